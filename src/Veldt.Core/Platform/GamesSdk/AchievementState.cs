namespace Veldt.Platform.GamesSdk;

/// <summary>An achievement and how far the local player has come with it (0 to 100; 100 is unlocked).</summary>
public readonly record struct AchievementState(AchievementInfo Info, double Progress)
{
    public bool Unlocked => Progress >= 100;
}
