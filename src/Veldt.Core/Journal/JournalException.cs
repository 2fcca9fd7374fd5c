namespace Veldt.Journal;

/// <summary>The journal cannot be read or used: missing, damaged, or from a later game; the message says which.</summary>
public sealed class JournalException(string message, Exception? inner = null) : Exception(message, inner);
