using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The weapon screen's stage. The menus draw no 3D world and cover the screen with a flat backdrop; while the
/// stage is shown it draws the world with its own light and hides the objects tagged <see cref="BackdropTag"/>,
/// and when it goes both come back as they were.
/// </summary>
public sealed class Showroom : Behaviour
{
    public const string BackdropTag = "MenuBackdrop";

    /// <summary>The light and sky of the stage.</summary>
    public RenderSettings Look = new();

    RenderSettings? _before;
    readonly List<SceneObject> _hidden = new();

    protected internal override void Activated()
    {
        _before = World.Render;
        World.Render = Look;
        foreach (var backdrop in World.FindAllWithTag(BackdropTag))
        {
            backdrop.SetActive(false);
            _hidden.Add(backdrop);
        }
    }

    protected internal override void Deactivated()
    {
        // A scene that replaced the light meanwhile keeps its own.
        if (World.Render == Look && _before != null) World.Render = _before;
        _before = null;
        foreach (var backdrop in _hidden)
            if (!backdrop.IsRemoved) backdrop.SetActive(true);
        _hidden.Clear();
    }
}
