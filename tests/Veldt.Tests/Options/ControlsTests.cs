/*
 * Tests the rebindable controls from their stored text to the menu that changes them.
 * ControlsTests sets raw keys, buttons and axes on the InputState of a Player's world, steps it,
 * and reads the result from ShooterInput. ControlsScreenTests drives ControlsMenuController
 * through a FrontEndRig and compares the texts on screen with what a new World reads from the same
 * data directory. Raw input shows its effect only after a Step, so the order is set, step, check.
 */
using System.Numerics;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Controls;
using Veldt.Tests.FrontEnd;

namespace Veldt.Tests.Options;

public class ControlsTests
{
    public static TheoryData<Control, string> DefaultBindings => new()
    {
        { Control.MoveForward, "W" }, { Control.MoveBack, "S" }, { Control.MoveLeft, "A" }, { Control.MoveRight, "D" },
        { Control.Sprint, "SHIFT" }, { Control.Jump, "SPACE" }, { Control.Fire, "LEFT MOUSE" }, { Control.Aim, "RIGHT MOUSE" },
        { Control.Reload, "R" }, { Control.NextWeapon, "Q" }, { Control.PreviousWeapon, "E" },
        { Control.Weapon1, "1" }, { Control.Weapon2, "2" }, { Control.Weapon3, "3" }, { Control.Weapon4, "4" }, { Control.Weapon5, "5" },
        { Control.Pause, "P" }, { Control.Binoculars, "B" }, { Control.Skip, "ENTER" },
    };

    [Theory]
    [MemberData(nameof(DefaultBindings))]
    public void Every_control_has_its_default_binding_and_no_two_share_one(Control control, string name)
    {
        var b = ControlBindings.Default();
        Assert.Equal(name, b[control].Name);
        // Holder looks up the control from the binding. If two controls shared one, it could name
        // only one of them and the other's row would fail.
        Assert.Equal(control, b.Holder(b[control]));
        // A control added to the enum without a row in DefaultBindings fails here.
        Assert.Equal(Enum.GetValues<Control>().Length, DefaultBindings.Count());
    }

    /// <summary>
    /// The text needs its prefix, so "W" alone is refused, while "none" is a valid binding that
    /// leaves a control unbound. Text that is accepted must be written back letter for letter,
    /// since this is the form kept in the preferences.
    /// </summary>
    [Theory]
    [InlineData("key:W", true)]
    [InlineData("mouse:Back", true)]
    [InlineData("wheel:Down", true)]
    [InlineData("none", true)]
    [InlineData("key:Banana", false)]
    [InlineData("key:7", false)]          // by number: refused, numbers move between versions
    [InlineData("mouse:", false)]
    [InlineData("wheel:Sideways", false)]
    [InlineData("W", false)]
    public void A_binding_reads_back_what_it_writes_and_nothing_else(string text, bool reads)
    {
        Assert.Equal(reads, InputBinding.TryParse(text, out var b));
        if (reads) Assert.Equal(text, b.ToString());
    }

    /// <summary>
    /// A world with one ShooterInput in it, which owns the world and disposes it.
    /// </summary>
    sealed class Player : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly ShooterInput Input;

        public Player(Action<ControlBindings>? rebind = null)
        {
            // The changed bindings are saved before ShooterInput is added, so the component finds
            // them in place from its first step.
            if (rebind != null)
            {
                var b = ControlBindings.For(T.World);
                rebind(b);
                Assert.True(b.Save(T.World));
            }
            Input = T.World.Create("Player").Add<ShooterInput>();
            // One step passes with no input set, so a key that a test sets afterwards is a new
            // press.
            T.Step();
        }

        public InputState State => T.World.Input;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Fire_rebound_to_a_key_fires_on_that_key_and_the_mouse_button_no_longer_fires()
    {
        using var p = new Player(b => b.Bind(Control.Fire, InputBinding.Of(Key.F)));
        p.State.SetButton(MouseButton.Left, true);
        p.T.Step();
        Assert.False(p.Input.FireHeld);
        // The mouse button is let go before F goes down, so a held fire can only come from the
        // key.
        p.State.SetButton(MouseButton.Left, false);
        p.State.SetKey(Key.F, true);
        p.T.Step();
        Assert.True(p.Input.FireHeld && p.Input.FirePressed);
        p.T.Step();
        // A key stays down until it is set to false. FirePressed holds only for the step in which
        // it went down, while FireHeld lasts.
        Assert.True(p.Input.FireHeld && !p.Input.FirePressed);
        // The rest stays where it was.
        p.State.SetButton(MouseButton.Right, true);
        p.T.Step();
        Assert.True(p.Input.ZoomHeld);
    }

    [Fact]
    public void Movement_and_the_wheel_follow_their_bindings()
    {
        using var p = new Player(b => { b.Bind(Control.MoveForward, InputBinding.Of(Key.Up)); b.Bind(Control.Jump, InputBinding.WheelUp); });
        p.State.SetKey(Key.W, true);
        p.T.Step();
        // W is down and gives no movement, because forward has moved to the up arrow.
        Assert.Equal(Vector2.Zero, p.Input.Move);
        p.State.SetKey(Key.Up, true);
        p.T.Step();
        Assert.Equal(new Vector2(0, 1), p.Input.Move);
        // The wheel up jumps now and no longer steps the weapons; down still does.
        p.State.AddWheel(1);
        // Wheel movement counts for a single step. The -1 further down yields a Cycle of 1, which
        // it would not if this +1 were still being added to it.
        p.T.Step();
        Assert.True(p.Input.Jump);
        Assert.Equal(0, p.Input.Cycle);
        p.State.AddWheel(-1);
        p.T.Step();
        // A positive Cycle means the next weapon, so one notch down steps forward.
        Assert.Equal(1, p.Input.Cycle);
    }

    [Fact]
    public void A_damaged_or_unknown_binding_falls_back_to_its_default_with_one_warning_and_no_key_serves_two_controls()
    {
        using var t = new TestWorld(strict: false);
        // Fire names no known key, Jump is stored as a number instead of text, and Aim asks for
        // Escape, which is refused, so these three return to their defaults. Reload and Pause are
        // readable, and Pause can have R because Reload has given it up for W.
        File.WriteAllText(Path.Combine(t.DataDirectory, "prefs.txt"),
            "Bind.Fire=s:key:Banana\nBind.Reload=s:key:W\nBind.Jump=i:4\nBind.Aim=s:key:Escape\nBind.Pause=s:key:R\n");
        var b = ControlBindings.For(t.World);
        // The repeated calls are there for the last assertion: asking for the bindings three times
        // must still log just one warning.
        ControlBindings.For(t.World);
        ControlBindings.For(t.World);
        Assert.Equal(("LEFT MOUSE", "SPACE", "RIGHT MOUSE"), (b[Control.Fire].Name, b[Control.Jump].Name, b[Control.Aim].Name));
        // Reload asked for W and has it; forward, whose default W is taken, is left unbound rather than shared; pause keeps R.
        Assert.Equal(("W", "UNBOUND", "R"), (b[Control.Reload].Name, b[Control.MoveForward].Name, b[Control.Pause].Name));
        // Unbound controls are left out before looking for duplicates, since being unbound is not
        // sharing a key.
        var all = Enum.GetValues<Control>().Select(c => b[c]).Where(x => !x.IsNone).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Single(t.Log.Recent(), e => e.Message.Contains("Control bindings damaged"));
    }

    /// <summary>
    /// Sticks report up as negative, so LY -1 is forward, +1 in Move. The half throw gives 0.41
    /// because the range beyond the dead zone is stretched back to 0 to 1: with a zone of 0.15,
    /// (0.5 - 0.15) / (1 - 0.15) is 0.41. Full look is 160 / 60 = 2.67 for one step.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, string> PadRows => new()
    {
        // what                       LX     LY    RX   RY   LT   RT   expected
        { "left stick forward",       0,     -1,   0,   0,   0,   0,   "move 0,1" },
        { "left stick half right",    0.5f,  0,    0,   0,   0,   0,   "move 0.41,0" },
        { "inside the dead zone",     0.1f,  0.1f, 0.1f, 0,  0,   0,   "move 0,0 look 0,0" },
        { "right stick full right",   0,     0,    1,   0,   0,   0,   "look 2.67,0" },
        { "right stick full down",    0,     0,    0,   1,   0,   0,   "look 0,2.67" },
        { "right trigger pulled",     0,     0,    0,   0,   0,   0.8f, "fire" },
        { "right trigger brushed",    0,     0,    0,   0,   0,   0.3f, "-" },
        { "left trigger pulled",      0,     0,    0,   0,   0.9f, 0,  "aim" },
    };

    [Theory]
    [MemberData(nameof(PadRows))]
    public void The_pad_sticks_and_triggers_move_look_fire_and_aim_past_the_dead_zone(string what, float lx, float ly, float rx, float ry, float lt, float rt, string expected)
    {
        using var p = new Player();
        var s = p.State;
        s.PadConnected = true;
        s.SetAxis(PadAxis.LeftX, lx); s.SetAxis(PadAxis.LeftY, ly); s.SetAxis(PadAxis.RightX, rx); s.SetAxis(PadAxis.RightY, ry);
        s.SetAxis(PadAxis.LeftTrigger, lt); s.SetAxis(PadAxis.RightTrigger, rt);
        p.T.Step();
        var i = p.Input;
        // The invariant culture keeps the decimal point, whatever the machine's language, so the
        // text can match the rows.
        string F(float v) => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var got = new List<string>();
        // Movement and look are reported only when the row asks for them. Fire and aim are
        // reported whenever they are held, so an unexpected shot fails any row, and "-" stands for
        // neither.
        if (expected.StartsWith("move")) got.Add($"move {F(i.Move.X)},{F(i.Move.Y)}");
        if (expected.Contains("look")) got.Add($"look {F(i.lookX)},{F(i.lookY)}");
        if (i.FireHeld) got.Add("fire");
        if (i.ZoomHeld) got.Add("aim");
        Assert.True((got.Count == 0 ? "-" : string.Join(" ", got)) == expected, $"{what}: {string.Join(" ", got)}");
    }

    /// <summary>
    /// North and the right shoulder both choose the next weapon, so two rows expect the same word.
    /// </summary>
    public static TheoryData<PadButton, string> PadButtonsRows => new()
    {
        { PadButton.South, "jump" }, { PadButton.West, "reload" }, { PadButton.North, "next" }, { PadButton.RightShoulder, "next" },
        { PadButton.LeftShoulder, "previous" }, { PadButton.LeftStick, "sprint" },
    };

    [Theory]
    [MemberData(nameof(PadButtonsRows))]
    public void The_pad_face_buttons_and_shoulders_jump_reload_switch_and_sprint(PadButton button, string expected)
    {
        using var p = new Player();
        p.State.PadConnected = true;
        p.State.SetPadButton(button, true);
        p.T.Step();
        var i = p.Input;
        // The first action found gives the name, in the order written here.
        var got = i.Jump ? "jump" : i.Reload ? "reload" : i.Cycle > 0 ? "next" : i.Cycle < 0 ? "previous" : i.Sprint ? "sprint" : "-";
        Assert.Equal(expected, got);
        // Unplugged, the same button does nothing.
        p.State.SetPadButton(button, false);
        // The button is released for one step before the pad is unplugged. Setting it again is
        // then a new press, so the silence that follows is due to the missing pad and not to a
        // button that was already down.
        p.T.Step();
        p.State.PadConnected = false;
        p.State.SetPadButton(button, true);
        p.T.Step();
        Assert.False(i.Jump || i.Reload || i.Cycle != 0 || i.Sprint);
    }

    [Fact]
    public void The_pad_options_turn_the_look_faster_widen_the_dead_zone_and_invert()
    {
        using var p = new Player();
        var o = PlayerOptions.For(p.T.World);
        // The options are changed after the player exists, so the running ShooterInput has to pick
        // them up without being made again.
        o.Pad.LookSensitivity = 2; o.Pad.DeadZone = 0.5f; o.Pad.InvertY = true;
        o.Save();
        p.State.PadConnected = true;
        p.State.SetAxis(PadAxis.RightX, 1); p.State.SetAxis(PadAxis.RightY, -1);
        p.T.Step();
        // Full diagonal throw: past the zone it is full speed, twice the base, split over both axes, Y turned over.
        float full = 160 * 2 / 60f / MathF.Sqrt(2);
        // 160 * 2 / 60 is 5.33 for a full throw, and divided by the square root of 2 it is 3.77 on
        // each axis. RightY is -1, so the positive lookY shows the inversion.
        Assert.Equal(full, p.Input.lookX, 2);
        Assert.Equal(full, p.Input.lookY, 2);
        // A throw of 0.45 lies inside the widened zone of 0.5, so it must give exactly nothing.
        p.State.SetAxis(PadAxis.RightX, 0.45f); p.State.SetAxis(PadAxis.RightY, 0);
        p.T.Step();
        Assert.Equal(0, p.Input.lookX);
    }
}

[Collection(GameStaticsCollection.Name)]
public class ControlsScreenTests
{
    /// <summary>
    /// Builds the controls menu with the parts the tests read. The texts and the confirmation panel
    /// are assigned before Rig.Show, and the panel starts inactive so that a later active state
    /// shows that the menu opened it.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly FrontEndRig Rig = new();
        public readonly ControlsMenuController Controls;

        public Screen()
        {
            Controls = Rig.Screen<ControlsMenuController>("Controls");
            foreach (var c in Enum.GetValues<Control>()) Controls.bindingTexts[c] = Rig.Node(c.ToString(), Controls.Transform).Add<UiText>();
            Controls.promptText = Rig.Node("Prompt", Controls.Transform).Add<UiText>();
            Controls.confirmPanel = Rig.Node("Confirm", Controls.Transform, active: false);
            Controls.confirmText = Rig.Node("Question", Controls.confirmPanel.Transform).Add<UiText>();
            Rig.Show(Controls);
        }

        public InputState Input => Rig.World.Input;

        /// <summary>What another run would read.</summary>
        public ControlBindings Stored => ControlBindings.For(new World(new WorldOptions { DataDirectory = Rig.T.DataDirectory }));

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Rebinding_waits_for_the_next_press_and_binds_a_free_key_at_once()
    {
        using var s = new Screen();
        s.Controls.StartRebind(Control.Fire);
        // The dots mark the control that is waiting. The next press is read during a Step, not by
        // StartRebind.
        Assert.Equal("...", s.Controls.bindingTexts[Control.Fire].Text);
        s.Input.Tap(Key.F);
        s.Rig.T.Step();
        Assert.Null(s.Controls.Waiting);
        Assert.Equal("F", s.Controls.bindingTexts[Control.Fire].Text);
        // Default must still give the left mouse button, so a rebinding may not alter the defaults
        // that a reset goes back to.
        Assert.Equal(("F", "LEFT MOUSE"), (s.Stored[Control.Fire].Name, ControlBindings.Default()[Control.Fire].Name));
        Assert.Null(s.Stored.Holder(InputBinding.Of(MouseButton.Left)));   // the mouse button is free
    }

    [Fact]
    public void A_key_in_use_is_named_and_swapped_only_on_confirmation()
    {
        using var s = new Screen();
        s.Controls.StartRebind(Control.Fire);
        s.Input.Tap(Key.R);
        s.Rig.T.Step();
        // Pending holds the control being bound, the key pressed and the control that has that key
        // now. Until it is answered, the stored bindings stay as they were.
        Assert.Equal((Control.Fire, "R", Control.Reload), (s.Controls.Pending!.Value.control, s.Controls.Pending.Value.binding.Name, s.Controls.Pending.Value.holder));
        Assert.True(s.Controls.confirmPanel!.ActiveSelf);
        Assert.Equal("R IS USED BY RELOAD. SWAP THEM?", s.Controls.confirmText!.Text);
        Assert.Equal("R", s.Stored[Control.Reload].Name);   // nothing saved yet

        s.Controls.ConfirmSwap();
        // The swap hands Reload the binding Fire had, so neither control ends up without one. The
        // store and the texts on screen are checked separately because each could be left behind.
        Assert.Equal(("R", "LEFT MOUSE"), (s.Stored[Control.Fire].Name, s.Stored[Control.Reload].Name));
        Assert.Equal(("R", "LEFT MOUSE"), (s.Controls.bindingTexts[Control.Fire].Text, s.Controls.bindingTexts[Control.Reload].Text));

        // The same with a cancel (the back key while asked): nothing changes and the screen stays.
        s.Controls.StartRebind(Control.Jump);
        s.Input.Tap(Key.Q);
        s.Rig.T.Step();
        Assert.NotNull(s.Controls.Pending);
        s.Input.Tap(Key.Escape);
        s.Rig.T.Step();
        Assert.Null(s.Controls.Pending);
        Assert.True(s.Controls.Object.ActiveSelf);
        Assert.Equal(("SPACE", "Q"), (s.Stored[Control.Jump].Name, s.Stored[Control.NextWeapon].Name));
    }

    [Fact]
    public void Escape_while_waiting_cancels_the_wait_not_the_screen_and_reserved_keys_are_refused()
    {
        using var s = new Screen();
        s.Controls.StartRebind(Control.Sprint);
        s.Input.Tap(Key.Escape);
        s.Rig.T.Step();
        Assert.Null(s.Controls.Waiting);
        // Escape is used up by the wait, so the same press must not also close the menu.
        Assert.True(s.Controls.Object.ActiveSelf);
        Assert.Equal("SHIFT", s.Controls.bindingTexts[Control.Sprint].Text);
        s.Controls.StartRebind(Control.Sprint);
        s.Input.Tap(Key.F11);
        s.Rig.T.Step();
        // F11 ends in a refusal instead of a question: nothing is stored, and the prompt says why.
        Assert.Equal("SHIFT", s.Stored[Control.Sprint].Name);
        Assert.Contains("CANNOT BE BOUND", s.Controls.promptText!.Text);
    }

    [Fact]
    public void Prompts_name_the_bound_key_and_follow_a_rebinding_and_a_reset()
    {
        using var s = new Screen();
        var hint = s.Rig.Node("Hint").Add<UiText>();
        // BoundPrompt fills a template with the names of the bound keys, so "{Pause}" reads as P.
        // The hints are also plain nodes outside the menu, which shows that they follow the
        // bindings and not the screen.
        hint.Object.Add<BoundPrompt>(p => p.Template = Veldt.Content.Screens.TutorialPointers.MoveHint);
        var pause = s.Rig.Node("PauseKey").Add<UiText>();
        pause.Object.Add<BoundPrompt>(p => p.Template = "{Pause}");
        var fire = s.Rig.Node("FireHint").Add<UiText>();
        fire.Object.Add<BoundPrompt>(p => p.Template = Veldt.Content.Screens.TutorialPointers.FireHint);
        s.Rig.T.Step();
        Assert.Equal(("W A S D to move", "P", "LEFT MOUSE to fire"), (hint.Text, pause.Text, fire.Text));

        // The three new keys are free by default, so each one is bound in its own step without a
        // swap to confirm.
        foreach (var (c, k) in new[] { (Control.MoveForward, Key.Up), (Control.Pause, Key.Tab), (Control.Fire, Key.F) })
        {
            s.Controls.StartRebind(c);
            s.Input.Tap(k);
            s.Rig.T.Step();
        }
        Assert.Equal(("UP A S D to move", "TAB", "F to fire"), (hint.Text, pause.Text, fire.Text));
        s.Controls.ResetDefaults();
        // No step runs after ResetDefaults, so the prompts must be up to date as soon as it
        // returns.
        Assert.Equal(("W A S D to move", "P", "LEFT MOUSE to fire"), (hint.Text, pause.Text, fire.Text));
    }
}
