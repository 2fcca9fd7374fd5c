using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Flow.Story;

/// <summary>
/// A level with a story: the level start runs the task list of the <see cref="LevelStoryController"/> on the
/// same object, and a finished task is passed to it. Without a story controller a task report is logged and
/// dropped.
/// </summary>
public class StoryLevel : Level
{
    LevelStoryController? storyController;

    protected internal override void Activated() => storyController = Get<LevelStoryController>();

    /// <summary>Each call starts a further, independent run of the task list.</summary>
    public override void OnLevelStart()
    {
        if (storyController != null) storyController.StartRoutine(storyController.TaskList());
    }

    public override void OnTaskComplete()
    {
        if (storyController != null) storyController.NextTask();
        else Log.Warning($"StoryLevel on '{Object.Name}' has no story controller; the finished task is dropped.");
    }
}
