/*
 * Builds the box-shaped animals of a hunt from their level data. BuildAnimal takes size and colour
 * from Species, creates a root with the tag, markers and AnimalDamage, and hangs the visible model
 * and three hit parts under it. Part points each hit part to that one AnimalDamage, so body, head
 * and legs draw on the same hit points and differ in their multiplier. AnimalMesh serves both the
 * live animal and the DeadBody prefab.
 */
using System.Numerics;
using Veldt.Content.Levels;
using Veldt.Hunt;
using Veldt.Platform.Engine;
using Veldt.Platform.Shooter;

namespace Veldt.Content;

public static partial class HuntingScene
{
    /// <summary>Stand-in body plans: body length, height at the shoulder, colour.</summary>
    static readonly Dictionary<string, (float length, float height, uint color)> Species = new()
    {
        ["deer"] = (1.5f, 1.1f, 0xA8703A), ["zebra"] = (1.9f, 1.35f, 0xE8E4DA), ["boar"] = (1.2f, 0.8f, 0x5A4A3C),
        ["buffalo"] = (2.3f, 1.55f, 0x3A302A), ["lion"] = (1.8f, 1.1f, 0xC99A55), ["rhino"] = (2.8f, 1.6f, 0x8C8780),
        ["hyena"] = (1.3f, 0.85f, 0x9C8460), ["cheetah"] = (1.5f, 0.9f, 0xD8B060), ["goat"] = (1.0f, 0.75f, 0xF2EEE4),
    };

    /// <summary>
    /// Keyed by species name alone, so length, height and colour must be the same on each call for
    /// a species: the first call decides the mesh. The dictionary is also its own lock.
    /// </summary>
    static readonly Dictionary<string, Mesh> ModelCache = new();

    /// <summary>
    /// An animal of the scene: its tag and markers, the hit points with the hunt's death rules, and three
    /// body parts (body, head, legs) each with a collider, a rigid body and a hit receiver; the head has the
    /// head-shot sound and multiplier of the data.
    /// </summary>
    static SceneObject BuildAnimal(World world, AnimalData data, Transform? parent, bool atOrigin = false)
    {
        // A species missing from the table takes the deer's size and colour, but its mesh is still
        // cached under its own name.
        var (length, height, color) = Species.TryGetValue(data.Species, out var s) ? s : Species["deer"];
        var root = world.Create(data.Name, parent);
        if (!atOrigin)
        {
            root.Transform.Position = OnGround(data.Placement);
            root.Transform.Rotation = MathX.Euler(0, data.Placement.Yaw, 0);
        }
        root.Tag = data.Tag;
        foreach (var marker in data.Markers)
        {
            if (marker == "Innocent") root.Add<Innocent>();
            else if (marker == "ToCountScript") root.Add<ToCountScript>();
        }
        var model = world.Create("Model", root.Transform);
        model.Add<MeshRenderer>(r => { r.Mesh = AnimalMesh(data.Species, length, height, color); r.BlobShadow = length * 0.6f; });

        // The model has to exist before this step, and the hit parts come after it because they
        // need the reference. They are siblings of the model, so moving reactionTarget leaves the
        // colliders where they are.
        var damage = root.Add<AnimalDamage>(d =>
        {
            d.hitPoints = data.HitPoints;
            d.decrementscore = data.DecrementScore;
            d.sloMoDeathChance = 0.15f;
            d.reactionTarget = model.Transform;
            d.DeadLion = DeadBody(data.Species, length, height, color);
        });

        var body = world.Create("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, height * 0.75f, 0);
        // The body box covers half to full shoulder height and the legs box the half below, so
        // they meet without a gap: for a deer, 0.55 to 1.1 and 0 to 0.55.
        body.Add<BoxCollider>(b => b.Size = new Vector3(length * 0.45f, height * 0.5f, length));
        Part(body, damage, 1);

        var head = world.Create("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, height * 1.05f, length * 0.62f);
        head.Add<SphereCollider>(c => c.Radius = height * 0.2f);
        Part(head, damage, data.HeadMultiplier, HeadShotSound, data.SloMoKillChance);

        var legs = world.Create("Legs", root.Transform);
        legs.Transform.LocalPosition = new Vector3(0, height * 0.25f, 0);
        legs.Add<BoxCollider>(b => b.Size = new Vector3(length * 0.4f, height * 0.5f, length * 0.8f));
        Part(legs, damage, 0.6f);
        return root;
    }

    static void Part(SceneObject part, CharacterDamage damage, float multiplier, AudioClip? headShot = null, float sloMo = 0)
    {
        part.Add<Rigidbody>();
        part.Add<LocationDamage2>(l =>
        {
            l.characterDamage = damage;
            l.damageMultiplier = multiplier;
            l.headShot = headShot;
            l.sloMoKillChance = sloMo;
        });
    }

    static Mesh AnimalMesh(string species, float length, float height, uint color)
    {
        lock (ModelCache)
        {
            if (ModelCache.TryGetValue(species, out var cached)) return cached;
            var c = Color32.Hex(color);
            var dark = c.Scale(0.6f);
            var m = new PartMesh()
                .Box(new Vector3(0, height * 0.75f, 0), new Vector3(length * 0.42f, height * 0.45f, length), c)
                .Box(new Vector3(0, height * 0.95f, length * 0.5f), new Vector3(length * 0.16f, height * 0.35f, length * 0.2f), c, MathX.Euler(-30, 0, 0))
                .Box(new Vector3(0, height * 1.05f, length * 0.64f), new Vector3(length * 0.2f, height * 0.22f, length * 0.3f), c);
            // k picks the corner: 0 and 1 are the front pair, even k is the +X side. For a deer, k
            // = 3 lands at x = -0.21, z = -0.57. The legs reach up to 0.545 of the height and the
            // trunk starts at 0.525, which hides the joint.
            for (int k = 0; k < 4; k++)
            {
                float x = (k % 2 == 0 ? 1 : -1) * length * 0.14f;
                float z = (k < 2 ? 1 : -1) * length * 0.38f;
                m.Box(new Vector3(x, height * 0.27f, z), new Vector3(length * 0.09f, height * 0.55f, length * 0.09f), dark);
            }
            m.Box(new Vector3(0, height * 0.8f, -length * 0.55f), new Vector3(0.05f, 0.05f, length * 0.2f), dark, MathX.Euler(40, 0, 0));
            return ModelCache[species] = m.Build(species);
        }
    }

    /// <summary>The animal lying on its side, without tag or markers.</summary>
    static Prefab DeadBody(string species, float length, float height, uint color) => new("Dead " + species, w =>
    {
        var dead = w.Create("Dead " + species);
        var model = w.Create("Model", dead.Transform);
        // A quarter turn about Z lays the height along negative X; the shift of 0.45 heights,
        // about 0.5 for a deer, brings the body back over the root.
        model.Transform.LocalRotation = MathX.Euler(0, 0, 90);
        model.Transform.LocalPosition = new Vector3(height * 0.45f, 0.05f, 0);
        // The tint goes on the renderer because the mesh is the cached one that live animals also
        // show.
        model.Add<MeshRenderer>(r => { r.Mesh = AnimalMesh(species, length, height, color); r.Tint = Color32.Hex(0xB0A8A0); });
        return dead;
    });
}
