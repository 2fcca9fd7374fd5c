using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Vitals;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// Makes animals as scene objects. An animal is a root object (facing +Z, feet on its origin) carrying an
/// <see cref="ClipPlayer"/> with every clip of <see cref="ClipNames"/>, one <see cref="SkinnedMeshRenderer"/>
/// that draws the whole animal in one call, and an <see cref="AnimalBody"/>; below it a hierarchy of bone
/// objects ("Body", "Neck", "Head", "FrontLeftUpper"...), the hit zones among them carrying a collider and a
/// <see cref="BodyPart"/>, and an <see cref="OrganSet"/> whose organs ride on those bones. The same species and seed always give the same animal; seed 0 is the species'
/// plain model, other seeds vary its size (the root's scale) and shade (the renderer's tint) by a few per
/// cent, so every individual shares its species' mesh and clips.
/// </summary>
public static class AnimalFactory
{
    static readonly MemoCache<Species, Mesh> DeadMeshes = new();

    /// <summary>Builds a live animal at the world's origin (set its transform afterwards).</summary>
    public static SceneObject Build(World world, Species species, string? name = null, ulong seed = 0)
    {
        var bp = AnimalBlueprint.For(species);
        var (scale, tint) = Individual(species, seed);
        using var batch = world.Batch();
        var root = world.Create(name ?? bp.Plan.DisplayName);
        root.Transform.LocalScale = new Vector3(scale);
        var bones = new Transform[bp.Bones.Count];
        var parts = new List<BodyPart>();
        for (int i = 0; i < bp.Bones.Count; i++)
        {
            var def = bp.Bones[i];
            var parent = def.Parent < 0 ? root.Transform : bones[def.Parent];
            var obj = world.Create(def.Name, parent);
            obj.Transform.LocalPosition = def.LocalPosition;
            obj.Transform.LocalRotation = def.LocalRotation;
            bones[i] = obj.Transform;
            if (def.Kind is { } kind)
            {
                if (def.Box is { } size) obj.Add<BoxCollider>(c => c.Size = size);
                else
                    obj.Add<CapsuleCollider>(c =>
                    {
                        c.AlongZ = true;
                        c.Radius = def.Radius;
                        c.Height = def.Length + def.Radius;
                        c.Center = new Vector3(0, 0, def.Length / 2);
                    });
                parts.Add(obj.Add<BodyPart>(p => p.Kind = kind));
            }
        }
        var rig = new Rig(bones);
        root.Add<ClipPlayer>(player =>
        {
            player.Rig = rig;
            foreach (var clip in bp.Clips) player.AddClip(clip);
            player.PlayOnStart = ClipNames.Idle;
        });
        var skinned = root.Add<SkinnedMeshRenderer>(r => { r.BlobShadow = ShadowRadius(bp.Plan) * scale; r.Tint = tint; });
        skinned.Bind(bp.Mesh, bp.VertexBones, rig);
        var far = bp.Far;
        skinned.BindFar(far.Mesh, far.VertexBones);
        // Big animals stay detailed farther off: the switch comes at about the same size on screen.
        skinned.FarDistance = FarDistance * MathF.Max(1, (bp.Mesh.BoundsMax - bp.Mesh.BoundsMin).Length() / 2.5f);
        // The organs belong to the body (its bones), not to any one mesh that draws it.
        root.Add<OrganSet>(o =>
        {
            foreach (var organ in bp.Organs) o.Organs.Add(new OrganVolume(organ.Organ, bones[organ.Bone], organ.Center, organ.Radii));
        });
        root.Add<AnimalBody>(b =>
        {
            b.Species = species;
            b.Plan = bp.Plan;
            b.Parts = parts.OrderBy(p => p.Kind).ToArray();
            b.ShoulderHeight = bp.ShoulderHeight * scale;
            b.Length = bp.Length * scale;
        });
        return root;
    }

    /// <summary>
    /// A dead body: the animal lying on its left side as one static mesh, no colliders, no clips. Put it
    /// where the animal stood, with the animal's rotation.
    /// </summary>
    public static SceneObject BuildDeadBody(World world, Species species, string? name = null, ulong seed = 0)
    {
        var plan = SpeciesCatalog.Get(species);
        var (scale, tint) = Individual(species, seed);
        var root = world.Create(name ?? "Dead " + plan.DisplayName);
        root.Transform.LocalScale = new Vector3(scale);
        root.Add<MeshRenderer>(r =>
        {
            r.Mesh = DeadMesh(species);
            r.Tint = tint;
            r.BlobShadow = ShadowRadius(plan) * 1.1f * scale;
        });
        return root;
    }

    /// <summary>A template for <see cref="World.Instantiate"/> of a live animal.</summary>
    public static Prefab Prefab(Species species, ulong seed = 0, string? name = null) =>
        new(name ?? SpeciesCatalog.Get(species).DisplayName, w => Build(w, species, name, seed));

    /// <summary>A template of the dead body of <paramref name="species"/>.</summary>
    public static Prefab DeadBodyPrefab(Species species, ulong seed = 0) =>
        new("Dead " + SpeciesCatalog.Get(species).DisplayName, w => BuildDeadBody(w, species, null, seed));

    /// <summary>The dead body's mesh: the last pose of the death clip, built once per species.</summary>
    public static Mesh DeadMesh(Species species) => DeadMeshes.Get(species, static s =>
    {
        var bp = AnimalBlueprint.For(s);
        var death = bp.Clips.First(c => c.Name == ClipNames.Death);
        return bp.Skin(bp.Sample(death, death.Length), "Dead " + bp.Plan.DisplayName);
    });

    /// <summary>Distance at which a model the size of a deer changes to its far mesh.</summary>
    public const float FarDistance = 35;

    /// <summary>The far mesh of a species: the same generator with few facets, on the same bones.</summary>
    public static Mesh FarMesh(Species species) => AnimalBlueprint.For(species).Far.Mesh;

    /// <summary>Every mesh an animal of <paramref name="species"/> is drawn with: near and far on their bones, and its dead body.</summary>
    public static IEnumerable<Scenes.PreparedMesh> Meshes(Species species)
    {
        var bp = AnimalBlueprint.For(species);
        var far = bp.Far;
        yield return new(bp.Mesh, bp.VertexBones);
        yield return new(far.Mesh, far.VertexBones);
        yield return new(DeadMesh(species));
    }

    /// <summary>The rest-pose mesh of a species (for previews and tests).</summary>
    public static Mesh RestMesh(Species species) => AnimalBlueprint.For(species).Mesh;

    /// <summary>An individual's size factor and shade: 1 and white for seed 0, a few per cent either way otherwise.</summary>
    public static (float scale, Color32 tint) Individual(Species species, ulong seed)
    {
        if (seed == 0) return (1, Color32.White);
        var r = new GameRandom(seed ^ ((ulong)species + 1) * 0x9E3779B97F4A7C15UL);
        float scale = r.Range(0.94f, 1.06f);
        float shade = r.Range(0.9f, 1.0f);
        return (scale, Color32.FromFloats(shade, shade * r.Range(0.97f, 1.0f), shade * r.Range(0.94f, 1.0f)));
    }

    static float ShadowRadius(SpeciesPlan plan) => MathF.Max(plan.BodyWidth, plan.BodyLength * 0.55f) * 0.75f;
}
