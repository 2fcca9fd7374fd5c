using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>A rhino's authored speeds and player, carried for the scene; it does nothing.</summary>
public sealed class RhinoAI : Behaviour
{
    /// <summary>Authored; not read.</summary>
    public int RunningSpeed;

    /// <summary>Authored; not read.</summary>
    public int TurningSpeed;

    /// <summary>Authored; not read.</summary>
    public ClipPlayer? Anim;
}
