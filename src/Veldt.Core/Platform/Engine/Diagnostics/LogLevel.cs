namespace Veldt.Platform.Engine.Diagnostics;

/// <summary>
/// How much a line matters. <see cref="Debug"/> holds the lines written every frame (or every physics step) while
/// a condition lasts; they are kept only when the log's <see cref="Log.MinimumLevel"/> lets them through.
/// </summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }
