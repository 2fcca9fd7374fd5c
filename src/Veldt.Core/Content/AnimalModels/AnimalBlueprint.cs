using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// One species' model as built from its plan: the bones at rest, the skinned mesh in the root's
/// space, the bone of every vertex, and the clips. Blueprints are cached per species, so placing forty
/// animals builds each kind once; scene objects are made from them by <see cref="AnimalFactory"/>, which varies
/// individuals by size and shade without building anything new.
/// </summary>
internal sealed partial class AnimalBlueprint
{
    static readonly MemoCache<Species, AnimalBlueprint> Cache = new();
    static readonly MemoCache<Species, (Mesh mesh, int[] bones)> FarCache = new();

    AnimalBlueprint(SpeciesPlan plan, List<BoneDef> bones, Mesh mesh, int[] vertexBones)
    {
        Plan = plan;
        Bones = bones;
        Mesh = mesh;
        VertexBones = vertexBones;
        Map = RigMap.From(bones);
        RestPose = new Pose(bones.Count);
        for (int i = 0; i < bones.Count; i++)
        {
            RestPose.Rotations[i] = bones[i].LocalRotation;
            RestPose.Positions[i] = bones[i].LocalPosition;
        }
        Clips = AnimalClips.For(this);
    }

    public SpeciesPlan Plan { get; }
    public IReadOnlyList<BoneDef> Bones { get; }
    public Mesh Mesh { get; }
    public int[] VertexBones { get; }
    public RigMap Map { get; }
    public Pose RestPose { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }

    public float ShoulderHeight => Plan.ShoulderHeight;
    public float Length => Mesh.BoundsMax.Z - Mesh.BoundsMin.Z;

    public int IndexOf(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (Bones[i].Name == name) return i;
        return -1;
    }

    /// <summary>The blueprint of <paramref name="species"/>, built on first use and shared by every individual.</summary>
    public static AnimalBlueprint For(Species species) =>
        Cache.Get(species, static s => Create(SpeciesCatalog.Get(s), SeedOf(s)));

    static uint SeedOf(Species s) => 0x5EEDu + (uint)s * 7919u;

    static AnimalBlueprint Create(SpeciesPlan plan, uint seed)
    {
        var b = new Assembler(plan, seed);
        b.Build();
        return new AnimalBlueprint(plan, b.Bones, b.Mesh.Build(plan.DisplayName), b.Mesh.BuildBones());
    }

    /// <summary>
    /// The species' far model: the same assembler run with a few facets per part and without the parts too small
    /// to see from afar (eyes, spots), on the same bones, so the same rig and clips move it.
    /// </summary>
    public (Mesh Mesh, int[] VertexBones) Far => FarCache.Get(Plan.Species, static s =>
    {
        var near = For(s);
        var b = new Assembler(near.Plan, SeedOf(s), far: true);
        b.Build();
        if (b.Bones.Count != near.Bones.Count) throw new InvalidOperationException($"the far {near.Plan.DisplayName} has other bones than the near one");
        return (b.Mesh.Build(near.Plan.DisplayName + " (far)"), b.Mesh.BuildBones());
    });

    /// <summary>
    /// The mesh in a pose, in the root's space: each vertex moved by its bone's placement in the pose relative
    /// to its placement at rest (what the skinned renderer does each frame; here for dead bodies).
    /// </summary>
    public Mesh Skin(Pose pose, string name)
    {
        int n = Bones.Count;
        var posed = new Matrix4x4[n];
        var skin = new Matrix4x4[n];
        for (int i = 0; i < n; i++)
        {
            var local = Matrix4x4.CreateFromQuaternion(pose.Rotations[i]) * Matrix4x4.CreateTranslation(pose.Positions[i]);
            posed[i] = Bones[i].Parent < 0 ? local : local * posed[Bones[i].Parent];
            var rest = Matrix4x4.CreateFromQuaternion(Bones[i].WorldRotation) * Matrix4x4.CreateTranslation(Bones[i].WorldPosition);
            Matrix4x4.Invert(rest, out var inv);
            skin[i] = inv * posed[i];
        }
        var src = Mesh.Positions; var srcN = Mesh.Normals;
        var pos = new Vector3[src.Length]; var nor = new Vector3[src.Length];
        for (int v = 0; v < src.Length; v++)
        {
            var m = skin[VertexBones[v]];
            pos[v] = Vector3.Transform(src[v], m);
            nor[v] = Vector3.Normalize(Vector3.TransformNormal(srcN[v], m));
        }
        return new Mesh(name, pos, nor, Mesh.Colors, Mesh.Indices);
    }

    /// <summary>The pose a clip gives at a time, starting from rest.</summary>
    public Pose Sample(AnimationClip clip, float time)
    {
        var pose = new Pose(Bones.Count);
        pose.CopyFrom(RestPose);
        clip.Sample(time, null!, pose);
        return pose;
    }
}
