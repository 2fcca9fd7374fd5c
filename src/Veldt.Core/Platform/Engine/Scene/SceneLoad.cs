using Veldt.Platform.Engine.Time;

namespace Veldt.Platform.Engine.Scene;

/// <summary>A scene load in progress; a routine may yield it to wait until the new scene is in place.</summary>
public sealed class SceneLoad : IPendingOperation
{
    internal SceneLoad(SceneEntry entry, long performAtFrame)
    {
        Entry = entry;
        PerformAtFrame = performAtFrame;
    }

    public SceneEntry Entry { get; }
    internal long PerformAtFrame { get; }

    /// <summary>True once the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 0.9 the frame before the swap, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Why the scene's gate refused the load (the load is then done at once and nothing changed), or null.</summary>
    public string? Refused { get; internal set; }
}
