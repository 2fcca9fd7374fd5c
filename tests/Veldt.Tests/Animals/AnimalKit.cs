using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;

namespace Veldt.Tests.Animals;

/// <summary>Small builders for animal tests: animation players with named no-op clips, path movers, log counts.</summary>
static class AnimalKit
{
    public static AnimationClip Clip(string name, WrapMode wrap = WrapMode.Loop, float length = 1f) =>
        new(name, length, wrap, static (_, _, _) => { });

    /// <summary>An animation player on <paramref name="o"/> with looping clips under these names.</summary>
    public static ClipPlayer Player(SceneObject o, params string[] clips) =>
        o.Add<ClipPlayer>(p => { foreach (var c in clips) p.AddClip(Clip(c)); });

    /// <summary>A mover and its move animator on <paramref name="o"/>.</summary>
    public static (SplinePathMover mover, PathMoveAnimator animator) Path(SceneObject o, IEnumerable<Vector3> waypoints,
        float speed = 2f, bool loop = true, params PathHalt[] halts)
    {
        var mover = o.Add<SplinePathMover>(m =>
        {
            m.Waypoints = waypoints.ToList();
            m.Speed = speed;
            m.Loop = loop;
            m.Halts = halts.ToList();
        });
        return (mover, o.Add<PathMoveAnimator>());
    }

    /// <summary>A mover that never moves by itself, so a test can set the waypoint index and speed it reports.</summary>
    public static (SplinePathMover mover, PathMoveAnimator animator) StillPath(SceneObject o)
    {
        var mover = o.Add<SplinePathMover>(m => m.MoveOnStart = false);
        return (mover, o.Add<PathMoveAnimator>());
    }

    public static long Mark(Log log) => log.Count;

    /// <summary>Lines written since <paramref name="mark"/>, in order.</summary>
    public static List<string> Since(Log log, long mark) =>
        log.Recent().Where(e => e.Number >= mark).Select(e => e.Message).ToList();

    public static int CountSince(Log log, long mark, string line) => Since(log, mark).Count(m => m == line);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}

/// <summary>Runs a callback in its frame step: attached after a behaviour, it sees what that behaviour left.</summary>
sealed class FrameProbe : Behaviour
{
    public Action? OnFrame;
    protected internal override void FrameStep() => OnFrame?.Invoke();
}

/// <summary>Counts the messages a predator sends to its target.</summary>
sealed class MessageCounter : Behaviour
{
    public int HealthDecreasedCount, RunningCount;
    public void HealthDecreased() => HealthDecreasedCount++;
    public void Running() => RunningCount++;
}
