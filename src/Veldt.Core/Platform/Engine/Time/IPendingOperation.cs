using System.Collections;

namespace Veldt.Platform.Engine.Time;

/// <summary>Something a routine may wait on until it reports done (a scene load).</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
