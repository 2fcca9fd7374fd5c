/*
 * Checks how MenuManager moves between screens: forward through a screen's LegalMenus, back
 * through the previous-menu links that forward switches leave, over the current screen for sub
 * menus, and across scene loads. Each test builds a Rig, creates screens under the manager, sets
 * TopStack to the starting screen by hand, requests a switch and steps past SwitchMenuDelay before
 * looking at the result. During the wait the loading screen is shown; afterwards the active flags,
 * TopStack and getPreviousMenu tell where the switch ended.
 */
using Veldt.Flow;
using Veldt.Platform.Engine.Input;

namespace Veldt.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public class MenuManagerTests
{
    /// <summary>
    /// Records each IsFocus call in order, so a test can see both that focus changed and how often.
    /// </summary>
    class ScreenA : IMenuController { public readonly List<bool> Focus = new(); public override void IsFocus(bool focus) => Focus.Add(focus); }
    sealed class ScreenB : IMenuController { }
    sealed class ScreenC : IMenuController { }
    /// <summary>Derives from A: a legal A does not admit it, since screens match by exact class.</summary>
    sealed class ScreenASub : ScreenA { }
    /// <summary>
    /// The empty FrameStep replaces the base step, which is where Escape is handled. The class
    /// therefore serves as the rig's loading screen and also as an ordinary screen that ignores the
    /// back key.
    /// </summary>
    sealed class Loading : IMenuController { protected internal override void FrameStep() { } }

    sealed class Rig
    {
        public readonly TestWorld T;
        public readonly MenuManager Manager;
        public readonly Loading Loading;

        public Rig(float dt = 0.1f)
        {
            T = new TestWorld(dt: dt);
            var root = T.World.Create("Menus");
            // One second is the wait that the 1.2 s and 1.5 s steps in the tests are chosen to
            // outlast.
            Manager = root.Add<MenuManager>(m => m.SwitchMenuDelay = 1);
            Loading = Screen<Loading>("Loading", active: false);
            Manager.LoadingScreen = Loading;
        }

        /// <summary>
        /// Creates the screen as a child of the manager's object. Switch targets are created
        /// inactive, so finding one active later proves that the switch turned it on.
        /// </summary>
        public S Screen<S>(string name, bool active = true) where S : IMenuController, new()
        {
            var o = T.World.Create(name, Manager.Transform, active);
            return o.Add<S>();
        }
    }

    /// <summary>
    /// Each row holds the legal names, the target and whether the switch should happen. The names
    /// are keys of the screens dictionary in the test below, and the starting screen is itself a
    /// ScreenA outside that dictionary.
    /// </summary>
    public static TheoryData<string, string, bool> LegalLists => new()
    {
        { "B", "B", true },                  // the very object
        { "C, other B", "B", true },         // another object of the same class
        { "C", "B", false },                 // another class
        { "other A", "A sub", false },       // the target derives from a legal class
        { "A sub", "other A", false },       // a legal class derives from the target's
        { "", "B", false },
    };

    [Theory]
    [MemberData(nameof(LegalLists))]
    public void A_switch_happens_only_for_exactly_a_class_in_the_legal_list(string legal, string target, bool switches)
    {
        var r = new Rig();
        using var _ = r.T;
        var a = r.Screen<ScreenA>("A");
        var screens = new Dictionary<string, IMenuController>
        {
            ["B"] = r.Screen<ScreenB>("B", active: false),
            ["other B"] = r.Screen<ScreenB>("other B", active: false),
            ["C"] = r.Screen<ScreenC>("C", active: false),
            ["other A"] = r.Screen<ScreenA>("other A", active: false),
            ["A sub"] = r.Screen<ScreenASub>("A sub", active: false),
        };
        r.Manager.TopStack = a;
        // RemoveEmptyEntries turns the empty row into an empty list; without it the lookup would
        // be given an empty name and throw.
        a.LegalMenus = legal.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(n => screens[n]).ToList();
        var next = screens[target];

        a.SwitchNextMenu(next);
        r.T.StepSeconds(1.5);

        Assert.Equal(switches, next.Object.ActiveSelf);
        Assert.Equal(!switches, a.Object.ActiveSelf);
        Assert.Same(switches ? next : a, r.Manager.TopStack);
        // A refused switch must leave no trace: the target gets no previous menu, so it cannot
        // later be used to go back.
        Assert.Same(switches ? a : null, next.getPreviousMenu());
        Assert.False(r.Loading.Object.ActiveSelf);
    }

    [Fact]
    public void Going_back_walks_the_chain_the_forward_switches_built_and_stops_at_its_root()
    {
        var r = new Rig();
        using var _ = r.T;
        var a = r.Screen<ScreenA>("A");
        var b = r.Screen<ScreenB>("B", active: false);
        var c = r.Screen<ScreenC>("C", active: false);
        a.LegalMenus = new() { b };
        b.LegalMenus = new() { c };
        r.Manager.TopStack = a;

        a.SwitchNextMenu(b);
        r.T.StepSeconds(1.2);
        b.SwitchNextMenu(c);
        r.T.StepSeconds(1.2);
        Assert.True(c.Object.ActiveSelf);

        // Each arrival makes the screen the new top, which is why c and then b may go back in turn
        // without TopStack being set again.
        Assert.True(r.Manager.SwitchPreviousMenu(c));
        r.T.StepSeconds(1.2);
        Assert.True(b.Object.ActiveSelf);
        Assert.False(c.Object.ActiveSelf);

        // Going back consults no legal list: B may not switch to A, yet returns to it.
        Assert.True(r.Manager.SwitchPreviousMenu(b));
        r.T.StepSeconds(1.2);
        Assert.True(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
        Assert.Same(a, r.Manager.TopStack);

        // The root has no previous menu, so the call returns false and the screen stays up.
        Assert.False(r.Manager.SwitchPreviousMenu(a));
        r.T.StepSeconds(1.2);
        Assert.True(a.Object.ActiveSelf);
        // One loss on leaving for B and one gain on returning from it; the refused step back adds
        // no entry.
        Assert.Equal(new[] { false, true }, a.Focus);
    }

    [Fact]
    public void Only_the_top_screen_can_go_back()
    {
        var r = new Rig();
        using var _ = r.T;
        var a = r.Screen<ScreenA>("A");
        var b = r.Screen<ScreenB>("B", active: false);
        a.LegalMenus = new() { b };
        r.Manager.TopStack = a;
        a.SwitchNextMenu(b);
        r.T.StepSeconds(1.2);

        // B still has A as its previous menu, so the refusal below can come only from B no longer
        // being the top.
        r.Manager.TopStack = a;
        Assert.False(r.Manager.SwitchPreviousMenu(b));
        r.T.StepSeconds(1.2);
        Assert.True(b.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_switch_completes_after_the_delay_in_real_seconds_while_time_is_frozen(float delay)
    {
        var r = new Rig(dt: 0.05f);
        using var _ = r.T;
        var a = r.Screen<ScreenA>("A");
        var b = r.Screen<ScreenB>("B", active: false);
        a.LegalMenus = new() { b };
        r.Manager.TopStack = a;
        r.Manager.SwitchMenuDelay = delay;
        // Freezing the clock before the switch means that not even one frame of game time passes,
        // which the final check of Clock.Time confirms.
        r.T.World.Clock.TimeScale = 0;

        a.SwitchNextMenu(b);
        // The delay is read when the switch starts.
        r.Manager.SwitchMenuDelay = 100;
        Assert.True(r.Loading.Object.ActiveSelf);
        // The checks sit 0.1 s either side of the delay: for 0.5, still loading at 0.4 s and
        // finished at 0.6 s.
        r.T.StepSeconds(delay - 0.1);
        Assert.False(b.Object.ActiveSelf);
        Assert.True(r.Loading.Object.ActiveSelf);
        r.T.StepSeconds(0.2);
        Assert.True(b.Object.ActiveSelf);
        Assert.False(r.Loading.Object.ActiveSelf);
        Assert.Equal(0, r.T.World.Clock.Time);
    }

    [Fact]
    public void A_sub_menu_opens_over_the_current_screen_and_going_back_closes_only_it()
    {
        var r = new Rig();
        using var _ = r.T;
        var a = r.Screen<ScreenA>("A");
        var b = r.Screen<ScreenB>("B", active: false);
        a.LegalMenus = new() { b };
        // The listed object is not the one being opened. B counts as a sub menu because its class
        // matches, just as legal menus match by class.
        r.Manager.SubMenus = new() { r.Screen<ScreenB>("listed B", active: false) };
        r.Manager.TopStack = a;

        a.SwitchNextMenu(b);
        r.T.StepSeconds(1.2);
        Assert.True(a.Object.ActiveSelf);
        Assert.True(b.Object.ActiveSelf);

        Assert.True(r.Manager.SwitchPreviousMenu(b));
        r.T.StepSeconds(1.2);
        Assert.True(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)] // a plain screen goes back on Escape
    [InlineData(true, false)] // a screen with its own frame step ignores it
    public void The_back_key_goes_back_only_on_screens_that_keep_the_base_step(bool ownStep, bool goesBack)
    {
        var r = new Rig();
        using var _ = r.T;
        var a = r.Screen<ScreenA>("A");
        IMenuController b = ownStep ? r.Screen<Loading>("B", active: false) : r.Screen<ScreenB>("B", active: false);
        a.LegalMenus = new() { b };
        r.Manager.TopStack = a;
        a.SwitchNextMenu(b);
        r.T.StepSeconds(1.2);

        // The key is tapped before a single step so that the frame step can see it; the following
        // 1.2 s let a switch back finish if one began.
        r.T.World.Input.Tap(Key.Escape);
        r.T.Step();
        r.T.StepSeconds(1.2);

        Assert.Equal(goesBack, a.Object.ActiveSelf);
        Assert.Equal(!goesBack, b.Object.ActiveSelf);
    }

    [Fact]
    public void The_scene_loader_shows_the_loading_screen_until_the_new_scene_is_in_place_and_over_the_frame_that_built_it()
    {
        var r = new Rig();
        using var _ = r.T;
        int builds = 0;
        r.T.World.Scenes.Add("first", _ => { });
        r.T.World.Scenes.Add("second", w => { builds++; w.Create("scenery"); });
        // The manager and the loading screen beneath it have to survive the scene change, since
        // they are what hides the loading screen afterwards.
        r.T.World.KeepAcrossLoads(r.Manager.Object);

        r.Manager.LoadScene(1);
        Assert.True(r.Loading.Object.ActiveSelf);
        // The load is only requested at this point; the scene is built in a later frame, so op is
        // pending while the loading screen is already up.
        Assert.False(r.Manager.op!.IsDone);
        Assert.True(r.T.StepUntil(() => r.Manager.op.IsDone, 1));
        Assert.Equal(1, builds);
        // It stays over the frame that built the scene, and goes in the next.
        Assert.True(r.Loading.Object.ActiveSelf);
        r.T.Step();
        Assert.False(r.Loading.Object.ActiveSelf);
        Assert.Equal("second", r.T.World.ActiveScene!.Name);

        // The same sequence by name instead of index, which also shows that a second load works
        // after the first has finished.
        r.Manager.LoadScene("first");
        Assert.True(r.Loading.Object.ActiveSelf);
        Assert.True(r.T.StepUntil(() => r.T.World.ActiveScene!.Name == "first", 1));
        Assert.True(r.Loading.Object.ActiveSelf);
        r.T.Step();
        Assert.False(r.Loading.Object.ActiveSelf);
        Assert.False(r.Manager.Object.IsRemoved);
    }
}
