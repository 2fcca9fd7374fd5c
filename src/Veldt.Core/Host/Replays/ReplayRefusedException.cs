namespace Veldt.Host.Replays;

/// <summary>A replay file that cannot be played: the message names the file and what is wrong with it.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
