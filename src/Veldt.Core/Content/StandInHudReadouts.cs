/*
 * Polls the hunt controller on each frame step and rewrites the counter's text, changed or not.
 */
using System.Globalization;
using Veldt.Hunt;
using Veldt.Platform.Engine;

namespace Veldt.Content;

/// <summary>Fills the stand-in HUD's kill counter ("kills/total") from the hunt controller.</summary>
internal sealed class StandInHudReadouts : Behaviour
{
    public UiText? kills;
    GameMaster? _master;

    protected internal override void FrameStep()
    {
        // Searches only while the field is null, so a controller that appears later is still
        // picked up.
        _master ??= FindFirst<GameMaster>();
        if (_master == null || kills == null) return;
        kills.Text = _master.enemiesKilled.ToString(CultureInfo.InvariantCulture) + "/" + _master.totalEnemies.ToString(CultureInfo.InvariantCulture);
    }
}
