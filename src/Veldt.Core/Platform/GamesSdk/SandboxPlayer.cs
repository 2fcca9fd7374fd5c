namespace Veldt.Platform.GamesSdk;

/// <summary>Another player on the service's test leaderboard, so the board has ranks to show.</summary>
public sealed class SandboxPlayer
{
    public string Name = "";
    public long Score;

    public SandboxPlayer() { }

    public SandboxPlayer(string name, long score)
    {
        Name = name;
        Score = score;
    }
}
