using System.Text;
using Veldt.Flow.Story;

namespace Veldt.Platform.Engine.Diagnostics;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(long Number, double RealTime, LogLevel Level, string Message);
