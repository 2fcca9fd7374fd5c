/*
 * Runs the story levels, the task trigger, the level controller and the follow camera in small
 * headless worlds. In the story tests GameManager.LevelStart begins the story, TaskCompleted
 * reports its task, and a counting Level records each completion. Time passes only when a test
 * steps its world, so the order of starting, stepping and reporting decides what a story sees. The
 * level controller tests instead set the static DataCentre selection and restore it in a finally
 * block, because that state outlives the world.
 */
using System.Numerics;
using Veldt.Flow.Story;
using Veldt.Flow;
using Veldt.Platform.CameraFollow;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public class StoryTests
{
    /// <summary>
    /// Stands in for the game's level in the scene. It does not call the base method, so a
    /// completion changes nothing but the count, and a repeated completion shows up as 2.
    /// </summary>
    sealed class CompletionCounter : Level
    {
        public int Completions;
        public override void OnLevelComplete() => Completions++;
    }

    sealed class Scene
    {
        /// <summary>
        /// Owned by the test that makes the scene: Scene has no Dispose of its own, so the test
        /// holds this world in a using variable.
        /// </summary>
        public readonly TestWorld T = new(dt: 0.02f);
        public readonly GameManager Manager;
        public readonly CompletionCounter Counter;
        public readonly SmoothFollow Follow;
        public readonly SceneObject Jeep;

        public Scene()
        {
            Manager = T.World.Create("GameManager").Add<GameManager>();
            Counter = T.World.Create("Counter").Add<CompletionCounter>();
            var cam = T.World.Create("Camera", new Vector3(0, 5, -10));
            cam.Add<Camera>();
            // The target is left unset here, so finding the jeep in it later shows that the story
            // assigned it.
            Follow = cam.Add<SmoothFollow>();
            Jeep = T.World.Create("Jeep", new Vector3(3, 0, 3));
        }
    }

    [Theory]
    [InlineData(0.05)] // reported during the first 0.1 s: kept in Next and consumed by the wait that follows
    [InlineData(1.0)]
    public void The_second_story_completes_the_level_once_for_a_task_reported_at_any_moment(double reportAfter)
    {
        var s = new Scene();
        using var _ = s.T;
        var level = s.T.World.Create("Story level");
        var story = level.Add<Level2Story>(l => l.Jeep = s.Jeep);
        level.Add<StoryLevel>();

        s.Manager.LevelStart();
        // The jeep starts active and is hidden within the LevelStart call itself, before any frame
        // has run.
        Assert.False(s.Jeep.ActiveSelf);
        s.T.StepSeconds(reportAfter);
        s.Manager.TaskCompleted();
        s.Manager.TaskCompleted(); // a second report before the first is consumed is absorbed
        s.T.StepSeconds(0.5);

        Assert.Equal(1, s.Counter.Completions);
        // The report has been used up, so Next does not stay set after the level is complete.
        Assert.False(story.Next);
        Assert.Same(s.Jeep.Transform, s.Follow.target);
    }

    [Fact]
    public void The_first_story_shows_the_jeep_and_the_hud_until_its_task_is_done()
    {
        var s = new Scene();
        using var _ = s.T;
        // The scene creates the jeep active; hiding it first makes the later check depend on the
        // story showing it.
        s.Jeep.SetActive(false);
        var hud = s.T.World.Create("HUD", active: false);
        var level = s.T.World.Create("Story level");
        level.Add<Level1Story>(l => { l.Jeep = s.Jeep; l.HUD = hud; });
        level.Add<StoryLevel>();

        s.Manager.LevelStart();
        s.T.StepSeconds(1);
        Assert.True(s.Jeep.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.Same(s.Jeep.Transform, s.Follow.target);
        // A full second without a report completes nothing: the story waits for its task, not for
        // a time limit.
        Assert.Equal(0, s.Counter.Completions);

        s.Manager.TaskCompleted();
        s.T.Step(2);
        Assert.False(hud.ActiveSelf);
        Assert.Equal(1, s.Counter.Completions);
    }

    [Fact]
    public void Without_a_level_start_no_story_runs()
    {
        var s = new Scene();
        using var _ = s.T;
        var level = s.T.World.Create("Story level");
        level.Add<Level2Story>(l => l.Jeep = s.Jeep);
        level.Add<StoryLevel>();
        s.Manager.TaskCompleted();
        s.T.StepSeconds(1);
        // This story hides the jeep as soon as it starts, so a jeep still active means the report
        // alone did not set it going.
        Assert.True(s.Jeep.ActiveSelf);
        Assert.Equal(0, s.Counter.Completions);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Wild", 0)]
    public void A_task_trigger_reports_only_for_the_player_tag(string enteringTag, int completions)
    {
        var s = new Scene();
        using var _ = s.T;
        var level = s.T.World.Create("Story level");
        level.Add<Level2Story>(l => l.Jeep = s.Jeep);
        level.Add<StoryLevel>();
        var trigger = s.T.World.Create("Task trigger").Add<TaskCompleteBroadCaster>(b => b.PlayerTag = "Player");
        var visitor = s.T.World.Create("Visitor");
        visitor.Tag = enteringTag;
        var collider = visitor.Add<SphereCollider>();

        s.Manager.LevelStart();
        // Gets past the story's first 0.1 s, so the trigger reports while the story is already
        // waiting for its task.
        s.T.StepSeconds(0.3);
        // Called directly with the visitor's collider, so the outcome depends on the tag and not
        // on positions or a physics overlap.
        trigger.TriggerEntered(collider);
        s.T.StepSeconds(0.2);

        Assert.Equal(completions, s.Counter.Completions);
    }

    /// <summary>
    /// Mode 0 is level mode, and the level is a zero-based index: 3 activates the fourth object,
    /// Level4, while 7 is past the end of the five levels.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, new[] { false, false, false, true, false })]
    [InlineData(1, 3, false, new[] { false, false, false, true, false })] // made active, but under an inactive parent
    [InlineData(0, 7, true, new[] { false, false, false, false, false })] // no content for that level: reported
    public void The_level_controller_shows_the_current_level_in_level_mode(int mode, int level, bool controllerActive, bool[] levelsActiveSelf)
    {
        using var t = new TestWorld();
        int savedMode = DataCentre.SelectedMode, savedLevel = DataCentre.CurrentLevel;
        DataCentre.SelectedMode = mode;
        DataCentre.CurrentLevel = level;
        try
        {
            // The root stays inactive until its children exist and the controller has its Levels
            // array; SetActive below then lets the controller act on complete data.
            var root = t.World.Create("Levels", active: false);
            var levels = Enumerable.Range(0, 5).Select(i => t.World.Create($"Level{i + 1}", root.Transform, active: false)).ToArray();
            var controller = root.Add<LevelController>(c => c.Levels = levels);
            root.SetActive(true);

            Assert.Equal(controllerActive, root.ActiveSelf);
            Assert.Equal(levelsActiveSelf, levels.Select(l => l.ActiveSelf).ToArray());
            // For mode 1 and level 3, Level4 has its own flag set but the root is inactive, so no
            // level is active in the hierarchy: false on both sides.
            Assert.Equal(controllerActive && levelsActiveSelf.Any(a => a), levels.Any(l => l.ActiveInHierarchy));
            Assert.Equal(level >= levels.Length, t.Log.Recent(20).Any(e => e.Message.Contains("no content for level index")));
        }
        finally
        {
            DataCentre.SelectedMode = savedMode;
            DataCentre.CurrentLevel = savedLevel;
        }
    }

    [Fact]
    public void Hiding_the_level_controller_hides_every_level()
    {
        using var t = new TestWorld();
        int savedLevel = DataCentre.CurrentLevel;
        DataCentre.CurrentLevel = 1;
        try
        {
            // The levels are active and are not children of the controller's object, so hiding
            // that object does not clear their own flags by itself; the controller has to do it.
            var levels = Enumerable.Range(0, 3).Select(i => t.World.Create($"Level{i + 1}")).ToArray();
            var owner = t.World.Create("Controller");
            owner.Add<LevelController>(c => c.Levels = levels);
            owner.SetActive(false);
            Assert.All(levels, l => Assert.False(l.ActiveSelf));
        }
        finally { DataCentre.CurrentLevel = savedLevel; }
    }

    [Fact]
    public void The_follow_camera_settles_behind_and_above_its_target_looking_at_it()
    {
        using var t = new TestWorld(dt: 0.02f);
        var target = t.World.Create("Target", new Vector3(10, 0, 10));
        target.Transform.Rotation = MathX.Euler(0, 90, 0); // facing +X
        var cam = t.World.Create("Camera", new Vector3(0, 10, 0));
        var follow = cam.Add<SmoothFollow>(f => { f.target = target.Transform; f.distance = 6; f.height = 2; });
        t.StepSeconds(6);

        // Works out to (4, 2, 10): six units back along +X from (10, 0, 10) and two units up.
        var behind = target.Transform.Position - target.Transform.Forward * 6 + new Vector3(0, 2, 0);
        Assert.True(Vector3.Distance(behind, cam.Transform.Position) < 0.1f, $"camera at {cam.Transform.Position}, expected {behind}");
        var look = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        // A dot product above 0.999 allows the view direction to be off by about 2.6 degrees. The
        // aim is at the target's own position, not at a point above it.
        Assert.True(Vector3.Dot(look, cam.Transform.Forward) > 0.999f);
    }
}
