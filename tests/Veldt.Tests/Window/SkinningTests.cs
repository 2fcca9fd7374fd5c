/*
 * Builds animals in a TestWorld, plays a clip and compares each vertex moved by the renderer's
 * skin matrices with one moved by hand from the bones' transforms. BoneToRoot supplies the
 * hand-made side, once before the clip starts and once after it has run, so the order of those
 * steps matters. A second test holds each species' bone count to the limit of the draw program.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Window;

/// <summary>The window skins animals on the card from the bone matrices; they must place vertices as the CPU pose does.</summary>
public class SkinningTests
{
    static Matrix4x4 BoneToRoot(Transform bone, Transform root)
    {
        // Row vectors apply the left matrix first: bone to world, then world to root. The animal's
        // own position and rotation cancel out.
        Matrix4x4.Invert(root.LocalToWorld, out var inv);
        return bone.LocalToWorld * inv;
    }

    [Theory]
    [InlineData(Species.Deer, ClipNames.Walk, 0.4f)]
    [InlineData(Species.Giraffe, ClipNames.Eating, 1.1f)]
    [InlineData(Species.Lion, ClipNames.AttackPaw, 0.7f)]
    public void Bone_matrices_carry_each_bone_from_its_rest_placement_to_its_placement_now(Species species, string clip, float seconds)
    {
        using var tw = new TestWorld();
        var animal = AnimalFactory.Build(tw.World, species);
        animal.Transform.Position = new Vector3(3, 1, -2);
        var r = animal.Get<SkinnedMeshRenderer>()!;
        var bones = r.Rig!.Bones;
        // Built in its rest pose: remember where every bone sat relative to the animal.
        var rest = bones.Select(b => BoneToRoot(b, animal.Transform)).ToArray();
        animal.Get<ClipPlayer>()!.Play(clip);
        // The cast drops a part step, which is harmless because the expected pose is read from the
        // bones after stepping.
        tw.Step((int)(seconds / tw.Dt));
        var skin = r.SkinMatrices.ToArray();
        Assert.Equal(bones.Count, skin.Length);
        var bind = r.BindMesh!;
        float moved = 0;
        for (int v = 0; v < bind.VertexCount; v++)
        {
            // Each vertex follows one bone, and the same index serves the rest placements, the
            // rig's bones and the skin matrices.
            int b = r.VertexBones![v];
            Matrix4x4.Invert(rest[b], out var fromRest);
            // Undoing the rest placement puts the vertex in its bone's space; the present
            // placement then carries it back into the animal's.
            var expected = Vector3.Transform(bind.Positions[v], fromRest * BoneToRoot(bones[b], animal.Transform));
            var skinned = Vector3.Transform(bind.Positions[v], skin[b]);
            Assert.True(Vector3.Distance(expected, skinned) < 1e-3f, $"vertex {v} is off by {Vector3.Distance(expected, skinned)}");
            moved = MathF.Max(moved, Vector3.Distance(bind.Positions[v], skinned));
        }
        Assert.True(moved > 0.01f, "the clip did not move the model, so the comparison proves nothing");
        // The CPU pose other code reads agrees with the matrices the card gets.
        var posed = r.Posed!;
        for (int v = 0; v < bind.VertexCount; v += 7)
            Assert.True(Vector3.Distance(Vector3.Transform(bind.Positions[v], skin[r.VertexBones![v]]), posed.Positions[v]) < 1e-3f);
    }

    [Fact]
    public void Every_species_fits_the_bones_a_skinned_draw_can_carry()
    {
        using var tw = new TestWorld();
        foreach (var s in Enum.GetValues<Species>())
        {
            var rig = AnimalFactory.Build(tw.World, s).Get<SkinnedMeshRenderer>()!.Rig!;
            Assert.True(rig.Count <= Veldt.App.Rendering.LitProgram.MaxBones, $"{s} has {rig.Count} bones");
        }
    }
}
