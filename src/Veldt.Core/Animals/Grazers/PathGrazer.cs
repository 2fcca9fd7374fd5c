using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;

namespace Veldt.Animals.Grazers;

/// <summary>
/// A grazer that mirrors its path mover: every frame it plays the idle clip its species shows at the mover's
/// waypoint while standing still there, and the walking clip everywhere else or whenever it moves. It has no
/// states of its own; the species differ only in which idle belongs to which waypoint.
/// </summary>
public abstract class PathGrazer : Behaviour
{
    /// <summary>Authored; not read.</summary>
    public List<int> idlepoints = new();

    /// <summary>The mover on this object, looked up before the first frame.</summary>
    public SplinePathMover? _PathMover;

    /// <summary>The move animator on this object, looked up before the first frame.</summary>
    public PathMoveAnimator? _PathAnimator;

    /// <summary>Walking clip.</summary>
    public string moveanimationname = "Walk";

    /// <summary>First idle clip.</summary>
    public string idleanimationame = "Idle";

    /// <summary>Second idle clip.</summary>
    public string idle2animationname = "Graze";

    /// <summary>Third idle clip.</summary>
    public string idle3animationname = "Idle";

    /// <summary>Fourth idle clip.</summary>
    public string idle4animationname = "Graze";

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? Anim;

    protected internal override void BeforeFirstFrame()
    {
        _PathMover = Get<SplinePathMover>();
        _PathAnimator = Get<PathMoveAnimator>();
        Anim = Get<ClipPlayer>();
    }

    protected internal override void FrameStep() => Anim?.Play(ClipFor(_PathMover?.CurrentWaypoint ?? 0, _PathAnimator?.CurrentSpeed ?? 0f));

    /// <summary>The clip for waypoint <paramref name="w"/> at speed <paramref name="v"/>: an idle only when standing still.</summary>
    internal string ClipFor(int w, float v)
    {
        var idle = IdleAt(w);
        return idle != null && v == 0 ? idle : moveanimationname;
    }

    /// <summary>The idle clip of waypoint <paramref name="w"/>, or null where the species walks.</summary>
    protected abstract string? IdleAt(int w);
}
