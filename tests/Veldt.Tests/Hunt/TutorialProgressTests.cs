/*
 * Drives the hunt tutorial with simulated input and checks which pointer it shows and which step
 * it reaches. Each test builds a Scene, a small world where TutorialScript and TutorialProgress
 * sit on one Hud object and share GameState. Do plays a named action as input or movement, steps
 * the frames and lets go of the buttons, after which the test reads GameState, Shown or EverShown.
 * Two tables feed the theories: one pairs a step and an action with the step expected after, the
 * other names actions done ahead of their step.
 */
using System.Numerics;
using Veldt.Content.Screens;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Tests.Hunt;

[Collection(GameStaticsCollection.Name)]
public class TutorialProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the store is reset both before and after every
    /// case and no tutorial state carries over to the next.
    /// </summary>
    public TutorialProgressTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    /// <summary>A player with input and weapons (two carried unless told), the tutorial with the real pointers, and its progress.</summary>
    sealed class Scene : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly SceneObject Player;
        public readonly TutorialScript Tutorial;
        public readonly TutorialPointers Pointers;

        /// <summary>
        /// Both weapon objects are created whatever carried is; it decides haveWeapon alone. With
        /// carried = 1 the first weapon has it true and the second false, which gives a player who
        /// can ask to switch but has nothing to switch to.
        /// </summary>
        public Scene(int carried = 2)
        {
            var w = T.World;
            Player = w.Create("Player");
            Player.Add<ShooterInput>(i => i.Sensitivity = 1);
            var camera = w.Create("Camera", Player.Transform);
            camera.Add<Camera>();
            var weapons = new List<Weapon>();
            for (int k = 0; k < 2; k++)
            {
                bool have = k < carried;
                weapons.Add(w.Create(WeaponSpecs.All[k].Name, camera.Transform).Add<Weapon>(x => { x.Spec = WeaponSpecs.All[k]; x.haveWeapon = have; }));
            }
            Player.Add<PlayerWeapons>(p => { p.weapons = weapons; p.cameraObject = camera; p.SwitchSeconds = 0; });
            var hud = w.Create("Hud");
            Pointers = TutorialPointers.Build(w, hud.Transform);
            Tutorial = hud.Add<TutorialScript>(Pointers.Wire);
            hud.Add<TutorialProgress>();
            // This frame goes through T rather than Step, so it is not noted in EverShown. After
            // it the aim pointer is up, which the tests rely on as their starting picture.
            T.Step();
        }

        public string Shown => string.Join(",", Pointers.All.Where(p => p.ActiveSelf).Select(p => p.Name));

        /// <summary>Puts the tutorial on a step and lets the progress note where the player stands.</summary>
        public void At(int step)
        {
            Tutorial.GameState = step;
            T.Step(2);
        }

        /// <summary>
        /// Plays one action in full: the input is set, two frames see it, then everything is
        /// released and a third frame runs. The name must match a case exactly; an unknown one
        /// throws, so a typing slip in a table fails instead of passing as an action without
        /// effect.
        /// </summary>
        public void Do(string action)
        {
            var input = T.World.Input;
            switch (action)
            {
                case "walk 4 m": Walk(new Vector3(0, 0, 4)); break;
                case "walk 2 m": Walk(new Vector3(2, 0, 0)); break;
                case "put 10 m away": Player.Transform.Position += new Vector3(10, 0, 0); break;
                case "zoom": input.SetButton(MouseButton.Right, true); break;
                case "fire": input.TapButton(MouseButton.Left); break;
                case "Q": input.Tap(Key.Q); break;
                case "wheel": input.AddWheel(-1); break;
                case "2": input.Tap(Key.D2); break;
                case "wait": T.StepSeconds(10); break;
                default: throw new ArgumentException(action);
            }
            // The release has to come after these frames, as the tutorial must see the button
            // while it is down. Without it the zoom button would still be held during the next
            // action.
            Step(2);
            input.ReleaseAll();
            Step();
        }

        /// <summary>Every pointer shown at the end of each frame stepped through <see cref="Do"/> and <see cref="Walk"/>.</summary>
        public readonly HashSet<string> EverShown = new();

        /// <summary>Walks the way at 3 m/s, a frame at a time.</summary>
        void Walk(Vector3 way)
        {
            // Rounding up keeps the speed at or just under 3 m/s. Were Dt 0.02 s, 4 m would take 4
            // / 0.06 = 66.7, so 67 frames of slightly under 6 cm. Moving the whole way in one
            // frame would be a jump, which does not count as walking.
            int frames = (int)MathF.Ceiling(way.Length() / (3 * T.Dt));
            for (int i = 0; i < frames; i++)
            {
                Player.Transform.Position += way / frames;
                Step();
            }
        }

        /// <summary>
        /// Looks at the pointers after every single frame, so one that is lit for just one frame is
        /// caught. Frames stepped straight through T are not looked at.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                T.Step();
                foreach (var p in Pointers.All) if (p.ActiveSelf) EverShown.Add(p.Name);
            }
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Each step has the action that ends it and at least one that must leave it alone. For
    /// walking, 2 m falls short and 4 m is enough, at step 1 and again at step 5. Waiting ten
    /// seconds ends no step it is tried on.
    /// </summary>
    public static TheoryData<int, string, int, int> Actions => new()
    {
        // step, action, weapons carried, step after
        { 1, "walk 4 m", 2, 2 },
        { 1, "walk 2 m", 2, 1 },
        { 1, "zoom", 2, 1 },
        { 2, "zoom", 2, 3 },
        { 2, "fire", 2, 2 },
        { 2, "wait", 2, 2 },
        { 3, "fire", 2, 4 },
        { 3, "zoom", 2, 3 },
        { 4, "Q", 2, 5 },
        { 4, "wheel", 2, 5 },
        { 4, "2", 2, 5 },
        { 4, "Q", 1, 5 },       // one weapon carried: asking to switch is enough
        { 4, "fire", 2, 4 },
        { 4, "wait", 1, 4 },
        { 5, "walk 2 m", 2, 5 },
        { 5, "wait", 2, 5 },
        { 5, "walk 4 m", 2, TutorialProgress.Finished },
    };

    /// <summary>
    /// The step is set by hand, so the player has done none of the earlier ones when the action is
    /// played. That ties the result to this one step and action.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_step_advances_on_the_action_its_pointer_shows_and_on_nothing_else(int step, string action, int carried, int after)
    {
        using var s = new Scene(carried);
        s.At(step);
        s.Do(action);
        Assert.Equal(after, s.Tutorial.GameState);
    }

    /// <summary>
    /// Collects what is shown after each action: one entry at the start, one after the look and one
    /// for each of four actions, six in all. The look of 30 at sensitivity 1 is well past the ten
    /// degrees that end the first step.
    /// </summary>
    [Fact]
    public void A_whole_tutorial_shows_each_pointer_in_turn_and_hides_them_all_at_the_end()
    {
        using var s = new Scene();
        var shown = new List<string> { s.Shown };
        s.T.World.Input.AddLook(new Vector2(30, 0));
        s.T.Step(2);
        shown.Add(s.Shown);
        foreach (var action in new[] { "walk 4 m", "zoom", "fire", "Q" })
        {
            s.Do(action);
            shown.Add(s.Shown);
        }
        // A few more frames show that the end is stable and no pointer comes back.
        s.T.Step(5);

        // The last step asks to move again; the player has, so it is passed and the tutorial ends with the switch.
        Assert.Equal(new[] { "AimPointer", "JoystickPointer", "ZoomPointer", "FirePointerRight", "SwitchWeaponPointer", "" }, shown);
        Assert.Equal("", s.Shown);
        Assert.Equal(TutorialProgress.Finished, s.Tutorial.GameState);
    }

    public static TheoryData<string, string> DoneEarly => new()
    {
        // what the player does while the tutorial still asks to look around, the pointer that then never shows
        { "walk 4 m", "JoystickPointer" },
        { "zoom", "ZoomPointer" },
        { "fire", "FirePointerRight" },
        { "Q", "SwitchWeaponPointer" },
    };

    /// <summary>A hint asks only for what the player has not done in this hunt, and a passed hint never flashes up.</summary>
    [Theory]
    [MemberData(nameof(DoneEarly))]
    public void A_step_already_done_in_this_hunt_is_passed_without_showing(string early, string neverShown)
    {
        using var s = new Scene();
        // The action is played while the first step is still open. It must be remembered without
        // moving the tutorial on, so the aim pointer is still the one shown.
        s.Do(early);
        Assert.Equal("AimPointer", s.Shown);
        s.T.World.Input.AddLook(new Vector2(30, 0));
        // Stepped through the scene, not T, because the frames right after the look are where a
        // passed hint could flash up.
        s.Step(2);
        // The early action is left out here, so its step can be passed only on the strength of
        // what was done before. With "zoom" early, the list played is walk, fire, Q.
        foreach (var action in new[] { "walk 4 m", "zoom", "fire", "Q" })
            if (action != early) s.Do(action);
        s.Step(3);
        Assert.DoesNotContain(neverShown, s.EverShown);
        Assert.Equal(TutorialProgress.Finished, s.Tutorial.GameState);
        Assert.Equal("", s.Shown);
    }

    /// <summary>
    /// A move of 10 m in one frame must add nothing to the distance walked. If it did, the first
    /// assertion would already find step 2. The two walks then add up across separate actions: 2 m
    /// is too little, 4 m passes.
    /// </summary>
    [Fact]
    public void Being_put_somewhere_is_no_walk()
    {
        using var s = new Scene();
        s.At(1);
        s.Do("put 10 m away");
        Assert.Equal(1, s.Tutorial.GameState);
        s.Do("walk 2 m");
        Assert.Equal(1, s.Tutorial.GameState);
        s.Do("walk 2 m");
        Assert.Equal(2, s.Tutorial.GameState);
    }

    [Fact]
    public void Every_pointer_carries_its_hint_and_starts_hidden()
    {
        using var s = new Scene();
        s.Tutorial.GameState = 99;
        // A pointer without a Hint child or its text makes this throw, which fails the test as
        // well. The expected list follows the order of All, where the left and right fire pointers
        // share one hint.
        string Hint(SceneObject p) => p.Find("Hint")!.Get<UiText>()!.Text;
        Assert.Equal(
            new[] { TutorialPointers.LookHint, TutorialPointers.ZoomHint, TutorialPointers.FireHint, TutorialPointers.FireHint,
                TutorialPointers.SwitchHint, TutorialPointers.MoveHint, TutorialPointers.JumpHint },
            s.Pointers.All.Select(Hint));
        // A second set is built with no tutorial script near it, so being hidden is shown to come
        // from Build itself and not from a script that switched the pointers off.
        var t = new TestWorld();
        using var _ = t;
        var fresh = TutorialPointers.Build(t.World, t.World.Create("Hud").Transform);
        Assert.All(fresh.All, p => Assert.False(p.ActiveSelf));
    }
}
