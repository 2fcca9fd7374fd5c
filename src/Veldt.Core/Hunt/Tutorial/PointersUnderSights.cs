using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Hunt.Tutorial;

/// <summary>
/// Keeps the tutorial's pointers off the picture while the player looks through a scope or the binoculars: their
/// rings, drawings and hint boxes are not drawn then and come back when the sights come down. Only the drawing is
/// held back; which pointer the tutorial shows, and when, is the tutorial's own.
/// </summary>
public sealed class PointersUnderSights : Behaviour
{
    /// <summary>The pointers' roots.</summary>
    public IReadOnlyList<SceneObject> pointers = Array.Empty<SceneObject>();

    /// <summary>What is shown while a sight is up: the scope's mask and the binoculars' view.</summary>
    public SceneObject? scope, binoculars;

    readonly List<UiElement> _elements = new();
    bool _hidden;

    /// <summary>True while the pointers are held back.</summary>
    public bool Hidden => _hidden;

    protected internal override void BeforeFirstFrame()
    {
        foreach (var p in pointers) _elements.AddRange(p.GetAllInChildren<UiElement>(includeInactive: true));
    }

    protected internal override void LateStep()
    {
        bool sighted = (scope?.ActiveSelf ?? false) || (binoculars?.ActiveSelf ?? false);
        if (sighted == _hidden) return;
        _hidden = sighted;
        foreach (var e in _elements) e.Enabled = !sighted;
    }
}
