using Veldt.Platform.Engine;

namespace Veldt.Flow;

/// <summary>The HUD screen over a hunt: clock, kills, score, ammunition, pause.</summary>
public class HudMenuController : IMenuController
{
    /// <summary>The clock readout the hunt controller writes.</summary>
    public UiText? Times;

    public override void OnLevelComplete() { }
    public override void OnLevelFailed() { }
}
