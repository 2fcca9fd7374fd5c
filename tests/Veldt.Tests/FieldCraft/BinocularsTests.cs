/*
 * Plays the binoculars through simulated input in a test world and checks the weapon, the camera,
 * the readout and the sense rings frame by frame. The constructor builds the same scene for each
 * test: a player at the origin, a zebra 40 m down +Z, and a HUD whose view starts inactive. A test
 * taps B, turns the camera or moves the player, then steps the world before it looks, because the
 * change shows only once a frame has run. The fields hold the parts of that scene, and Dispose
 * ends its world.
 */
using System.Numerics;
using Veldt.Animals.Runners;
using Veldt.Common;
using Veldt.Content.AnimalModels;
using Veldt.Hunt.FieldCraft;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Optics;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.FieldCraft;

/// <summary>
/// The binoculars: B raises them in place of the weapon (which then does not fire) and narrows the view eightfold;
/// the rangefinder reads the distance and the kind of the animal in the middle; the readout and the sense rings show
/// what the animal's behaviour does and where, coloured by its state; B again brings the weapon back.
/// </summary>
public sealed class BinocularsTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly SceneObject _player, _zebra;
    readonly PlayerWeapons _arms;
    readonly Binoculars _glasses;
    readonly Camera _camera;
    readonly FieldGlass _readout;
    readonly SenseRings _rings;
    readonly UiText _distance, _species, _sense;

    public BinocularsTests()
    {
        var w = _t.World;
        _player = w.Create("Player");
        _player.Tag = Tags.Player;
        _player.Add<ShooterInput>();
        var camera = w.Create("Camera", _player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        _camera = camera.Add<Camera>(c => c.FieldOfView = 70);
        var weapon = w.Create("SMG", camera.Transform).Add<Weapon>(x => { x.Spec = WeaponSpecs.SMG; x.haveWeapon = true; });
        // SwitchSeconds of 0 keeps a weapon change from taking up time, so a click right after B
        // can be judged in the next frame. BaseFieldOfView equals the camera's own 70 degrees, the
        // width the view must return to.
        _arms = _player.Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { weapon }; p.cameraObject = camera; p.SwitchSeconds = 0; p.BaseFieldOfView = 70; });
        _glasses = _player.Add<Binoculars>(b => b.weapons = _arms);

        _zebra = AnimalFactory.Build(w, Species.Zebra);
        _zebra.Transform.Position = new Vector3(0, 0, 40);
        // A quarter turn about Y lays the zebra's length along X, so the sight line from the
        // player meets its flank.
        _zebra.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _zebra.Add<CharacterDamage>(d => { d.Species = "Zebra"; d.hitPoints = 1000; });
        // At 40 m the target is outside the 22 m, so the zebra starts calm and the player has to
        // come nearer to set it off.
        _zebra.Add<AI3>(a => { a.target = _player.Transform; a.minDistance = 22; a.speed = 0; });

        var hud = w.Create("Hud");
        // Created inactive, so a view found active later was switched on by raising the
        // binoculars.
        var view = w.Create("View", hud.Transform, active: false);
        _distance = w.Create("D", view.Transform).Add<UiText>();
        _species = w.Create("S", view.Transform).Add<UiText>();
        _sense = w.Create("X", view.Transform).Add<UiText>();
        _readout = hud.Add<FieldGlass>(g => { g.view = view; g.distanceText = _distance; g.speciesText = _species; g.senseText = _sense; });
        _rings = w.Create("Rings").Add<SenseRings>();
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Taps B and runs the one frame that acts on it, so a caller can assert straight after.
    /// </summary>
    void PressB()
    {
        _t.World.Input.Tap(Key.B);
        _t.Step();
    }

    [Fact]
    public void B_raises_them_in_place_of_the_weapon_and_B_again_brings_the_weapon_back()
    {
        PressB();
        Assert.True(_glasses.Raised);
        Assert.True(_arms.Lowered);
        // The view narrows over several frames, so it gets 30 to settle. From 70 degrees the half
        // angle's tangent goes from 0.700 to 0.0875, which is a field of view of about 10 degrees.
        _t.Step(30);
        // Eightfold: the tangent of the half angle shrinks by 8.
        Assert.Equal(MathF.Tan(35 * MathF.PI / 180) / 8, MathF.Tan(_camera.FieldOfView * MathF.PI / 360), 3);
        _t.World.Input.TapButton(MouseButton.Left);
        _t.Step();
        Assert.Equal(0, _arms.ShotsFired);
        Assert.True(_readout.view!.ActiveSelf);

        PressB();
        Assert.False(_glasses.Raised);
        Assert.False(_arms.Lowered);
        Assert.False(_readout.view.ActiveSelf);
        // The same click that did nothing above now fires, which shows that the lowered weapon
        // held the first shot back and not a scene in which nothing can fire.
        _t.World.Input.TapButton(MouseButton.Left);
        _t.Step();
        Assert.Equal(1, _arms.ShotsFired);
        _t.Step(30);
        Assert.Equal(70, _camera.FieldOfView, 1);
    }

    [Fact]
    public void The_rangefinder_reads_the_distance_and_kind_and_the_readout_what_the_animal_does_and_where()
    {
        PressB();
        // Aim at the zebra's body, 40 m out and its half width nearer.
        var body = _zebra.Find("Body")!.Transform.Position;
        _arms.cameraObject!.Transform.Rotation = Veldt.Platform.Engine.Maths.MathX.LookRotation(body - _arms.cameraObject.Transform.Position, Vector3.UnitY);
        _t.Step();
        var reading = _glasses.Reading;
        Assert.True(reading.Hit);
        Assert.Equal("Zebra", reading.Species);
        Assert.InRange(reading.Distance, 39.2f, 40f);
        // The text is the reading rounded to whole metres: 39.7 shows as "40 m".
        Assert.Equal(reading.Distance.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m", _distance.Text);
        Assert.Equal("ZEBRA", _species.Text);
        Assert.Equal("at ease · bolts inside 22 m · you: 40 m", _sense.Text);
        var shown = Assert.Single(_rings.Shown);
        Assert.Equal((22f, SenseState.Calm), (shown.ring.Radius, shown.state));

        // Walk inside its distance: it bolts, and its ring turns to the fleeing colour.
        _player.Transform.Position = new Vector3(0, 0, 20);
        // The player now stands 20 m from the zebra, inside its 22 m, and one frame is enough for
        // state, ring and text to follow.
        _t.Step();
        Assert.Equal(SenseState.Fleeing, Assert.Single(_rings.Shown).state);
        Assert.StartsWith("bolting", _sense.Text);
    }

    [Fact]
    public void Nothing_in_reach_reads_as_no_distance_and_the_rings_hide_with_the_binoculars()
    {
        PressB();
        // A turn of -0.5 rad about X lifts the view some 29 degrees above level, over the zebra,
        // so the rangefinder meets nothing.
        _arms.cameraObject!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        _t.Step();
        Assert.False(_glasses.Reading.Hit);
        Assert.Equal("- - -", _distance.Text);
        Assert.Equal("", _species.Text);
        var ribbon = _rings.Object.Get<MeshRenderer>()!;
        Assert.True(ribbon.Enabled);
        PressB();
        Assert.False(ribbon.Enabled);
        Assert.Empty(_rings.Shown);
    }
}
