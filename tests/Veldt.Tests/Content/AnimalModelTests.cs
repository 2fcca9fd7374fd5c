/*
 * Compares the built animals with their catalogue plans: sound meshes, real sizes, seeded
 * differences between individuals and body parts that rays can strike. Mesh tests ask
 * AnimalFactory directly, while tests of a placed animal need a TestWorld. AllSpecies reads the
 * enum, so a new species joins those theories by itself; the table of shoulder heights is written
 * by hand and needs a new row.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class AnimalModelTests
{
    /// <summary>
    /// Has to stay public and static for xunit's MemberData; the far model tests borrow it too,
    /// through MemberType.
    /// </summary>
    public static TheoryData<Species> AllSpecies()
    {
        var d = new TheoryData<Species>();
        foreach (var s in Enum.GetValues<Species>()) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Live_and_dead_meshes_are_well_formed(Species species)
    {
        MeshChecks.AssertWellFormed(AnimalFactory.RestMesh(species));
        MeshChecks.AssertWellFormed(AnimalFactory.DeadMesh(species));
    }

    // Real-world shoulder heights in metres (low, high): what a hunter expects to see at 30 m.
    [Theory]
    [InlineData(Species.Deer, 0.95f, 1.2f)]
    [InlineData(Species.Stag, 1.1f, 1.4f)]
    [InlineData(Species.Zebra, 1.2f, 1.5f)]
    [InlineData(Species.Elephant, 2.7f, 3.4f)]
    [InlineData(Species.Lion, 1.0f, 1.25f)]
    [InlineData(Species.Lioness, 0.85f, 1.1f)]
    [InlineData(Species.Cheetah, 0.7f, 0.95f)]
    [InlineData(Species.Tiger, 0.85f, 1.15f)]
    [InlineData(Species.Buffalo, 1.3f, 1.7f)]
    [InlineData(Species.Bull, 1.3f, 1.7f)]
    [InlineData(Species.Hyena, 0.7f, 0.95f)]
    [InlineData(Species.Rabbit, 0.15f, 0.3f)]
    [InlineData(Species.Rhino, 1.5f, 1.9f)]
    [InlineData(Species.Hippo, 1.3f, 1.65f)]
    [InlineData(Species.Giraffe, 2.6f, 3.4f)]
    [InlineData(Species.Bear, 0.95f, 1.3f)]
    [InlineData(Species.Pig, 0.65f, 0.95f)]
    [InlineData(Species.Goat, 0.6f, 0.85f)]
    public void Animals_stand_on_the_ground_at_their_real_size(Species species, float low, float high)
    {
        var plan = SpeciesCatalog.Get(species);
        Assert.InRange(plan.ShoulderHeight, low, high);
        var mesh = AnimalFactory.RestMesh(species);
        // The model's origin is at ground level, so the lowest vertex may lie at most 2 cm below
        // or 1 cm above zero.
        Assert.InRange(mesh.BoundsMin.Y, -0.02f, 0.01f);
        Assert.True(mesh.BoundsMax.Y >= plan.ShoulderHeight * 0.95f, $"{species} is {mesh.BoundsMax.Y} m tall, below its shoulder height");
        // Facing +Z: the head end is the front.
        Assert.True(mesh.BoundsMax.Z > -mesh.BoundsMin.Z * 0.8f, $"{species} does not face +Z");
    }

    [Fact]
    public void Giraffe_is_tallest_and_rabbit_smallest()
    {
        // Uses the top of the mesh rather than the shoulder height, so necks, ears and horns
        // count.
        var heights = Enum.GetValues<Species>().ToDictionary(s => s, s => AnimalFactory.RestMesh(s).BoundsMax.Y);
        Assert.Equal(Species.Giraffe, heights.MaxBy(kv => kv.Value).Key);
        Assert.Equal(Species.Rabbit, heights.MinBy(kv => kv.Value).Key);
        Assert.True(heights[Species.Giraffe] > 4.3f, $"giraffe only {heights[Species.Giraffe]} m with its neck");
    }

    [Fact]
    public void The_same_seed_gives_the_same_animal_and_another_seed_a_different_one()
    {
        using var t = new TestWorld();
        (float, Color32, float) Look(ulong seed)
        {
            // Builds a new animal on every call, so equal looks come from the seed and not from a
            // shared object.
            var a = AnimalFactory.Build(t.World, Species.Zebra, "z", seed);
            var body = a.Get<AnimalBody>()!;
            return (a.Transform.LocalScale.X, a.Get<SkinnedMeshRenderer>()!.Tint, body.ShoulderHeight);
        }
        Assert.Equal(Look(11), Look(11));
        // Tuples differ as soon as one field does, so scale, tint or height alone may tell the two
        // animals apart.
        Assert.NotEqual(Look(11), Look(12));
        var (scale, tint, height) = Look(12);
        Assert.InRange(scale, 0.94f, 1.06f);
        // The body reports its own scaled height, not the species' figure: at scale 1.05, a plan
        // height of 1.4 m becomes 1.47 m.
        Assert.Equal(SpeciesCatalog.Get(Species.Zebra).ShoulderHeight * scale, height, 1e-4);
        // Seed 0 means the plain animal: scale exactly 1, white tint and the catalogue height.
        Assert.Equal((1f, Color32.White, SpeciesCatalog.Get(Species.Zebra).ShoulderHeight), Look(0));
        // Individuals share their species' mesh.
        Assert.Same(AnimalFactory.RestMesh(Species.Zebra), AnimalFactory.Build(t.World, Species.Zebra, "z", 99).Get<SkinnedMeshRenderer>()!.BindMesh);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Every_species_has_head_neck_torso_four_legs_and_a_tail_that_rays_hit(Species species)
    {
        using var t = new TestWorld();
        var animal = AnimalFactory.Build(t.World, species, "a", 3);
        // Moved off the origin and turned, so colliders left behind at the origin or unrotated
        // would be missed. The step has to follow the move and precede the bounds and raycasts.
        animal.Transform.Position = new Vector3(5, 0, 2);
        animal.Transform.RotateAboutWorldUp(30);
        t.Step();
        var parts = animal.GetAllInChildren<BodyPart>();
        Assert.Single(parts, p => p.Kind == BodyPartKind.Torso);
        Assert.Single(parts, p => p.Kind == BodyPartKind.Neck);
        // Four legs of two parts each.
        Assert.Equal(8, parts.Count(p => p.Kind == BodyPartKind.Leg));
        Assert.Single(parts, p => p.Kind == BodyPartKind.Tail);
        // Contains rather than Single, because a head may consist of several parts.
        Assert.Contains(parts, p => p.Kind == BodyPartKind.Head);
        Assert.All(parts, p => Assert.NotNull(p.Get<Collider>()));
        // A shot aimed from the side at a part's middle strikes that part (or one of the same kind).
        // Short necks lie inside the torso's zone; long ones stand clear of it and must be hit as necks.
        var plan = SpeciesCatalog.Get(species);
        // The neck is aimed at only when it is longer than 0.8 of the body's height: with a body
        // 0.5 m high, from just over 0.4 m.
        var kinds = plan.NeckLength > plan.BodyHeight * 0.8f
            ? new[] { BodyPartKind.Head, BodyPartKind.Torso, BodyPartKind.Neck }
            : new[] { BodyPartKind.Head, BodyPartKind.Torso };
        foreach (var kind in kinds)
        {
            var part = parts.First(p => p.Kind == kind);
            var target = part.Get<Collider>()!.Bounds;
            var centre = (target.min + target.max) / 2;
            // Starts 30 m out along the animal's own side axis, so the 30 degree turn does not
            // change which flank is shot at.
            var from = centre + animal.Transform.TransformDirection(Vector3.UnitX) * 30;
            Assert.True(t.World.Physics.Raycast(from, centre - from, 60, out var hit), $"{species}: nothing hit aiming at the {kind}");
            var struck = hit.Collider.Get<BodyPart>();
            Assert.NotNull(struck);
            Assert.True(struck!.Kind == kind, $"{species}: aiming at the {kind} struck the {struck.Kind}");
        }
    }
}
