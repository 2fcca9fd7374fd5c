using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Vitals;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.FieldCraft;

/// <summary>
/// The organs inside every species' body: each lies inside the hit zone of the bone that carries it, and a bullet
/// fired from the animal's left side at an organ's middle (from above for a neck that the torso and head hide from
/// the side) enters by that part and reports the organ it passed; the grade follows the most vital organ.
/// </summary>
public sealed class OrganTests
{
    /// <summary>Every organ volume of every species, by its index in the species' organ set.</summary>
    public static TheoryData<Species, int> EveryOrgan()
    {
        var rows = new TheoryData<Species, int>();
        using var t = new TestWorld();
        foreach (var species in Enum.GetValues<Species>())
        {
            var animal = AnimalFactory.Build(t.World, species);
            int n = animal.Get<OrganSet>()!.Organs.Count;
            for (int i = 0; i < n; i++) rows.Add(species, i);
        }
        return rows;
    }

    static (World world, SceneObject animal, OrganVolume organ, List<CharacterHit> hits) Shoot(TestWorld t, Species species, int index, Vector3 from)
    {
        var animal = AnimalFactory.Build(t.World, species, seed: 7);
        animal.Transform.Position = new Vector3(3, 0, -2);
        animal.Add<CharacterDamage>(d => d.hitPoints = 10000);
        var hits = new List<CharacterHit>();
        DamageEvents.Of(t.World).Hit += hits.Add;
        t.Step();
        var organ = animal.Get<OrganSet>()!.Organs[index];
        var centre = organ.Bone.TransformPoint(organ.Center);
        var bullet = new Bullet(centre + from * 8, -from, 50, 1, null, null, IsPlayer: true);
        HitScan.Fire(t.World, bullet);
        return (t.World, animal, organ, hits);
    }

    /// <summary>The hits of one bullet at the organ's middle from <paramref name="from"/>, the organ, and its middle when shot.</summary>
    static (OrganVolume organ, List<CharacterHit> hits, Vector3 centre) ShootFrom(Species species, int index, Vector3 from)
    {
        using var t = new TestWorld();
        var (_, _, organ, hits) = Shoot(t, species, index, from);
        return (organ, hits, organ.Bone.TransformPoint(organ.Center));
    }

    [Theory]
    [MemberData(nameof(EveryOrgan))]
    public void A_shot_at_an_organ_enters_by_its_part_and_passes_it(Species species, int index)
    {
        // From the animal's left side (its +X), level, straight at the organ's middle.
        var (organ, hits, centre) = ShootFrom(species, index, Vector3.UnitX);
        // The torso and head of a short thick neck hide it from the side: from above.
        if (organ.Organ == Organ.Spine && organ.Bone.Object.Name == "Neck" && hits.Single().EntryPart != "Neck")
            (organ, hits, centre) = ShootFrom(species, index, Vector3.UnitY);
        var hit = Assert.Single(hits);
        Assert.Equal(organ.Bone.Object.Name, hit.EntryPart);
        // The organ is passed through its middle (another volume of the same organ may be passed too).
        var pass = hit.Organs.FirstOrDefault(p => p.Organ == organ.Organ && p.Enter > 0 && p.Exit > p.Enter
            && MathF.Abs((p.Enter + p.Exit) / 2 - Vector3.Distance(hit.Point, centre)) < 0.02f);
        Assert.True(pass.Organ == organ.Organ, $"{species} {organ.Organ} not passed at its middle: {string.Join(", ", hit.Organs)}");
        Assert.True(pass.Exit - pass.Enter > 0.01f, $"{species} {organ.Organ}: passed {pass.Exit - pass.Enter} m of it");
        Assert.Equal(ShotGrading.Deciding(hit.Organs), hit.Organ);
        Assert.Equal(ShotGrading.Of(hit.Organs), hit.Grade);
    }

    [Theory]
    [MemberData(nameof(EveryOrgan))]
    public void Every_organ_lies_inside_the_hit_zone_of_its_bone(Species species, int index)
    {
        using var t = new TestWorld();
        var animal = AnimalFactory.Build(t.World, species, seed: 3);
        var organ = animal.Get<OrganSet>()!.Organs[index];
        var zone = organ.Bone.Object.Get<Collider>();
        Assert.NotNull(zone);
        var world = organ.World;
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var p = Vector3.Transform(axis, world);
            Assert.True(Vector3.Distance(zone!.ClosestPoint(p), p) < 1e-4f, $"{species} {organ.Organ}: {axis} end outside {organ.Bone.Object.Name}");
        }
    }

    [Fact]
    public void Every_species_carries_the_six_organs_in_its_body_neck_and_head()
    {
        using var t = new TestWorld();
        foreach (var species in Enum.GetValues<Species>())
        {
            var organs = AnimalFactory.Build(t.World, species).Get<OrganSet>()!.Organs;
            var where = organs.Select(o => $"{o.Organ}@{o.Bone.Object.Name}").OrderBy(s => s, StringComparer.Ordinal);
            Assert.Equal(new[] { "Brain@Head", "Heart@Body", "Liver@Body", "Lungs@Body", "Spine@Body", "Spine@Neck", "Stomach@Body" }, where);
        }
    }

    [Fact]
    public void The_organs_follow_their_bones_and_the_body_scale()
    {
        using var t = new TestWorld();
        var big = AnimalFactory.Build(t.World, Species.Deer);
        big.Transform.LocalScale = new Vector3(1.5f);
        var head = big.Find("Head")!.Transform;
        var brain = big.Get<OrganSet>()!.Organs.Single(o => o.Organ == Organ.Brain);
        var before = Vector3.Transform(Vector3.Zero, brain.World);
        head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f) * head.LocalRotation;
        var after = Vector3.Transform(Vector3.Zero, brain.World);
        Assert.True(Vector3.Distance(before, after) > 0.02f, "the brain turned with the head");
        Assert.Equal(1.5f * brain.Radii.X, Vector3.Distance(Vector3.Transform(Vector3.UnitX, brain.World), after), 3);
    }

    [Theory]
    // The most vital organ decides; no organ at all is a poor shot.
    [InlineData(new Organ[0], Organ.None, ShotGrade.Poor)]
    [InlineData(new[] { Organ.Stomach }, Organ.Stomach, ShotGrade.Poor)]
    [InlineData(new[] { Organ.Stomach, Organ.Liver }, Organ.Liver, ShotGrade.Fair)]
    [InlineData(new[] { Organ.Liver, Organ.Lungs, Organ.Stomach }, Organ.Lungs, ShotGrade.Clean)]
    [InlineData(new[] { Organ.Lungs, Organ.Heart, Organ.Lungs }, Organ.Lungs, ShotGrade.Clean)]
    [InlineData(new[] { Organ.Heart }, Organ.Heart, ShotGrade.Clean)]
    [InlineData(new[] { Organ.Lungs, Organ.Spine }, Organ.Spine, ShotGrade.Instant)]
    [InlineData(new[] { Organ.Brain }, Organ.Brain, ShotGrade.Instant)]
    public void The_most_vital_organ_passed_grades_the_shot(Organ[] passed, Organ deciding, ShotGrade grade)
    {
        var passes = passed.Select((o, i) => new OrganPass(o, i * 0.1f, i * 0.1f + 0.05f)).ToList();
        Assert.Equal(deciding, ShotGrading.Deciding(passes));
        Assert.Equal(grade, ShotGrading.Of(passes));
        Assert.Equal(grade >= ShotGrade.Clean, ShotGrading.IsVital(grade));
    }

    [Theory]
    // A leg and the haunch hold no organ: the shot is poor whatever it does to the hit points.
    [InlineData("FrontLeftLower", 0.5f, 0f)]
    [InlineData("Body", 0f, -0.44f)]
    public void A_shot_that_passes_no_organ_is_poor(string part, float up, float back)
    {
        using var t = new TestWorld();
        var deer = AnimalFactory.Build(t.World, Species.Deer);
        deer.Add<CharacterDamage>(d => d.hitPoints = 10000);
        var hits = new List<CharacterHit>();
        DamageEvents.Of(t.World).Hit += hits.Add;
        t.Step();
        var bone = deer.Find(part)!;
        var plan = SpeciesCatalog.Get(Species.Deer);
        var at = part == "Body" ? bone.Transform.TransformPoint(new Vector3(0, 0, back * plan.BodyLength))
            : bone.Transform.TransformPoint(new Vector3(0, 0, up * 0.3f));
        HitScan.Fire(t.World, new Bullet(at + new Vector3(6, 0, 0), -Vector3.UnitX, 20, 1, null, null, IsPlayer: true));
        var hit = Assert.Single(hits);
        Assert.Equal(part, hit.EntryPart);
        Assert.Empty(hit.Organs);
        Assert.Equal((Organ.None, ShotGrade.Poor), (hit.Organ, hit.Grade));
    }

    [Fact]
    public void A_blow_that_was_not_a_shot_has_no_organs_and_no_grade()
    {
        using var t = new TestWorld();
        var deer = AnimalFactory.Build(t.World, Species.Deer);
        var damage = deer.Add<CharacterDamage>(d => d.hitPoints = 100);
        var hits = new List<CharacterHit>();
        DamageEvents.Of(t.World).Hit += hits.Add;
        t.Step();
        damage.ApplyDamage(new DamageInfo(10, Vector3.UnitX, Vector3.Zero, null, true, false, null, 0));
        var hit = Assert.Single(hits);
        Assert.Empty(hit.Organs);
        Assert.Equal(ShotGrade.None, hit.Grade);
    }
}
