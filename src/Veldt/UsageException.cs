using System.Globalization;

namespace Veldt.App;

/// <summary>A bad command line: the option and what it expects, printed as one line with exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
