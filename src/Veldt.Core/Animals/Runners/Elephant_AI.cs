using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;

namespace Veldt.Animals.Runners;

/// <summary>
/// An elephant that walks a circle for as long as it lives: every frame it drives forward at
/// <see cref="RunningSpeed"/>, turns at <see cref="TurningSpeed"/> and plays <see cref="moveanimationname"/>.
/// The path and idle fields are carried for the scene; nothing reads them.
/// </summary>
public sealed class Elephant_AI : Behaviour
{
    /// <summary>Authored; not read.</summary>
    public List<int> idlepoints = new();

    /// <summary>Authored; not read.</summary>
    public SplinePathMover? _PathMover;

    /// <summary>Authored; not read.</summary>
    public PathMoveAnimator? _PathAnimator;

    /// <summary>The walking clip.</summary>
    public string moveanimationname = "Walk";

    /// <summary>Authored; not read.</summary>
    public string idleanimationame = "";

    /// <summary>Authored; not read.</summary>
    public string idle2animationname = "";

    /// <summary>Authored; not read.</summary>
    public string idle3animationname = "";

    /// <summary>Authored; not read.</summary>
    public string idle4animationname = "";

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? Anim;

    /// <summary>Turning rate, degrees per second.</summary>
    public int TurningSpeed;

    /// <summary>Running speed, units per second.</summary>
    public int RunningSpeed;

    protected internal override void BeforeFirstFrame() => Anim = Get<ClipPlayer>();

    protected internal override void FrameStep()
    {
        Transform.TranslateForward(RunningSpeed * Timing.DeltaTime);
        Transform.RotateAboutWorldUp(TurningSpeed * Timing.DeltaTime);
        Anim?.Play(moveanimationname);
    }
}
