/*
 * Checks how the weapon model is placed and moved in front of the camera when aiming, firing and
 * reloading. The constructor builds a carbine from plain objects with known sight, hip and
 * magazine positions, so the expected poses follow from those numbers. The tests give input and
 * step the world, then compare positions in the camera's space, which Seen works out, or read the
 * camera's shake and the magazine's local position.
 */
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.Shooter;

/// <summary>The weapon in view: at the hip, brought to the eye with its sights on the view's axis, kicking the view, changing its magazine.</summary>
public sealed class WeaponViewTests : IDisposable
{
    /// <summary>
    /// Both sights have the same X and Y and lie 0.38 m apart along Z. Putting both on the view's
    /// axis therefore needs the right direction as well as the right place.
    /// </summary>
    static readonly Vector3 Rear = new(0, 0.06f, -0.07f), Front = new(0, 0.06f, 0.31f);

    readonly TestWorld _t = new();
    readonly SceneObject _camera, _front, _magazine;
    readonly Weapon _weapon;
    readonly WeaponViewModel _model;

    public WeaponViewTests()
    {
        var w = _t.World;
        var player = w.Create("Player");
        player.Add<ShooterInput>();
        _camera = w.Create("Camera", player.Transform);
        _camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        // Turned away from the world's axes, so a pose worked out in world space instead of the
        // view's would fail.
        _camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        _camera.Add<Camera>();
        var holder = w.Create("Holder", _camera.Transform);
        var stats = new WeaponSpec { Name = "Carbine", MagazineSize = 20, Reserve = 40, ReloadSeconds = 1, ZoomFieldOfView = 40, FireInterval = 0.1f };
        var obj = w.Create("Carbine", holder.Transform);
        _weapon = obj.Add<Weapon>(x => { x.Spec = stats; x.haveWeapon = true; });
        _front = w.Create("Front", obj.Transform);
        _front.Transform.LocalPosition = Front;
        _magazine = w.Create("Magazine", obj.Transform);
        // This is the seat from which the reload test measures the drop.
        _magazine.Transform.LocalPosition = new Vector3(0, -0.1f, 0.1f);
        var hand = w.Create("Hand", obj.Transform);
        _model = obj.Add<WeaponViewModel>(v =>
        {
            // The tests rest on these values: the rear sight has to end up EyeRelief, 0.15 m,
            // before the eye.
            v.SightPoint = Rear; v.EyeRelief = 0.15f; v.HipOffset = new Vector3(-0.17f, -0.22f, 0.4f);
            v.magazine = _magazine; v.supportHand = hand;
        });
        var arms = player.Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { _weapon }; p.cameraObject = _camera; p.SwitchSeconds = 0; });
        holder.Add<WeaponView>(v => v.weapons = arms);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A point of the weapon's space as the eye sees it (forward +Z, up +Y).</summary>
    Vector3 Seen(Vector3 weaponPoint) =>
        Vector3.Transform(Vector3.Transform(weaponPoint, _weapon.Transform.LocalToWorld), Matrix4x4.Invert(_camera.Transform.LocalToWorld, out var inv) ? inv : default);

    [Fact]
    public void Aiming_puts_both_sights_on_the_view_axis_and_letting_go_returns_to_the_hip()
    {
        _t.World.Input.SetButton(MouseButton.Right, true);
        _t.StepSeconds(0.5);
        var rear = Seen(Rear);
        var front = Seen(Front);
        // Only the distance from the axis counts here, to three decimals of a metre; the depth is
        // checked on its own.
        Assert.Equal(0, new Vector2(rear.X, rear.Y).Length(), 3);
        Assert.Equal(0, new Vector2(front.X, front.Y).Length(), 3);
        Assert.Equal(0.15f, rear.Z, 3);

        _t.World.Input.SetButton(MouseButton.Right, false);
        _t.StepSeconds(0.5);
        var grip = Seen(Vector3.Zero);
        // With +Z forward and +Y up, right is negative X. The limits are looser than the HipOffset
        // of -0.17 and -0.22, so the weapon need not rest exactly there.
        Assert.True(grip.X < -0.1f && grip.Y < -0.15f, $"the weapon rests at {grip}, not low and to the right");
    }

    [Fact]
    public void A_shot_kicks_the_view_alone_and_it_settles_back()
    {
        var camera = _camera.Get<Camera>()!;
        _t.World.Input.TapButton(MouseButton.Left);
        _t.Step();
        // Gives the kick a moment to build up, as it is measured here at one instant and not as a
        // peak.
        _t.StepSeconds(0.05);
        Assert.True(camera.Shake.X > 0.1f, $"the view did not tilt up: {camera.Shake}");
        Assert.True(camera.ShakeOffset.Z < 0, "the view was not shoved back");
        _t.StepSeconds(1);
        Assert.True(camera.Shake.Length() < 0.01f && camera.ShakeOffset.Length() < 0.0005f, $"the view kick has not settled: {camera.Shake}");
    }

    [Fact]
    public void A_reload_takes_the_magazine_out_of_sight_and_seats_it_again()
    {
        var seat = _magazine.Transform.LocalPosition;
        // With 5 of 20 rounds left the key has something to reload.
        _weapon.Ammo = 5;
        _t.World.Input.Tap(Key.R);
        _t.Step();
        Assert.True(_weapon.IsReloading);
        float lowest = 0;
        // Ends when the weapon itself reports the reload as done, so the lowest point is found
        // wherever it falls in that time.
        while (_weapon.IsReloading)
        {
            _t.Step();
            // Measured from the seat, so 0 means seated and -0.25 means 25 cm below it.
            lowest = MathF.Min(lowest, _magazine.Transform.LocalPosition.Y - seat.Y);
        }
        Assert.True(lowest < -0.25f, $"the magazine only dropped {lowest} m");
        // One more step lets the view place the magazine once the weapon is no longer reloading.
        _t.Step();
        Assert.Equal(0, Vector3.Distance(seat, _magazine.Transform.LocalPosition), 4);
    }
}
