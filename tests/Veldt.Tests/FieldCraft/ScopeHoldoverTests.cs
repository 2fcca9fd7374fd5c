/*
 * Fires real shots in a test world and checks that the scope's marks line up with where the
 * bullets land. One test shoots a wall at a mark's distance, projects the hit point into window
 * pixels and compares it with the centre of that mark's bar. The other compares the marks' pixel
 * offsets with each other and checks that they disappear when the SMG is selected. In both, the
 * camera, weapons and holdover are wired first and the world is stepped before any mark is read.
 */
using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.FieldCraft;

/// <summary>
/// The sniper scope's holdover marks sit where the bullet lands: a steady shot at a wall 200, 300 or 400 m out
/// strikes the point of the view that the mark for that distance covers, in any window and interface scale.
/// </summary>
public sealed class ScopeHoldoverTests
{
    [Theory]
    [InlineData(0, 1280, 720, 1f)]
    [InlineData(1, 1280, 720, 1f)]
    [InlineData(2, 1280, 720, 1f)]
    [InlineData(2, 1920, 1080, 1.25f)]
    [InlineData(1, 1024, 768, 1f)]
    public void Each_mark_covers_the_point_its_distances_bullet_strikes(int mark, int width, int height, float hudScale)
    {
        using var t = new TestWorld();
        t.World.Input.ScreenSize = new Vector2(width, height);
        t.World.Ui.HudScale = hudScale;
        var sniper = WeaponSpecs.Sniper;
        // Spread and recoil are zero so that one shot is repeatable. Muzzle speed, zero distance
        // and range come from the real sniper, because the drop being measured depends on them.
        var steady = new WeaponSpec { Name = "Sniper", SpreadDegrees = 0, RecoilDegrees = 0, MuzzleSpeed = sniper.MuzzleSpeed, ZeroDistance = sniper.ZeroDistance, Range = sniper.Range, Scope = true };
        var player = t.World.Create("Player");
        var camera = t.World.Create("Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var lens = camera.Add<Camera>(c => c.FieldOfView = sniper.ZoomFieldOfView);
        var weapon = t.World.Create("Sniper", camera.Transform).Add<Weapon>(w => { w.Spec = steady; w.haveWeapon = true; });
        var arms = player.Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { weapon }; p.cameraObject = camera; p.SwitchSeconds = 0; p.Listening = false; p.BaseFieldOfView = sniper.ZoomFieldOfView; });
        var scope = t.World.Create("Scope");
        var holdover = scope.Add<ScopeHoldover>(h => h.weapons = arms);
        // Seen through the scope: the weapons keep the view at the scope's field of view.
        float distance = holdover.Distances[mark];
        // The wall is centred at camera height and far larger than the drop, so a falling bullet
        // still meets it.
        t.World.Create("Wall", new Vector3(0, 1.6f, distance)).Add<BoxCollider>(b => b.Size = new Vector3(40, 40, 0.1f));
        t.Step();
        ShotHit? landed = null;
        // The handler is attached before the shot and the hit arrives some steps later. If nothing
        // lands in time, landed stays null and reading its Value below throws.
        arms.BulletLanded += (_, h) => landed = h;
        arms.FireOnce(weapon);
        t.StepUntil(() => landed != null, 2);

        // Where the point struck shows in the window: straight ahead, below the centre.
        var p = landed!.Value.Point - camera.Transform.Position;
        // Pixels per unit of tangent, from half the vertical view angle: degrees * PI / 360 is
        // that half in radians. A 4 degree view in a 720 pixel window gives 360 / tan(2°), about
        // 10309, so a drop of 0.1 m at 200 m shows about 5 pixels low.
        float perTan = height / 2f / MathF.Tan(lens.FieldOfView * MathF.PI / 360);
        // Window y grows downwards, so a hit below the camera (negative p.Y) adds to the centre.
        // The camera is never turned, which lets world axes serve as view axes.
        float struckY = height / 2f + -p.Y / p.Z * perTan;
        Assert.True(struckY > height / 2f + 3, $"a {distance} m bullet falls visibly below the centre ({struckY - height / 2f:0.0} px)");
        // Bars are matched to distances by child order, after skipping children without an image.
        var bar = scope.Transform.Children.Select(c => c.Object.Get<UiImage>()).Where(i => i != null).ElementAt(mark)!;
        var (min, size) = bar.Rect.Resolve(new Vector2(width, height), t.World.Ui.ScaleOf(bar));
        Assert.Equal(struckY, min.Y + size.Y / 2, 0.5f);
        Assert.Equal(width / 2f, min.X + size.X / 2, 0.5f);
    }

    [Fact]
    public void Farther_marks_sit_lower_and_none_show_for_an_instant_weapon()
    {
        using var t = new TestWorld();
        var player = t.World.Create("Player");
        var camera = t.World.Create("Camera", player.Transform);
        camera.Add<Camera>(c => c.FieldOfView = 4);
        var smg = t.World.Create("SMG", camera.Transform).Add<Weapon>(w => { w.Spec = WeaponSpecs.SMG; w.haveWeapon = true; });
        var sniper = t.World.Create("Sniper", camera.Transform).Add<Weapon>(w => { w.Spec = WeaponSpecs.Sniper; w.haveWeapon = true; });
        var arms = player.Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { smg, sniper }; p.cameraObject = camera; p.SwitchSeconds = 0; p.Listening = false; p.BaseFieldOfView = 4; });
        var scope = t.World.Create("Scope");
        var holdover = scope.Add<ScopeHoldover>(h => h.weapons = arms);
        t.Step();
        // The sniper is second in the list and must be in hand here without a Select call; the
        // mark checks below depend on it.
        Assert.Equal(1, arms.Current);
        var marks = holdover.MarkPixels.ToList();
        Assert.Equal(3, marks.Count);
        // Offsets must grow by more than 2 pixels each: 3, 6, 9 passes, while 3, 5, 9 fails.
        Assert.True(marks[0] > 2 && marks[1] > marks[0] + 2 && marks[2] > marks[1] + 2, string.Join(", ", marks));
        arms.Select(0);
        t.Step();
        Assert.Empty(holdover.MarkPixels);
        Assert.All(scope.GetAllInChildren<UiElement>(), e => Assert.False(e.Enabled));
    }
}
