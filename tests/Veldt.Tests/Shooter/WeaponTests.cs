/*
 * Tests weapons in a running world, from mouse and keyboard input through PlayerWeapons to the
 * damage that reaches a target. Range sets up the player, camera, weapon and target, and each test
 * then gives input, steps the world and reads the recorded hits, the ammo or the camera. The
 * caller of Range owns the world and disposes it.
 */
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Tests.Shooter;

public class WeaponTests
{
    /// <summary>Records the hits it is handed.</summary>
    sealed class Target : Behaviour, IDamageReceiver
    {
        public readonly List<float> Hits = new();
        /// <summary>
        /// Keeps one entry for each call, so the length of the list is the number of hits and not
        /// of shots.
        /// </summary>
        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) => Hits.Add(damage);
    }

    /// <summary>A player at the origin looking along +Z with one weapon, and a large target ahead.</summary>
    static (TestWorld t, PlayerWeapons arms, Weapon weapon, Target target) Range(WeaponSpec stats, float targetDistance = 10)
    {
        var t = new TestWorld();
        var player = t.World.Create("Player");
        player.Add<ShooterInput>();
        var camera = t.World.Create("Camera", player.Transform);
        // The eye is as high as the target's centre, so a level shot meets the middle of it.
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        camera.Add<Camera>();
        // The player's own collider is in the way of every shot and must be ignored.
        player.Add<CapsuleCollider>(c => { c.Center = new Vector3(0, 1, 0.3f); c.Radius = 0.5f; });
        var weapon = t.World.Create(stats.Name, camera.Transform).Add<Weapon>(w => { w.Spec = stats; w.haveWeapon = true; });
        var arms = player.Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { weapon }; p.cameraObject = camera; p.SwitchSeconds = 0; });
        var wall = t.World.Create("Target", new Vector3(0, 1.6f, targetDistance));
        // Wide enough to catch pellets that spread. Half a metre thick, it has its near face 0.25
        // m before targetDistance.
        wall.Add<BoxCollider>(b => b.Size = new Vector3(8, 8, 0.5f));
        var target = wall.Add<Target>();
        t.Step();
        return (t, arms, weapon, target);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 8)]
    [InlineData(4, 1)]
    public void One_press_fires_one_shot_of_the_weapons_pellets_into_the_first_collider(int index, int pellets)
    {
        var stats = WeaponSpecs.All[index];
        var (t, _, weapon, target) = Range(stats);
        using var _ = t;
        t.World.Input.TapButton(MouseButton.Left);
        t.Step();
        if (stats.Flies)
        {
            // A rifle's bullet is on its way for the 12 ms it takes to cover the 10 m: it strikes in the next frame.
            Assert.Empty(target.Hits);
            t.Step();
        }
        Assert.Equal(pellets, target.Hits.Count);
        // Each pellet carries the spec's full damage; it is not shared out among them.
        Assert.All(target.Hits, d => Assert.Equal(stats.Damage, d));
        // A press costs one round however many pellets leave the barrel.
        Assert.Equal(stats.MagazineSize - 1, weapon.Ammo);
    }

    [Fact]
    public void Held_fire_keeps_the_rate_then_the_empty_magazine_reloads_from_the_reserve()
    {
        var stats = WeaponSpecs.SMG;
        var (t, arms, weapon, target) = Range(stats);
        using var _ = t;
        t.World.Input.SetButton(MouseButton.Left, true);
        t.StepSeconds(1.0);
        // The first shot comes at once, hence the extra one: an interval of 0.1 s would give 11 in
        // a second. One either way is allowed for shots falling on frames.
        int expected = (int)MathF.Floor(1.0f / stats.FireInterval) + 1;
        Assert.InRange(target.Hits.Count, expected - 1, expected + 1);

        // Three seconds of fire in all. The SMG's numbers have to let the magazine run dry within
        // that time and the reload still be going at the end.
        t.StepSeconds(2);
        Assert.Equal(stats.MagazineSize, arms.ShotsFired);
        Assert.Equal(0, weapon.Ammo);
        Assert.True(weapon.IsReloading);
        // Lets go before the reload is done, or the full magazine would be fired into at once and
        // the count below would be off.
        t.World.Input.SetButton(MouseButton.Left, false);
        t.StepSeconds(stats.ReloadSeconds + 0.05);
        Assert.Equal(stats.MagazineSize, weapon.Ammo);
        // The magazine was empty, so the reserve gives up a whole one.
        Assert.Equal(stats.Reserve - stats.MagazineSize, weapon.Reserve);
    }

    [Theory]
    [InlineData(10, 100, true)]   // a part used magazine and a reserve: reloads
    [InlineData(0, 100, false)]   // full magazine: nothing to do
    [InlineData(10, 0, false)]    // no reserve left: cannot
    public void R_reloads_only_when_it_adds_rounds(int fired, int reserve, bool reloads)
    {
        var stats = WeaponSpecs.AK47;
        var (t, _, weapon, _) = Range(stats);
        using var _ = t;
        // Sets the rounds directly instead of firing them, so the fire interval and an automatic
        // reload play no part.
        weapon.Ammo = stats.MagazineSize - fired;
        weapon.Reserve = reserve;
        t.World.Input.Tap(Key.R);
        t.Step();
        Assert.Equal(reloads, weapon.IsReloading);
    }

    [Fact]
    public void A_shot_beyond_the_range_hits_nothing()
    {
        // The target's near face is 4.75 m beyond the range, straight ahead, so distance alone
        // keeps it from being hit.
        var (t, _, _, target) = Range(WeaponSpecs.ShotGun, targetDistance: WeaponSpecs.ShotGun.Range + 5);
        using var _ = t;
        t.World.Input.TapButton(MouseButton.Left);
        t.Step();
        Assert.Empty(target.Hits);
    }

    [Fact]
    public void Zoom_narrows_the_view_and_a_zoom_request_toggles_it()
    {
        var (t, arms, weapon, _) = Range(WeaponSpecs.Sniper);
        using var _ = t;
        var camera = arms.cameraObject!.Get<Camera>()!;
        var input = arms.Object.Get<ShooterInput>()!;
        t.World.Input.SetButton(MouseButton.Right, true);
        // The field of view takes time to change, so half a second passes before it is compared.
        t.StepSeconds(0.5);
        Assert.True(arms.Scoped);
        Assert.True(input.zoomPress);
        Assert.Equal(WeaponSpecs.Sniper.ZoomFieldOfView, camera.FieldOfView, 1);
        t.World.Input.SetButton(MouseButton.Right, false);
        t.StepSeconds(0.5);
        Assert.False(input.zoomPress);
        Assert.Equal(arms.BaseFieldOfView, camera.FieldOfView, 1);
        // The request is used up in one step: it turns the zoom on without the mouse button and is
        // cleared, so it cannot toggle the zoom back in the next step.
        input.myzoom = true;
        t.Step();
        Assert.True(input.zoomPress);
        Assert.False(input.myzoom);
    }
}
