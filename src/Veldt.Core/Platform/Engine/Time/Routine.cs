/*
 * Holds the state of one routine, which RoutineRunner reads and changes: a stack of nested
 * iterators with the running one on top, and the wait that holds it back.
 */
using System.Collections;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Time;

/// <summary>A running timed routine: a C# iterator resumed by the world's frame loop.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Behaviour Owner;
    internal readonly bool StopsOnDeactivate;
    internal readonly long Order;
    /// <summary>
    /// Negative infinity means no due time, as every clock reading is past it.
    /// </summary>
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
