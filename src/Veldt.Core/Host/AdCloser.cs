using Veldt.Platform.Engine.Scene;

namespace Veldt.Host;

/// <summary>
/// Closes a full-screen ad as a player would: it looks at the ad for a moment and presses its close button once
/// the button can be pressed. Used by the game playing itself and by the built-in hunter alone.
/// </summary>
public sealed class AdCloser(string who)
{
    static readonly string[] CloseButtons = { "AdClose", "AdLoadingClose" };
    double _since = -1;

    /// <summary>Seconds of real time an ad is looked at before its close button is pressed.</summary>
    public float SettleSeconds { get; init; } = 0.5f;

    /// <summary>Called before each frame; true while a full-screen ad is over the game (leave the controls alone).</summary>
    public bool Drive(World world)
    {
        var names = world.Ui.ButtonNames();
        var close = CloseButtons.FirstOrDefault(names.Contains);
        bool adShown = close != null || names.Contains("AdBody");
        if (!adShown)
        {
            _since = -1;
            return false;
        }
        if (_since < 0) _since = world.Clock.RealTime;
        if (close != null && world.Clock.RealTime - _since >= SettleSeconds && world.Ui.Click(close))
        {
            world.Log.Info($"{who}: pressed {close}");
            _since = -1;
        }
        return true;
    }
}
