namespace Veldt.Host.Replays;

/// <summary>A whole replay: where the hunt started from, its frames, and how it ended.</summary>
public sealed record ReplayRecording(string GameVersion, ReplayStart Start, IReadOnlyList<ReplayFrame> Frames, ReplayEnd End);
