using System.Collections;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Flow.Story;

/// <summary>
/// A story's timed task list. <see cref="Next"/> is the task-finished flag the list waits on: it stays set
/// until a list consumes it, so a task reported before the list waits is not lost.
/// </summary>
public class LevelStoryController : Behaviour
{
    /// <summary>A task has been finished and not yet consumed by the list.</summary>
    public bool Next;

    /// <summary>Runs <see cref="TaskList"/> as a timed routine on this behaviour.</summary>
    public void StartStory() => StartRoutine(TaskList());

    public virtual void NextTask() => Next = true;

    /// <summary>The base list waits 0.1 seconds and ends.</summary>
    public virtual IEnumerator TaskList()
    {
        yield return Wait.Seconds(0.1f);
    }
}
