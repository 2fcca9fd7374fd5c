/*
 * Tests ButtonPresser, which plays a list of scripted steps against a world: button names, keys,
 * mouse buttons, look and aim. The running tests call Drive and then step the world, once per
 * frame, until the script is done or the frames run out. The others check which steps are
 * accepted, both through CommandLine.Parse and through ButtonPresser.Invalid.
 */
using Veldt.App;
using Veldt.Host;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Host;

public class ButtonPresserTests
{
    [Fact]
    public void A_script_presses_each_button_once_it_is_shown_and_settled_in_order()
    {
        using var t = new TestWorld(dt: 0.1f);
        var pressed = new List<string>();
        // Late starts inactive and is switched on only by the click on First, so a script that did
        // not wait for a button to show could not press it.
        var late = t.World.Create("Late", active: false);
        late.Add<UiButton>(b => b.OnClick = () => pressed.Add("Late"));
        t.World.Create("First").Add<UiButton>(b => b.OnClick = () => { pressed.Add("First"); late.SetActive(true); });
        // A settle time of 0.5 seconds at 0.1 seconds a frame is five frames, hence no press is
        // allowed in the first four.
        var script = new ButtonPresser(new[] { "First", "key:Q", "Late" }) { SettleSeconds = 0.5f };

        for (int i = 0; i < 40 && !script.Done; i++)
        {
            script.Drive(t.World);
            t.Step();
            // Nothing is pressed before the button has been shown for the settle time.
            if (i < 4) Assert.Empty(pressed);
        }

        Assert.True(script.Done);
        Assert.Equal(new[] { "First", "Late" }, pressed);
        // A key step clicks no button and so leaves nothing in the pressed list; the log is where
        // it can be seen.
        Assert.True(t.Log.Contains("Pressed key:Q"));
    }

    [Fact]
    public void A_script_waits_for_a_button_that_never_shows()
    {
        using var t = new TestWorld(dt: 0.1f);
        // Twenty frames of 0.1 seconds make 2 seconds, well below the ten-second limit, so the
        // script must be neither done nor failed.
        var script = new ButtonPresser(new[] { "Missing" }) { SettleSeconds = 0 };
        for (int i = 0; i < 20; i++) { script.Drive(t.World); t.Step(); }
        Assert.False(script.Done);
        Assert.Null(script.Failure);
    }

    /// <summary>Frame time of each frame.</summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1 / 60f)]
    [InlineData(2.5f)]
    public void A_button_that_is_not_shown_for_ten_seconds_of_frames_ends_the_script_naming_it(float dt)
    {
        using var t = new TestWorld(dt: dt);
        var pressed = new List<string>();
        t.World.Create("Play").Add<UiButton>(b => b.OnClick = () => pressed.Add("Play"));
        // The second Play comes after the misspelt name and must never be pressed, because the
        // failure ends the script.
        var script = new ButtonPresser(new[] { "Play", "Misspelt", "Play" }) { SettleSeconds = 0.2f };
        double failedAt = -1;
        for (double s = 0; s < 14; s += dt)
        {
            script.Drive(t.World);
            t.Step();
            // Only the first frame with a failure is recorded; -1 stands for none so far.
            if (failedAt < 0 && script.Failure != null) failedAt = t.World.Clock.RealTime;
        }

        Assert.Equal(new[] { "Play" }, pressed);
        Assert.Contains("'Misspelt'", script.Failure);
        // Given up once ten seconds had passed since the press before it, not earlier.
        Assert.InRange(failedAt, 10.2, 14 + 2 * dt);
        Assert.True(t.Log.Contains("no button named 'Misspelt'"));
    }

    /// <summary>
    /// Keys, mouse buttons and organs must be given by name: a number is refused, and so is None
    /// for a key or an organ. A space after the colon, an empty name, a surplus part and a script
    /// of empty steps are refused as well.
    /// </summary>
    [Theory]
    [InlineData("key:Nope")]
    [InlineData("key:None")]
    [InlineData("key:99999")]
    [InlineData("key:-1")]
    [InlineData("key:1")]
    [InlineData("key:0")]
    [InlineData("key:")]
    [InlineData("key: Escape")]
    [InlineData("look:far")]
    [InlineData(",")]
    [InlineData("mouse:Wheel")]
    [InlineData("mouse:1")]
    [InlineData("aim:")]
    [InlineData("aim:Zebra:Kidney")]
    [InlineData("aim:Zebra:None")]
    [InlineData("aim:Zebra:2")]
    [InlineData("aim:Zebra:Heart:x")]
    public void Bad_press_scripts_are_refused_on_the_command_line(string value)
    {
        Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { "--press", value }));
    }

    /// <summary>
    /// Names are matched without regard to case. The animal in an aim step may be any name, since
    /// it is looked for only while the script runs, and the organ may be left out. Null means that
    /// the step is valid.
    /// </summary>
    [Theory]
    [InlineData("key:Escape")]
    [InlineData("key:escape")]
    [InlineData("key:D1")]
    [InlineData("key:F11")]
    [InlineData("mouse:Left")]
    [InlineData("mouse:right")]
    [InlineData("aim:Zebra1")]
    [InlineData("aim:Zebra1:Heart")]
    [InlineData("aim:Doe:brain")]
    public void Key_names_are_taken(string step) => Assert.Null(ButtonPresser.Invalid(step));

    [Fact]
    public void A_good_press_script_is_kept_in_order()
    {
        // Spaces around the commas are dropped, but the text of each step is kept as written.
        var cl = CommandLine.Parse(new[] { "--press", "Play, ShotGun ,key:Escape,look:-30" });
        Assert.Equal(new[] { "Play", "ShotGun", "key:Escape", "look:-30" }, cl.Press);
    }

    [Fact]
    public void Aim_waits_for_its_animal_then_turns_the_player_to_the_organ_named()
    {
        using var t = new TestWorld(dt: 0.1f);
        var player = t.World.Create("Player");
        player.Tag = Veldt.Common.Tags.Player;
        player.Add<Veldt.Platform.Shooter.ShooterInput>();
        var camera = t.World.Create("Camera", player.Transform);
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.6f, 0);
        var look = player.Add<Veldt.Platform.Shooter.Movement.PlayerLook>(l => l.cameraObject = camera);
        var script = new ButtonPresser(new[] { "aim:Zebra1:Heart", "mouse:Left" });
        // For 2 seconds there is no Zebra1 in the world, and the aim step must hold back the mouse
        // step behind it.
        for (int i = 0; i < 20; i++) { script.Drive(t.World); t.Step(); }
        Assert.False(script.Done);
        var zebra = Veldt.Content.AnimalModels.AnimalFactory.Build(t.World, Veldt.Content.AnimalModels.Species.Zebra, "Zebra1");
        // The animal stands 50 units away on the ground, off to one side, so the player has to
        // turn and not merely look down.
        zebra.Transform.Position = new System.Numerics.Vector3(30, 0, 40);
        bool clicked = false;
        for (int i = 0; i < 40 && !script.Done; i++)
        {
            script.Drive(t.World);
            // The click is collected over all the frames and read between Drive and Step, so a
            // press that lasts a single frame is not missed.
            clicked |= t.World.Input.WentDown(Veldt.Platform.Engine.Input.MouseButton.Left);
            t.Step();
        }
        Assert.True(script.Done);
        Assert.True(clicked);
        var heart = zebra.Get<Veldt.Platform.Shooter.Vitals.OrganSet>()!.Organs.Single(o => o.Organ == Veldt.Platform.Shooter.Vitals.Organ.Heart);
        // The organ's centre is given relative to its bone, so it is turned into a world position
        // before the direction from the camera is taken.
        var toHeart = System.Numerics.Vector3.Normalize(heart.Bone.TransformPoint(heart.Center) - camera.Transform.Position);
        // A dot product above 0.99999 means the view is within about a quarter of a degree of the
        // heart.
        Assert.True(System.Numerics.Vector3.Dot(toHeart, camera.Transform.Forward) > 0.99999f, $"looks along {camera.Transform.Forward}, heart at {toHeart}");
        Assert.True(look.Pitch > 0, "a heart below eye height is looked down at");
    }
}
