namespace Veldt.Flow.InLevel;

/// <summary>Values of the device sleep timeout the screens set.</summary>
public static class ScreenSleep
{
    /// <summary>The screen never dims while the game shows it.</summary>
    public const int NeverSleep = -1;
}
