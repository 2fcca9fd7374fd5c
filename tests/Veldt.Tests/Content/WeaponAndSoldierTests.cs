/*
 * Checks the weapon models, their hands, sights and effects, and the soldier who carries one, by
 * measuring mesh bounds and vertices in metres. The weapon tests rest on one convention: the bore
 * runs along +Z through the origin, with Y up. The soldier tests build him in a TestWorld, since
 * his clip has to be stepped to be seen moving.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Weapons;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class WeaponAndSoldierTests
{
    [Theory]
    [InlineData(WeaponKind.SMG, 0.55f, 0.8f)]
    [InlineData(WeaponKind.ShotGun, 1.0f, 1.3f)]
    [InlineData(WeaponKind.AK47, 0.85f, 1.1f)]
    [InlineData(WeaponKind.M4Rifle, 0.75f, 1.0f)]
    [InlineData(WeaponKind.Sniper, 1.15f, 1.45f)]
    public void Weapons_are_well_formed_real_sized_and_point_along_plus_z(WeaponKind kind, float minLength, float maxLength)
    {
        var m = WeaponModels.Weapon(kind);
        MeshChecks.AssertWellFormed(m);
        Assert.InRange(m.BoundsMax.Z - m.BoundsMin.Z, minLength, maxLength);
        // The muzzle is the front of the model, on the bore axis through the origin.
        var muzzle = WeaponModels.Muzzle(kind);
        // The 0.02 is a tolerance in metres; an integer in this place would mean decimal places,
        // as in the sight test.
        Assert.Equal(m.BoundsMax.Z, muzzle.Z, 0.02);
        // The sum is twice the distance of the middle from the axis, so the model may sit up to 4
        // cm off centre.
        Assert.True(MathF.Abs(m.BoundsMin.X + m.BoundsMax.X) < 0.08f, "the weapon is off the bore axis sideways");
        // With 0.4 m behind the origin, more than 0.36 m must lie ahead of it.
        Assert.True(m.BoundsMax.Z > -m.BoundsMin.Z * 0.9f, "more of the weapon should lie ahead of the grip than behind it");
    }

    [Fact]
    public void The_five_weapons_are_different_models_and_indexes_map_to_them()
    {
        var meshes = Enum.GetValues<WeaponKind>().Select(WeaponModels.Weapon).ToArray();
        // Triangle counts stand for the models here, so two different weapons that happen to have
        // equal counts would fail.
        Assert.Equal(5, meshes.Select(m => m.TriangleCount).Distinct().Count());
        Assert.Same(WeaponModels.Weapon(WeaponKind.Sniper), WeaponModels.Weapon(4));
        // An index below the range gives the SMG instead of throwing.
        Assert.Same(WeaponModels.Weapon(WeaponKind.SMG), WeaponModels.Weapon(-1));
        var sniper = WeaponModels.Weapon(WeaponKind.Sniper);
        Assert.True(sniper.BoundsMax.Y > WeaponModels.Sight(WeaponKind.Sniper).Y, "the scope rises above the sight line");
    }

    [Theory]
    [InlineData(WeaponKind.SMG)]
    [InlineData(WeaponKind.ShotGun)]
    [InlineData(WeaponKind.AK47)]
    public void The_front_post_or_bead_tops_out_on_the_sight_line(WeaponKind kind)
    {
        // The highest point right above the bore at the front sight (below a hood that may ring it) is the sight's top.
        var m = WeaponModels.Frame(kind);
        var front = WeaponModels.FrontSight(kind);
        // Looks only at vertices within 3 mm of the centre plane and 2.5 mm of the sight along the
        // bore, and less than 6 mm above its top, which leaves out a hood. Max throws when no
        // vertex qualifies, so a sight moved away from FrontSight fails too.
        float top = m.Positions.Where(p => MathF.Abs(p.X) < 0.003f && MathF.Abs(p.Z - front.Z) < 0.0025f && p.Y < front.Y + 0.006f).Max(p => p.Y);
        Assert.Equal(front.Y, top, 0.0035);
        // Rear and front sights agree to four decimals, which keeps the line of aim parallel to
        // the bore.
        Assert.Equal(WeaponModels.Sight(kind).Y, front.Y, 4);
        Assert.True(front.Z > WeaponModels.Sight(kind).Z + 0.2f, "the sight radius is too short to aim with");
    }

    [Fact]
    public void Every_weapon_has_hands_and_the_detachable_magazines_are_apart()
    {
        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            var right = WeaponModels.RightHand(kind);
            var left = WeaponModels.LeftHand(kind);
            MeshChecks.AssertWellFormed(right);
            MeshChecks.AssertWellFormed(left);
            // The right hand is round the grip, behind the left one on the fore-end; both arms run back towards the eye.
            Assert.True(Vector3.Distance((right.BoundsMin + right.BoundsMax) / 2, WeaponModels.SupportHold(kind)) > 0.15f);
            // The left mesh must reach ahead of the hold and more than 20 cm behind it, so it
            // includes forearm and not just a hand.
            Assert.True(left.BoundsMax.Z > WeaponModels.SupportHold(kind).Z && left.BoundsMin.Z < WeaponModels.SupportHold(kind).Z - 0.2f);
            // Looking along +Z with Y up, the right-hand side is -X.
            Assert.True(right.BoundsMin.X < -0.1f && left.BoundsMax.X > 0.1f, "the arms go off to their own sides");
            var magazine = WeaponModels.MagazineMesh(kind);
            // The shotgun has no detachable magazine, and MagazineMesh says so with null.
            Assert.Equal(kind != WeaponKind.ShotGun, magazine != null);
            int whole = WeaponModels.Weapon(kind).TriangleCount;
            // Frame and magazine together have as many triangles as the whole weapon, so a part
            // left out of both, or put in both, shows up here.
            Assert.Equal(whole, WeaponModels.Frame(kind).TriangleCount + (magazine?.TriangleCount ?? 0));
        }
        Assert.True(WeaponModels.RedDot.TriangleCount > 0);
    }

    [Fact]
    public void Effects_are_well_formed_and_the_flash_points_forward()
    {
        foreach (var m in new[] { WeaponModels.MuzzleFlash, WeaponModels.ImpactPuff, WeaponModels.HitMark }) MeshChecks.AssertWellFormed(m);
        var flash = WeaponModels.MuzzleFlash;
        // The flash grows forward from its origin, so it can be placed at the muzzle with at most
        // 5 cm reaching back.
        Assert.True(flash.BoundsMax.Z > 0.2f && flash.BoundsMin.Z > -0.05f);
        var mark = WeaponModels.HitMark;
        Assert.True(mark.BoundsMax.Z - mark.BoundsMin.Z < 0.03f, "the hit mark lies flat in its plane");
        Assert.True(WeaponModels.ImpactPuff.BoundsMin.Y > -0.05f, "the puff rests on the ground");
    }

    [Fact]
    public void A_soldier_built_again_shares_the_model_made_for_his_weapon()
    {
        using var t = new TestWorld();
        // Each call builds a new soldier, so the same mesh reference can only come from sharing.
        Mesh Model(WeaponKind k) => SoldierFactory.Build(t.World, k).Get<SkinnedMeshRenderer>()!.BindMesh!;
        Assert.Same(Model(WeaponKind.ShotGun), Model(WeaponKind.ShotGun));
        Assert.NotSame(Model(WeaponKind.ShotGun), Model(WeaponKind.Sniper));
    }

    [Fact]
    public void Soldier_is_a_man_holding_a_weapon_and_keeps_his_ready_clip_going()
    {
        using var t = new TestWorld();
        var soldier = SoldierFactory.Build(t.World, WeaponKind.M4Rifle);
        var skinned = soldier.Get<SkinnedMeshRenderer>()!;
        MeshChecks.AssertWellFormed(skinned.BindMesh!);
        Assert.InRange(skinned.BindMesh!.BoundsMax.Y, 1.7f, 1.9f);
        // The feet are near Y = 0, which makes the upper bound above his height.
        Assert.InRange(skinned.BindMesh.BoundsMin.Y, -0.01f, 0.02f);
        var player = soldier.Get<ClipPlayer>()!;
        Assert.True(player.IsPlaying(SoldierFactory.ReadyClip));
        var head = soldier.Find("Head")!.Transform;
        var seen = new HashSet<int>();
        for (int i = 0; i < 360; i++)
        {
            t.Step();
            // The head's yaw is counted in steps of 5 degrees: 12 falls in step 2 and 14 in step
            // 3. More than four different steps are needed, so a slight tremble does not pass for
            // looking round.
            seen.Add((int)MathF.Round(MathX.ToEuler(head.Rotation).Y / 5));
        }
        Assert.True(player.IsPlaying(SoldierFactory.ReadyClip), "the clip loops");
        Assert.True(seen.Count > 4, "he never looks round");
    }
}
