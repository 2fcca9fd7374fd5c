/*
 * Checks who receives the game events that GameManager broadcasts, and how often. Recording
 * subclasses of Level and IMenuController note the name of each handler called, and the tests
 * compare those notes after calling the manager directly. Covered are active against inactive
 * receivers, receivers made or destroyed in the middle of a broadcast, and two receivers on one
 * object. Receivers have to be in the world before the broadcast starts, because later ones are
 * not reached.
 */
using Veldt.Flow.Story;
using Veldt.Flow;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Flow;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class GameEventTests
{
    /// <summary>Notes every game event it receives.</summary>
    sealed class RecordingLevel : Level
    {
        /// <summary>
        /// A list rather than a set, so that a handler called twice shows as two entries.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void OnLevelStart() => Calls.Add(nameof(OnLevelStart));
        public override void OnLevelFailed() => Calls.Add(nameof(OnLevelFailed));
        public override void OnLevelRestart() => Calls.Add(nameof(OnLevelRestart));
        public override void OnLevelRevive() => Calls.Add(nameof(OnLevelRevive));
        public override void OnLevelPaused() => Calls.Add(nameof(OnLevelPaused));
        public override void OnLevelResume() => Calls.Add(nameof(OnLevelResume));
        public override void OnLevelComplete() => Calls.Add(nameof(OnLevelComplete));
        public override void OnTaskComplete() => Calls.Add(nameof(OnTaskComplete));
    }

    /// <summary>
    /// Notes events as a screen. IMenuController is a base class here despite its prefix, so its
    /// handlers are overridden; none of them calls the base, which keeps a screen's normal
    /// reactions out of the test.
    /// </summary>
    sealed class RecordingScreen : IMenuController
    {
        public readonly List<string> Calls = new();
        public override void OnLevelStart() => Calls.Add(nameof(OnLevelStart));
        public override void OnLevelFailed() => Calls.Add(nameof(OnLevelFailed));
        public override void OnLevelRestart() => Calls.Add(nameof(OnLevelRestart));
        public override void OnLevelRevive() => Calls.Add(nameof(OnLevelRevive));
        public override void OnLevelPaused() => Calls.Add(nameof(OnLevelPaused));
        public override void OnLevelResume() => Calls.Add(nameof(OnLevelResume));
        public override void OnLevelComplete() => Calls.Add(nameof(OnLevelComplete));
        public override void OnTaskComplete() => Calls.Add(nameof(OnTaskComplete));
    }

    /// <summary>
    /// InlineData can carry constants but not delegates, so the cases name an operation and look
    /// its call up here.
    /// </summary>
    static readonly Dictionary<string, Action<GameManager>> Broadcasts = new()
    {
        ["LevelStart"] = m => m.LevelStart(),
        ["LevelFailed"] = m => m.LevelFailed(),
        ["LevelRestart"] = m => m.LevelRestart(),
        ["LevelRevive"] = m => m.LevelRevive(),
        ["LevelPaused"] = m => m.LevelPaused(),
        ["LevelResume"] = m => m.LevelResume(),
        ["LevelComplete"] = m => m.LevelComplete(),
        ["TaskCompleted"] = m => m.TaskCompleted(),
    };

    /// <summary>
    /// The handler is spelled out because it is not always "On" plus the operation: TaskCompleted
    /// arrives as OnTaskComplete.
    /// </summary>
    [Theory]
    [InlineData("LevelStart", "OnLevelStart")]
    [InlineData("LevelFailed", "OnLevelFailed")]
    [InlineData("LevelRestart", "OnLevelRestart")]
    [InlineData("LevelRevive", "OnLevelRevive")]
    [InlineData("LevelPaused", "OnLevelPaused")]
    [InlineData("LevelResume", "OnLevelResume")]
    [InlineData("LevelComplete", "OnLevelComplete")]
    [InlineData("TaskCompleted", "OnTaskComplete")]
    public void Broadcast_reaches_active_screens_and_levels_only(string operation, string handler)
    {
        using var t = new TestWorld();
        var manager = t.World.Create("GameManager").Add<GameManager>();
        var level = t.World.Create("Level").Add<RecordingLevel>();
        var screen = t.World.Create("Screen").Add<RecordingScreen>();
        // Two ways of being inactive are covered: this object is switched off itself, while the
        // screen below is on but sits under a parent that is off.
        var hiddenLevel = t.World.Create("Hidden level", active: false).Add<RecordingLevel>();
        var parent = t.World.Create("Closed menu", active: false);
        var hiddenScreen = t.World.Create("Screen under a closed menu", parent.Transform).Add<RecordingScreen>();

        Broadcasts[operation](manager);

        // Comparing the whole list proves one call to the right handler and none to the other
        // handlers.
        Assert.Equal(new[] { handler }, level.Calls);
        Assert.Equal(new[] { handler }, screen.Calls);
        Assert.Empty(hiddenLevel.Calls);
        Assert.Empty(hiddenScreen.Calls);
    }

    /// <summary>On its event, makes a new receiver and destroys another.</summary>
    sealed class Meddler : Level
    {
        /// <summary>
        /// Has to be set before the broadcast, since the handler destroys whatever it holds.
        /// </summary>
        public SceneObject? Victim;
        public RecordingLevel? Made;
        public override void OnLevelPaused()
        {
            Made = World.Create("made during the broadcast").Add<RecordingLevel>();
            World.Destroy(Victim);
        }
    }

    [Fact]
    public void Receivers_are_taken_once_at_the_start_of_a_broadcast()
    {
        using var t = new TestWorld();
        var manager = t.World.Create("GameManager").Add<GameManager>();
        var meddler = t.World.Create("Meddler").Add<Meddler>();
        var victim = t.World.Create("Victim").Add<RecordingLevel>();
        meddler.Victim = victim.Object;

        manager.LevelPaused();

        // The victim hears the event although it is destroyed during the broadcast, and the
        // receiver made meanwhile hears nothing: the list of receivers is fixed before the first
        // handler runs.
        Assert.Equal(new[] { "OnLevelPaused" }, victim.Calls);
        Assert.NotNull(meddler.Made);
        Assert.Empty(meddler.Made!.Calls);
    }

    [Fact]
    public void A_screen_that_derives_from_another_screen_still_receives_broadcasts_once()
    {
        using var t = new TestWorld();
        var manager = t.World.Create("GameManager").Add<GameManager>();
        var both = t.World.Create("Two receivers");
        // Two receivers share one object, one a Level and one a screen. After two broadcasts each
        // must hold two calls; reaching a receiver twice per broadcast would give four.
        var a = both.Add<RecordingLevel>();
        var b = both.Add<RecordingScreen>();
        manager.LevelComplete();
        manager.LevelComplete();
        Assert.Equal(2, a.Calls.Count);
        Assert.Equal(2, b.Calls.Count);
    }
}
