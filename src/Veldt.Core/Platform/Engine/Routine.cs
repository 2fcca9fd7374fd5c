using System.Collections;

namespace Veldt.Platform.Engine;

/// <summary>What a routine can wait for: yield one of these (or null for the next frame).</summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes at the end of this frame, after the late steps.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes on the next frame (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    internal sealed class GameSeconds(float s) : Wait { public readonly float Duration = s; }
    internal sealed class RealSecondsWait(float s) : Wait { public readonly float Duration = s; }
    internal sealed class UntilWait(Func<bool> c) : Wait { public readonly Func<bool> Condition = c; }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class NextFrameWait : Wait { }
}

/// <summary>Something a routine may wait on until it reports done (a scene load).</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}

/// <summary>A running timed routine: a C# iterator resumed by the world's frame loop.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Behaviour Owner;
    internal readonly bool StopsOnDeactivate;
    internal readonly long Order;
    internal double DueGame = double.NegativeInfinity, DueReal = double.NegativeInfinity;
    internal Func<bool>? Condition;
    internal IPendingOperation? Operation;
    internal bool AtEndOfFrame;
    internal long NotBeforeFrame;

    internal Routine(Behaviour owner, IEnumerator body, bool stopsOnDeactivate, long order)
    {
        Owner = owner;
        Stack.Push(body);
        StopsOnDeactivate = stopsOnDeactivate;
        Order = order;
    }

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
