using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.InLevel;

/// <summary>
/// Shows a hunting scene's own HUD parts (sights, tutorial hints, minimap, all under <see cref="Target"/>)
/// exactly while the HUD screen is shown, so they never draw over the pause, end or loading screens. It sits on
/// an object of its own, since <see cref="Target"/>'s behaviours stop while it is put away.
/// </summary>
public sealed class HudOverlay : Behaviour
{
    /// <summary>The root of the hunting scene's HUD parts.</summary>
    public SceneObject? Target;

    protected internal override void LateStep() => Target?.SetActive(World.FindFirst<HudMenuController>() != null);
}
