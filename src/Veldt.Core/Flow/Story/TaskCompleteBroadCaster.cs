using Veldt.Common;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.Story;

/// <summary>A trigger volume that reports a finished task when an object with <see cref="PlayerTag"/> enters it.</summary>
public class TaskCompleteBroadCaster : Behaviour
{
    /// <summary>Tag of the object that finishes the task by entering.</summary>
    public string PlayerTag = Tags.Player;

    protected internal override void TriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(PlayerTag)) return;
        var manager = GameManager.Instance;
        if (manager != null) manager.TaskCompleted();
        else Log.Warning("A task was finished but no GameManager is active to report it.");
    }
}
