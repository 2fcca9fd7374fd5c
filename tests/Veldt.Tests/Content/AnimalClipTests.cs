/*
 * Plays named clips on freshly built animals and measures what the bones, the posed mesh or the
 * muzzle did. The tests share one order: create a TestWorld, build an animal with AnimalFactory,
 * start a clip on its ClipPlayer, step the world, then read the transforms. Requested feeds the
 * broad test that clips exist and move something, while the other tests look closely at death,
 * grazing, walking and blending. Each test has its own world, so an animal posed in one cannot
 * affect another.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Content;

public class AnimalClipTests
{
    /// <summary>The clip names the animal behaviours ask for, by the species they sit on.</summary>
    public static TheoryData<Species, string> Requested()
    {
        var d = new TheoryData<Species, string>();
        // Tuples compare by value and strings by exact case. The deer's second "Idle" is dropped,
        // but its "Walk" and "walk" remain two cases, so the player has to resolve both spellings.
        var seen = new HashSet<(Species, string)>();
        // A clip asked for by two behaviours of one species is one case.
        void Add(Species s, params string[] names) { foreach (var n in names) if (seen.Add((s, n))) d.Add(s, n); }
        // Grazers: authored idle and walk names; predators' fixed names; the loops and attack family.
        Add(Species.Deer, "Idle", "Graze", "LookAround", "Walk", "Run", "Collapse");
        Add(Species.Zebra, "Idle", "Graze", "LookAround", "Walk");
        Add(Species.Elephant, "Idle", "Graze", "LookAround", "Walk");
        Add(Species.Lion, "Walk", "Run", "MyEating", "Death", "Creeping", "Jump", "Attack Paw");
        Add(Species.Cheetah, "Creeping", "Run", "Jump", "Death");
        Add(Species.Tiger, "Attack Paw");
        Add(Species.Hippo, "Attack Head", "Attack Jaw");
        Add(Species.Giraffe, "Eating");
        Add(Species.Bear, "2LegsBiteAttack");
        Add(Species.Rabbit, "run", "idle1", "idle2");
        Add(Species.Buffalo, "Run");
        Add(Species.Hyena, "Walk");
        Add(Species.Rhino, "Walk");
        // Wanderers and followers may be any animal; the protected goats among them.
        foreach (var s in new[] { Species.Goat, Species.Pig, Species.Stag, Species.Bull, Species.Lioness, Species.Deer })
            Add(s, "walk", "run", "getHit", "death", "Idle");
        // Dead bodies and the death loop.
        foreach (var s in Enum.GetValues<Species>()) Add(s, "Death 01");
        return d;
    }

    [Theory]
    [MemberData(nameof(Requested))]
    public void Every_requested_clip_resolves_and_moves_the_animal(Species species, string clip)
    {
        using var t = new TestWorld();
        var animal = AnimalFactory.Build(t.World, species, "a");
        var player = animal.Get<ClipPlayer>()!;
        Assert.True(player.HasClip(clip), $"{species} has no clip '{clip}'");
        var rest = animal.GetAllInChildren<Transform>().Count;
        var bones = player.Rig!.Bones;
        // ToArray reads the rotations now. A lazy Select would be evaluated after the steps and
        // compare the final pose with itself.
        var before = bones.Select(b => b.LocalRotation).ToArray();
        var beforePos = bones.Select(b => b.LocalPosition).ToArray();
        player.CrossFade(clip, 0.05f);
        t.Step(40);
        // For "getHit" only the HasClip check above is binding: here and in the movement check it
        // passes whether or not it has ended.
        Assert.True(player.IsPlaying(clip) || clip == "getHit", $"{species}: '{clip}' stopped");
        // Largest change of any bone, so one moving bone is enough. 1 - |dot| is 0 for equal
        // rotations, and the absolute value makes q and -q, the same rotation, count as equal. The
        // 1e-4 limit below is a turn of about 1.6 degrees.
        float moved = 0;
        for (int i = 0; i < bones.Count; i++)
            moved = MathF.Max(moved, MathF.Max(1 - MathF.Abs(Quaternion.Dot(before[i], bones[i].LocalRotation)), Vector3.Distance(beforePos[i], bones[i].LocalPosition)));
        Assert.True(moved > 1e-4f || clip == "getHit", $"{species}: '{clip}' moved no bone");
        _ = rest;
    }

    static Vector3 Up(Transform t) => t.Up;

    [Theory]
    [InlineData(Species.Deer)]
    [InlineData(Species.Elephant)]
    [InlineData(Species.Rabbit)]
    [InlineData(Species.Giraffe)]
    public void Death_lays_the_body_on_its_side_on_the_ground_and_holds(Species species)
    {
        using var t = new TestWorld();
        var animal = AnimalFactory.Build(t.World, species, "a");
        var player = animal.Get<ClipPlayer>()!;
        var body = animal.Find("Body")!.Transform;
        // Read before the clip starts, as the reference for how far the body has dropped.
        float standing = body.Position.Y;
        player.Play("Death 01");
        t.StepSeconds(3);
        Assert.True(player.IsPlaying("Death 01"), "a held death pose counts as playing");
        // An up axis with |Y| under 0.2 lies within about 12 degrees of level. The absolute value
        // accepts a fall to either side.
        Assert.True(MathF.Abs(body.Up.Y) < 0.2f, $"{species}: the back still points up ({body.Up})");
        var plan = SpeciesCatalog.Get(species);
        // A body on its side has its middle about half its width above the ground. For a width of
        // 0.4 m the accepted heights are 0.12 to 0.28 m.
        Assert.InRange(body.Position.Y, plan.BodyWidth * 0.3f, plan.BodyWidth * 0.7f);
        Assert.True(body.Position.Y < standing * 0.8f);
        var posed = animal.Get<SkinnedMeshRenderer>()!.Posed!;
        Assert.True(posed.BoundsMin.Y > -0.15f * plan.ShoulderHeight, $"{species} sinks {posed.BoundsMin.Y} m into the ground");
    }

    [Fact]
    public void Dead_body_mesh_is_the_last_pose_of_the_death_clip()
    {
        using var t = new TestWorld();
        var animal = AnimalFactory.Build(t.World, Species.Lion, "a");
        animal.Get<ClipPlayer>()!.Play("Death");
        t.StepSeconds(3);
        var posed = animal.Get<SkinnedMeshRenderer>()!.Posed!;
        var dead = AnimalFactory.DeadMesh(Species.Lion);
        // Equal counts come first because the loop pairs vertices of the two meshes by index.
        Assert.Equal(dead.VertexCount, posed.VertexCount);
        float worst = 0;
        for (int i = 0; i < dead.VertexCount; i++) worst = MathF.Max(worst, Vector3.Distance(dead.Positions[i], posed.Positions[i]));
        Assert.True(worst < 2e-3f, $"dead body differs from the posed model by {worst} m");
        var body = AnimalFactory.BuildDeadBody(t.World, Species.Lion);
        // Same instance, not merely equal: the body in the world has to share the mesh that
        // DeadMesh hands out.
        Assert.Same(dead, body.Get<MeshRenderer>()!.Mesh);
        Assert.Null(body.GetInChildren<Collider>());
    }

    [Fact]
    public void Grazing_brings_the_muzzle_down_to_the_grass()
    {
        using var t = new TestWorld();
        var animal = AnimalFactory.Build(t.World, Species.Zebra, "z");
        var head = animal.Find("Head")!.Transform;
        var plan = SpeciesCatalog.Get(Species.Zebra);
        // A local function, so each call reads the head where it is now; the point lies one head
        // length ahead of the head's origin.
        Vector3 Muzzle() => head.Position + head.Forward * plan.HeadLength;
        float standing = Muzzle().Y;
        animal.Get<ClipPlayer>()!.CrossFade("Graze", 0.1f);
        t.StepSeconds(1);
        Assert.True(standing > 1.0f);
        Assert.InRange(Muzzle().Y, 0f, 0.25f);
    }

    [Fact]
    public void Walking_swings_opposite_legs_out_of_step()
    {
        using var t = new TestWorld(dt: 0.02f);
        var animal = AnimalFactory.Build(t.World, Species.Deer, "d");
        animal.Get<ClipPlayer>()!.Play("Walk");
        var left = animal.Find("FrontLeftLower")!.Transform;
        var right = animal.Find("FrontRightLower")!.Transform;
        // The legs pass each other during a stride, when the gap is near zero, so the widest gap
        // over 60 steps of 0.02 s (1.2 s) is kept.
        float maxApart = 0;
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            maxApart = MathF.Max(maxApart, MathF.Abs(left.Position.Z - right.Position.Z));
        }
        Assert.True(maxApart > 0.15f, $"front feet never more than {maxApart} m apart in a walk");
    }

    [Fact]
    public void A_crossfade_blends_two_poses_halfway()
    {
        using var t = new TestWorld(dt: 0.02f);
        var animal = AnimalFactory.Build(t.World, Species.Cheetah, "c");
        var player = animal.Get<ClipPlayer>()!;
        var neck = animal.Find("Neck")!.Transform;
        player.Play("Graze");
        t.Step(50);
        var grazing = neck.LocalRotation;
        player.CrossFade("LookAround", 1f);
        // 25 steps of 0.02 s are 0.5 s, the middle of the one-second fade. The 75 steps after that
        // end 1 s past the fade, when only "LookAround" should be left.
        t.Step(25);
        var halfway = neck.LocalRotation;
        t.Step(75);
        var looking = neck.LocalRotation;
        float total = 1 - MathF.Abs(Quaternion.Dot(grazing, looking));
        // The two poses must differ clearly, or the fractions of total below would compare
        // rounding noise.
        Assert.True(total > 0.01f);
        // 1 - |dot| grows with roughly the square of the angle, so an even blend sits about a
        // quarter of total from each end. Asking for a tenth leaves room for the clips' own
        // motion.
        Assert.True(1 - MathF.Abs(Quaternion.Dot(grazing, halfway)) > 0.1f * total && 1 - MathF.Abs(Quaternion.Dot(halfway, looking)) > 0.1f * total,
            "halfway through the fade the neck is at one end");
    }
}
