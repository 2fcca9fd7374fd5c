/*
 * Fires each weapon once in a world with a player, a camera and the weapons' view models, and
 * compares how far the camera's shake tilts and shoves the view. The constructor builds the world,
 * and Shoot selects a weapon, fires it, tracks the peaks and waits for the view to settle. All
 * shots share that one world, so each has to leave the view at rest for the next.
 */
using System.Numerics;
using Veldt.Content.Scenes;
using Veldt.Content.Weapons;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.Shooter;

/// <summary>
/// The view's own kick with the game's five weapons as the hunting scene dresses them: each shot tilts and shoves
/// the view by that weapon's measure and the view settles back; the shotgun's blast shoves it hardest.
/// </summary>
public sealed class ViewKickTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly Camera _camera;
    readonly List<Weapon> _weapons = new();
    readonly PlayerWeapons _arms;

    public ViewKickTests()
    {
        var w = _t.World;
        var player = w.Create("Player");
        player.Add<ShooterInput>();
        var camera = w.Create("Camera", player.Transform);
        _camera = camera.Add<Camera>();
        var holder = w.Create("Holder", camera.Transform);
        // One index ties together the spec, the view model, the place in the list and, in Shoot,
        // the number key.
        for (int k = 0; k < WeaponSpecs.All.Count; k++)
        {
            var obj = w.Create(WeaponSpecs.All[k].Name, holder.Transform);
            HuntingScene.AddViewModel(w, obj, WeaponModels.Kind(k));
            _weapons.Add(obj.Add<Weapon>(x => { x.Spec = WeaponSpecs.All[k]; x.haveWeapon = true; }));
        }
        // With no switching time a selected weapon can fire at once. The view added to the holder
        // next needs this object, so it comes after.
        _arms = player.Add<PlayerWeapons>(p => { p.weapons = _weapons; p.cameraObject = camera; p.SwitchSeconds = 0; });
        holder.Add<WeaponView>(v => v.weapons = _arms);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Takes weapon <paramref name="k"/> in hand, fires once and returns the most the view tilted up and was shoved back.</summary>
    (float tilt, float shove) Shoot(int k)
    {
        // Relies on the number keys having consecutive values: k = 2 taps the key two after D1.
        _t.World.Input.Tap(Key.D1 + k);
        _t.StepSeconds(0.3);
        Assert.Same(_weapons[k], _arms.CurrentWeapon);
        // The peaks below are measured from rest, so a remainder of the last weapon's kick would
        // be counted as this one's.
        Assert.True(_camera.Shake.Length() < 0.01f && _camera.ShakeOffset.Length() < 0.0005f, "the view was still moving before the shot");
        int ammo = _weapons[k].Ammo;
        _t.World.Input.TapButton(MouseButton.Left);
        float tilt = 0, shove = 0;
        for (int i = 0; i < 20; i++)
        {
            _t.Step();
            tilt = MathF.Max(tilt, _camera.Shake.X);
            // A shove back is negative Z, so the sign is turned to make a larger shove a larger
            // number.
            shove = MathF.Max(shove, -_camera.ShakeOffset.Z);
        }
        // Exactly one round may go, or the peaks would add up several shots.
        Assert.Equal(ammo - 1, _weapons[k].Ammo);
        _t.StepSeconds(1.2);
        Assert.True(_camera.Shake.Length() < 0.01f && _camera.ShakeOffset.Length() < 0.0005f,
            $"the view has not settled after the {_weapons[k].Spec.Name}'s shot: {_camera.Shake} {_camera.ShakeOffset}");
        return (tilt, shove);
    }

    [Fact]
    public void Each_weapon_kicks_the_view_by_its_own_measure_and_the_shotgun_shoves_it_hardest()
    {
        // ToArray fires each weapon once, in order; a lazy sequence would shoot again each time it
        // is read.
        var kicks = Enumerable.Range(0, _weapons.Count).Select(Shoot).ToArray();
        foreach (var (tilt, shove) in kicks) Assert.True(tilt > 0.1f && shove > 0.0003f, $"a shot barely moved the view: {tilt}° {shove} m");
        // The shotgun is found by name, but the SMG is taken to be first in WeaponSpecs.All, so
        // reordering that list breaks the tilt check.
        int shotgun = _weapons.FindIndex(w => w.Spec.Name == WeaponSpecs.ShotGun.Name), smg = 0;
        // The shotgun needs a margin of 30 percent over each other weapon: against a shove of
        // 0.010 m it must exceed 0.013 m.
        for (int k = 0; k < kicks.Length; k++)
            if (k != shotgun) Assert.True(kicks[shotgun].shove > 1.3f * kicks[k].shove, $"the shotgun shoves {kicks[shotgun].shove} m, the {_weapons[k].Spec.Name} {kicks[k].shove} m");
        for (int k = 1; k < kicks.Length; k++)
            Assert.True(kicks[k].tilt > kicks[smg].tilt, $"the {_weapons[k].Spec.Name} tilts the view less than the light SMG");
    }
}
