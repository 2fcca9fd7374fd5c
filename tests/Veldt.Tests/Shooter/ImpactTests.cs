/*
 * Checks what a bullet's impact does to the world: which surface it is judged to have struck, the
 * burst and wounds it leaves, and how a struck character flinches. Surface tests build a real
 * environment and ask ImpactBurst.SurfaceOf directly. Burst and wound tests call Spawn with a hit
 * made by On, and the flinch test goes through CharacterDamage instead. Each test has its own
 * world, which must be stepped before timed effects or limits are read.
 */
using System.Numerics;
using Veldt.Content.Scenery;
using Veldt.Content.Scenes;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.Shooter;

/// <summary>Impacts by what was struck, the wounds they leave and the flinch of a struck character.</summary>
public sealed class ImpactTests : IDisposable
{
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Makes a hit without firing a weapon. Only the collider, the point and whether a character
    /// was struck vary between tests; the upward vector and the 10 are the same throughout.
    /// </summary>
    static ShotHit On(Collider collider, Vector3 point, bool character = false) => new(true, point, Vector3.UnitY, collider, character, 10);

    [Fact]
    public void The_ground_throws_up_snow_where_it_is_white_earth_elsewhere_and_spray_over_the_pond()
    {
        var ground = EnvironmentBuilder.Build(_t.World, 3, 2);
        var terrain = _t.World.FindByName("Terrain")!;
        var colours = terrain.Get<MeshRenderer>()!.Mesh!.Colors;
        var h = ground.Heights;
        // Weighted brightness on a scale of 0 to 255: a grey of 230 in all three channels gives
        // 230 and passes as snow, one of 140 counts as bare ground. Colours between 150 and 225
        // are left out, so the samples are clear cases.
        static float Light(Color32 c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        int white = Array.FindIndex(colours, c => Light(c) > 225);
        int dark = Array.FindIndex(colours, c => Light(c) < 150);
        Assert.True(white >= 0 && dark >= 0, "the highland has both snow and bare ground");
        // Vertices run row by row, so an index splits into column and row: with a resolution of
        // 100, vertex 205 is column 5 of row 2.
        Vector3 At(int k) => h.Point(k % h.Resolution, k / h.Resolution);
        var collider = ground.Ground;
        var p = At(white);
        Assert.Equal(ImpactSurface.Snow, ImpactBurst.SurfaceOf(On(collider, p), ref p));
        p = At(dark);
        Assert.Equal(ImpactSurface.Earth, ImpactBurst.SurfaceOf(On(collider, p), ref p));

        // The highland's pond is frozen: its ice shows as snow, at the ice's level over the bed.
        var pond = new Vector3(ground.Shape.PondCentre.X, 0, ground.Shape.PondCentre.Y);
        // The pond's centre is a flat point whose Y is the world's Z; the height comes from the
        // terrain, which here is the pond's bed.
        pond.Y = ground.HeightAt(pond.X, pond.Z);
        // SurfaceOf may move the point it is given by reference, so a copy is passed and the bed
        // position stays as it was. The copy must come back raised to the water level.
        var shown = pond;
        Assert.Equal(ImpactSurface.Snow, ImpactBurst.SurfaceOf(On(collider, pond), ref shown));
        Assert.Equal(ground.Shape.WaterLevel, shown.Y, 4);
    }

    [Theory]
    [InlineData(1, ImpactSurface.Water)]
    [InlineData(2, ImpactSurface.Water)]
    public void Open_water_splashes_and_trunks_splinter(int environment, ImpactSurface pondSurface)
    {
        var ground = EnvironmentBuilder.Build(_t.World, environment, 2);
        var pond = new Vector3(ground.Shape.PondCentre.X, 0, ground.Shape.PondCentre.Y);
        pond.Y = ground.HeightAt(pond.X, pond.Z);
        Assert.Equal(pondSurface, ImpactBurst.SurfaceOf(On(ground.Ground, pond), ref pond));
        // First throws if the environment has no trunk, so a scene without trees fails here rather
        // than passing unchecked.
        var trunk = _t.World.FindAll<CapsuleCollider>().First(c => c.Object.Name == "Trunk");
        var at = trunk.Transform.Position;
        Assert.Equal(ImpactSurface.Wood, ImpactBurst.SurfaceOf(On(trunk, at), ref at));
    }

    [Fact]
    public void A_hit_on_a_character_bleeds_and_leaves_wounds_on_the_struck_part_up_to_a_limit()
    {
        // The looks of impacts are handed to the world before the first burst is spawned.
        _t.World.Services.Set(HuntingScene.ImpactLooksOf(EnvironmentStyles.For(1)));
        var animal = _t.World.Create("Animal");
        animal.Add<CharacterDamage>();
        var leg = _t.World.Create("Leg", animal.Transform);
        var collider = leg.Add<BoxCollider>(b => b.Size = Vector3.One);
        _t.Step();
        var burst = ImpactBurst.Spawn(_t.World, On(collider, new Vector3(0, 0.5f, 0), character: true))!;
        Assert.Equal("Flesh impact", burst.Object.Name);
        // The test never adds Wounds itself: the impact puts it on the character, while the wound
        // objects hang on the struck leg.
        var wounds = animal.Get<Wounds>()!;
        Assert.Equal(1, wounds.Count);
        var wound = leg.Transform.Children.Single(c => c.Object.Name == "Wound");
        // It rides on the part.
        leg.Transform.LocalPosition = new Vector3(3, 0, 0);
        // The hit was at x = 0 and the leg has moved by 3, so the wound must now be at x = 3; the
        // 0.5 is added on both sides.
        Assert.Equal(3.5f, wound.Position.X + 0.5f, 2);

        // With the first one this makes MostWounds + 5 hits, aimed at x = 3 because the leg is
        // there now. The component's count and the leg's children must both stop at the limit.
        for (int i = 0; i < Wounds.MostWounds + 4; i++) ImpactBurst.Spawn(_t.World, On(collider, new Vector3(3, 0.5f, 0), character: true));
        _t.Step();
        Assert.Equal(Wounds.MostWounds, wounds.Count);
        Assert.Equal(Wounds.MostWounds, leg.Transform.Children.Count(c => c.Object.Name == "Wound"));
    }

    [Fact]
    public void Bursts_fly_and_go_and_never_pile_up_past_their_limit()
    {
        var floor = _t.World.Create("Floor").Add<BoxCollider>(b => b.Size = new Vector3(50, 1, 50));
        var first = ImpactBurst.Spawn(_t.World, On(floor, new Vector3(0, 0.5f, 0)))!;
        var chips = first.Object.Get<InstancedMeshRenderer>()!;
        // Copied into a list, because the instances are compared after the burst has moved on.
        var start = chips.Instances.Select(m => m.Translation).ToList();
        _t.StepSeconds(0.1);
        Assert.Contains(chips.Instances, m => Vector3.Distance(m.Translation, start[0]) > 0.05f);
        for (int i = 0; i < ImpactBurst.MostAtOnce + 10; i++) ImpactBurst.Spawn(_t.World, On(floor, new Vector3(i, 0.5f, 0)));
        _t.Step();
        // Bursts already marked for destruction can still be found in the world, so only the
        // remaining ones are held against the limit.
        Assert.Equal(ImpactBurst.MostAtOnce, _t.World.FindAll<ImpactBurst>().Count(b => !b.Object.IsDestroyPending));
        _t.StepSeconds(2);
        Assert.Empty(_t.World.FindAll<ImpactBurst>());
    }

    [Fact]
    public void A_struck_character_flinches_in_its_drawing_only_and_settles()
    {
        var animal = _t.World.Create("Animal");
        var damage = animal.Add<CharacterDamage>(c => c.hitPoints = 100);
        var spine = _t.World.Create("Spine", animal.Transform);
        var neck = _t.World.Create("Neck", spine.Transform);
        neck.Transform.LocalPosition = new Vector3(0, 0.5f, 1);
        var struck = neck.Add<Rigidbody>();
        // The order of this array sets the bone numbers: spine 0, neck 1. All 24 vertices of the
        // box are bound to bone 1, and the neck carries the struck rigid body, so StruckBone must
        // be 1.
        var rig = new Rig(new[] { spine.Transform, neck.Transform });
        var skin = animal.Add<SkinnedMeshRenderer>();
        skin.Bind(Veldt.Content.Geometry.Shapes.Box("body", Vector3.One, Color32.White), Enumerable.Repeat(1, 24).ToArray(), rig);
        var flinch = animal.Add<HitFlinch>();
        _t.Step();
        // Taken after a step and before the hit, as the pose the skin must return to exactly.
        var rest = skin.SkinMatrices[1];
        var neckTurn = neck.Transform.LocalRotation;

        // 10 of 100 points leaves the animal alive. The attacker stands 5 units from the neck
        // along X, in line with the blow's direction.
        damage.ApplyDamage(new DamageInfo(10, Vector3.UnitX, new Vector3(-5, 0.5f, 1), null, true, false, struck, 0));
        _t.StepSeconds(0.06);
        Assert.Equal(1, flinch.StruckBone);
        Assert.NotEqual(rest, skin.SkinMatrices[1]);
        // The flinch lives in the skin matrices alone; turning the bone itself would also move
        // whatever is attached to it, such as the rigid body.
        Assert.Equal(neckTurn, neck.Transform.LocalRotation);
        // With the 0.06 seconds already passed, this runs just beyond the flinch's full length, so
        // the turn must be gone completely and not merely small.
        _t.StepSeconds(flinch.Seconds);
        Assert.Equal(Quaternion.Identity, skin.DrawnTurn(1));
        Assert.Equal(rest, skin.SkinMatrices[1]);
    }
}
