/*
 * Checks the pieces that set up and show the player: the health display, the chosen weapon, weapon
 * switching, the start position and the speed of the walk animation. Each test builds a bare
 * TestWorld with just the objects its behaviour needs, wires them in the Add callbacks, steps, and
 * reads the result. Choices such as the equipped gun and the current level travel through the
 * static DataCentre, so they are set before the behaviour that reads them is added. The
 * constructor and Dispose put that store back around every test.
 */
using System.Numerics;
using Veldt.Hunt.Tutorial;
using Veldt.Hunt;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Shooter.Movement;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;
using Veldt.State;

namespace Veldt.Tests.Hunt;

[Collection(GameStaticsCollection.Name)]
public class PlayerSetupTests : IDisposable
{
    public PlayerSetupTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    /// <summary>
    /// The health is cut to a whole number before the bar is worked out: 99.7 gives 99 and a fill
    /// of 0.99, not 0.997. Below zero both stop at 0, but above 100 only the bar is capped, so 150
    /// shows "150%" with a fill of 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, "100%", 100)]
    [InlineData(0.4f, 0f, "0%", 0)]
    [InlineData(-20f, 0f, "0%", 0)]
    [InlineData(150f, 1f, "150%", 150)]
    [InlineData(99.7f, 0.99f, "99%", 99)]
    [InlineData(50f, 0.5f, "50%", 50)]
    [InlineData(-5.5f, 0f, "0%", 0)]
    public void Health_display_shows_whole_percent_and_a_bar_within_bounds(float health, float fill, string text, int total)
    {
        using var t = new TestWorld();
        var bar = t.World.Create("Bar");
        // The starting fill of 0.3 matches no expected value, so a bar that was never updated
        // fails in every case.
        var image = bar.Add<UiImage>(i => i.FillAmount = 0.3f);
        var label = t.World.Create("Text");
        var uiText = label.Add<UiText>();
        var readout = t.World.Create("Player").Add<HealthReadout>(r => r.Health = health);
        var hm = t.World.Create("Hud").Add<HEalthManager>(h => { h.healthbar = bar; h.healthText = label; });
        t.Step();
        // The display was given no readout, so it must have found the player's by itself.
        Assert.Same(readout, hm.healthTextReadout);
        Assert.Equal(fill, image.FillAmount, 4);
        Assert.Equal(text, uiText.Text);
        Assert.Equal(total, hm.healthTotal);
    }

    [Fact]
    public void Health_display_without_a_readout_is_left_as_it_was()
    {
        using var t = new TestWorld();
        var bar = t.World.Create("Bar");
        var image = bar.Add<UiImage>(i => i.FillAmount = 0.3f);
        var label = t.World.Create("Text");
        var uiText = label.Add<UiText>(x => x.Text = "before");
        t.World.Create("Hud").Add<HEalthManager>(h => { h.healthbar = bar; h.healthText = label; });
        // Several frames run, so a display that changed the bar or text on a later frame would be
        // caught too.
        t.Step(3);
        Assert.Equal(0.3f, image.FillAmount);
        Assert.Equal("before", uiText.Text);
    }

    /// <summary>A player with five weapons carrying the first, and the loadout behaviour.</summary>
    static (TestWorld t, Weapon[] weapons, PlayerWeapons arms) Loadout(int equipedGun)
    {
        // Set before the world is built, since the loadout behaviour takes the chosen gun from the
        // store. No frame runs in this helper, so callers must step once before the choice takes
        // effect, and they own the returned world.
        DataCentre.equipedGun = equipedGun;
        var t = new TestWorld();
        var player = t.World.Create("Player");
        player.Add<ShooterInput>();
        var objects = new SceneObject?[5];
        var weapons = new Weapon[5];
        for (int k = 0; k < 5; k++)
        {
            objects[k] = t.World.Create(WeaponSpecs.All[k].Name, player.Transform);
            // A copy for each pass: the loop's k is one variable shared by all the lambdas, and
            // one that ran after the loop would read 5.
            int n = k;
            weapons[k] = objects[k]!.Add<Weapon>(w => { w.Spec = WeaponSpecs.All[n]; w.haveWeapon = n == 0; });
        }
        var arms = player.Add<PlayerWeapons>(p => p.weapons = weapons.ToList());
        t.World.Create("Setup").Add<SetPlayerWeapon>(s => s.weapons = objects);
        return (t, weapons, arms);
    }

    /// <summary>
    /// The string has one letter per slot, T for carried. Slot 0 is carried from the start, so gun
    /// 3 gives "TFFTF" with slot 3 selected. 5 and -1 lie outside the five slots and must leave
    /// slot 0 as the only weapon, selected, without an exception.
    /// </summary>
    [Theory]
    [InlineData(3, "TFFTF", 3)]
    [InlineData(0, "TFFFF", 0)]
    [InlineData(4, "TFFFT", 4)]
    [InlineData(5, "TFFFF", 0)]
    [InlineData(-1, "TFFFF", 0)]
    public void The_chosen_weapon_is_added_to_what_the_player_carries_and_selected(int equipedGun, string carried, int selected)
    {
        var (t, weapons, arms) = Loadout(equipedGun);
        using var _ = t;
        t.Step();
        Assert.Equal(carried, string.Concat(weapons.Select(w => w.haveWeapon ? 'T' : 'F')));
        Assert.Equal(selected, arms.Current);
    }

    [Fact]
    public void Switching_goes_among_carried_weapons_only()
    {
        // Leaves slots 0 and 3 carried, so each switch below has just one other slot to land on.
        var (t, weapons, arms) = Loadout(3);
        using var _ = t;
        t.Step();
        Assert.Equal(3, arms.Current);
        t.World.Input.Tap(Key.Q);
        t.Step();
        Assert.Equal(0, arms.Current);
        // D3 stands for slot 2, which is not carried, so the selection stays at 0; D4 below stands
        // for slot 3, which is.
        t.World.Input.Tap(Key.D3);
        t.Step();
        Assert.Equal(0, arms.Current);
        t.World.Input.Tap(Key.D4);
        t.Step();
        Assert.Equal(3, arms.Current);
        // From slot 3 the wheel must skip the slots that are not carried and end on 0.
        t.World.Input.AddWheel(1);
        t.Step();
        Assert.Equal(0, arms.Current);
    }

    [Fact]
    public void The_player_faces_the_start_points_own_rotation_and_stands_at_its_world_position()
    {
        // The level counts from zero, so 1 picks the second entry of PlayerPos.
        DataCentre.CurrentLevel = 1;
        using var t = new TestWorld();
        // The turned and shifted parent makes local and world values differ. A yaw of 90 degrees
        // carries the local offset (0, 0, 10) to (10, 0, 0), so the second start stands at (110,
        // 0, 0) in the world, with a world yaw of 120 degrees against a local one of 30.
        var parent = t.World.Create("Starts", new Vector3(100, 0, 0), MathX.Euler(0, 90, 0));
        var first = t.World.Create("Start1", parent.Transform);
        var second = t.World.Create("Start2", parent.Transform);
        second.Transform.LocalPosition = new Vector3(0, 0, 10);
        second.Transform.LocalRotation = MathX.Euler(0, 30, 0);
        var player = t.World.Create("Player");
        var body = t.World.Create("Body", player.Transform);
        t.World.Create("Pos").Add<PlayerPosManager>(p =>
        {
            p.PlayerPos = new SceneObject?[] { first, second };
            p.Player = player;
            p.playerMain = body;
        });
        // Turned when created, moved before the first frame.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Transform.Rotation, MathX.Euler(0, 30, 0))) > 0.9999f);
        // The body takes the marker's local yaw of 30, not its world yaw of 120. Turns 90 degrees
        // apart have a dot product of about 0.71, well under the limit. The absolute value is
        // needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Transform.Rotation, second.Transform.Rotation)) < 0.99f);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        t.Step();
        var expected = second.Transform.Position;
        Assert.True(Vector3.Distance(expected, player.Transform.Position) < 1e-4f, $"at {player.Transform.Position}, expected {expected}");
        Assert.True(Vector3.Distance(new Vector3(110, 0, 0), expected) < 1e-4f);
    }

    [Fact]
    public void The_walk_animation_runs_fast_only_while_sprinting()
    {
        using var t = new TestWorld();
        t.World.Create("Ground").Add<HeightfieldCollider>();
        var player = t.World.Create("Player");
        player.Add<ShooterInput>();
        player.Add<PlayerMovement>();
        var walk = t.World.Create("Walk");
        var animator = walk.Add<Animator>();
        t.World.Create("Hud").Add<JoystickRotator>(j => j.walk = walk);
        // SetKey holds a key down until it is released, so W stays down to the end and only the
        // shift key changes between the two checks.
        t.World.Input.SetKey(Key.W, true);
        t.World.Input.SetKey(Key.LeftShift, true);
        t.Step(3);
        Assert.Equal(5f, animator.Speed);
        t.World.Input.SetKey(Key.LeftShift, false);
        t.Step();
        // The player is still walking here, so 0.5 is the walking speed, and it must return within
        // one frame of releasing shift.
        Assert.Equal(0.5f, animator.Speed);
    }
}
