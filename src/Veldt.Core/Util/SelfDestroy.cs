using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>
/// Destroys its own object <see cref="Life"/> seconds of game time after it becomes active. Each activation
/// schedules one more destruction; deactivating does not cancel one, so the earliest removes the object.
/// </summary>
public sealed class SelfDestroy : Behaviour
{
    public bool autoDestroy = true;

    /// <summary>Seconds of game time.</summary>
    public float Life;

    protected internal override void Activated()
    {
        if (autoDestroy) World.Destroy(Object, Life);
    }
}
