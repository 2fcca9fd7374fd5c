/*
 * Builds a skinned human figure whose joints, mesh and motion are all written out in code. Build
 * takes the mesh, the vertex bones and the joint positions from Model through a cache, then makes
 * fresh bone objects and a rig for each soldier. The clip player calls Ready to pose that rig over
 * a six-second loop. Bones are known by their index in BoneNames throughout, so the parent table,
 * the joint positions, the mesh's bone numbers and the turns in Ready must all change together.
 */
using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Content.Weapons;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// The soldier of the weapon screen: a man in camouflage holding a weapon at the ready, 1.8 m tall, facing
/// +Z, feet on his origin. He has his own small rig (hips, spine, head, arms, legs and the weapon) and one
/// clip, "ReadyWithDetonator": a ready stance with breathing, a shift of weight and a look round, looping.
/// The weapon is drawn in the same mesh, so he is one draw.
/// </summary>
public static class SoldierFactory
{
    public const string ReadyClip = "ReadyWithDetonator";

    static readonly string[] BoneNames = { "Hips", "Spine", "Head", "ArmRightUpper", "ArmRightLower", "ArmLeftUpper", "ArmLeftLower", "LegRightUpper", "LegRightLower", "LegLeftUpper", "LegLeftLower", "Weapon" };
    /// <summary>
    /// The parent of each bone by index, -1 for the one under the root. A parent must come before
    /// its children, because Build looks up its transform while still filling the array:
    /// ArmLeftLower (6) hangs from 5, that from the spine (1), and that from the hips (0).
    /// </summary>
    static readonly int[] Parents = { -1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9, 1 };

    // The model of each weapon's soldier, made once: every visit to the menus builds the armoury's five again.
    static readonly MemoCache<WeaponKind, (Mesh mesh, int[] bones, Vector3[] at)> Models = new();

    public static SceneObject Build(World world, WeaponKind weapon = WeaponKind.AK47, string name = "Soldier")
    {
        // The arrays and mesh are shared by every soldier with this weapon, so they may only be
        // read here.
        var (mesh, bones, at) = Models.Get(weapon, Model);
        using var batch = world.Batch();
        var root = world.Create(name);
        var transforms = new Transform[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var parent = Parents[i] < 0 ? root.Transform : transforms[Parents[i]];
            var o = world.Create(BoneNames[i], parent);
            // Joints are given in model space, and the bones are placed without rotation, so a
            // plain difference gives the local offset. The right elbow, for example, sits at
            // (-0.06, -0.27, 0.06) from its shoulder.
            o.Transform.LocalPosition = Parents[i] < 0 ? at[i] : at[i] - at[Parents[i]];
            transforms[i] = o.Transform;
        }
        var rig = new Rig(transforms);
        root.Add<ClipPlayer>(p =>
        {
            p.Rig = rig;
            var clip = new AnimationClip(ReadyClip, 6f, WrapMode.Loop, Ready);
            p.AddClip(clip);
            // The same motion also answers to the common idle name, for callers that ask for that
            // one.
            p.AddClip(clip.Renamed(ClipNames.Idle));
            p.PlayOnStart = ReadyClip;
        });
        root.Add<SkinnedMeshRenderer>(r => r.BlobShadow = 0.45f).Bind(mesh, bones, rig);
        return root;
    }

    /// <summary>A template of the soldier holding <paramref name="weapon"/>.</summary>
    public static Prefab Prefab(WeaponKind weapon = WeaponKind.AK47) => new("Soldier", w => Build(w, weapon));

    static Quaternion X(float d) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, d * MathX.Deg2Rad);
    static Quaternion Y(float d) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, d * MathX.Deg2Rad);
    static Quaternion Z(float d) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d * MathX.Deg2Rad);

    /// <summary>
    /// Multiplying on the right applies the turn in the bone's own axes, before the rotation the
    /// pose already holds. Normalizing keeps rounding errors from building up.
    /// </summary>
    static void Turn(Pose pose, int bone, Quaternion q) => pose.Rotations[bone] = Quaternion.Normalize(pose.Rotations[bone] * q);

    /// <summary>The ready stance: the weight shifts from foot to foot, he breathes, looks left and right and lifts the weapon a little.</summary>
    static void Ready(float t, Rig _, Pose pose)
    {
        // Every sine in this clip has a period of 6 or 3 seconds, a whole number of turns in the
        // clip's length, so the loop closes without a jump. A new period must divide 6 as well.
        float sway = MathF.Sin(MathF.Tau * t / 6f), breath = MathF.Sin(MathF.Tau * t / 3f);
        // Sine times its own size keeps the sign but flattens the middle, so he lingers near
        // straight ahead: a sine of 0.5 gives 0.25, a head turn of 7 degrees out of the full 28.
        float look = MathF.Sin(MathF.Tau * t / 6f + 1) * MathF.Abs(MathF.Sin(MathF.Tau * t / 6f + 1));
        pose.Positions[0] += new Vector3(0.03f * sway, 0.008f * breath, 0);
        Turn(pose, 0, Z(-2 * sway));
        // The Z turn stands first so that it meets the hips' opposite roll directly and cancels
        // it, leaving the chest upright; the breathing and the look then act on level axes.
        Turn(pose, 1, Z(2 * sway) * X(-1.5f * breath) * Y(6 * look));
        Turn(pose, 2, Y(28 * look) * X(-3 * breath));
        // The thighs hang from the hips too, so they take back the same roll.
        Turn(pose, 7, Z(2 * sway)); Turn(pose, 9, Z(2 * sway));
        // Maps the sine from -1..1 to 0..1, so the weapon only rises from its rest angle and never
        // dips below it.
        float lift = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 6f + 2.5f);
        Turn(pose, 11, X(-6 * lift));
        // The weapon hangs from the spine and not from a hand, so both arms swing by the same lift
        // to keep the hands near it.
        Turn(pose, 3, X(-8 * lift)); Turn(pose, 5, X(-8 * lift));
    }

    static (Mesh, int[], Vector3[]) Model(WeaponKind weapon)
    {
        // Joint positions in model space, in metres, indexed as BoneNames. They serve both as the
        // bones' rest places and as the ends of the limbs drawn below.
        var at = new Vector3[BoneNames.Length];
        at[0] = new Vector3(0, 0.98f, 0);          // hips
        at[1] = new Vector3(0, 1.1f, 0);            // spine
        at[2] = new Vector3(0, 1.52f, 0.01f);       // head (neck)
        at[3] = new Vector3(-0.21f, 1.43f, 0);      // right shoulder
        at[4] = new Vector3(-0.27f, 1.16f, 0.06f);  // right elbow
        at[5] = new Vector3(0.21f, 1.43f, 0);       // left shoulder
        at[6] = new Vector3(0.2f, 1.18f, 0.2f);     // left elbow
        at[7] = new Vector3(-0.1f, 0.95f, 0);       // right hip
        at[8] = new Vector3(-0.11f, 0.5f, 0.02f);   // right knee
        at[9] = new Vector3(0.1f, 0.95f, 0);
        at[10] = new Vector3(0.11f, 0.5f, 0.02f);
        var gripAt = new Vector3(-0.12f, 1.12f, 0.2f);
        var aim = Vector3.Normalize(new Vector3(0.35f, -0.42f, 0.84f));
        at[11] = gripAt;
        var rightHand = gripAt + new Vector3(0, -0.07f, -0.02f);
        // The left hand lies 0.32 m along the barrel's direction from the grip, so it follows if
        // the aim is changed; here it comes to about (-0.01, 0.96, 0.47).
        var leftHand = gripAt + aim * 0.32f + new Vector3(0, -0.03f, 0);

        var b = new MeshBuilder();
        var camo = Camo();
        var skin = MeshBuilder.Solid(Color32.Hex(0xC89A78));
        var boots = MeshBuilder.Solid(Color32.Hex(0x231F1B));
        var helmet = MeshBuilder.Solid(Color32.Hex(0x4A5535));
        var vest = MeshBuilder.Solid(Color32.Hex(0x5A5A3C));
        // Shapes added from here on belong to the bone set last, so it must be set before the
        // shapes that should move with it.
        b.Bone = 0;
        b.Ellipsoid(new Vector3(0, 0.98f, 0), Quaternion.Identity, new Vector3(0.18f, 0.12f, 0.12f), camo, 5, 10);
        b.Bone = 1;
        b.Ellipsoid(new Vector3(0, 1.28f, 0), Quaternion.Identity, new Vector3(0.2f, 0.24f, 0.13f), camo, 6, 12);
        b.Box(new Vector3(0, 1.3f, 0.01f), Quaternion.Identity, new Vector3(0.36f, 0.3f, 0.25f), vest);
        foreach (var x in new[] { -0.09f, 0.0f, 0.09f })
            b.Box(new Vector3(x, 1.22f, 0.14f), Quaternion.Identity, new Vector3(0.075f, 0.1f, 0.04f), MeshBuilder.Solid(Color32.Hex(0x4E4E33)));
        b.Bone = 2;
        b.Tube(new Vector3(0, 1.48f, 0.01f), new Vector3(0, 1.58f, 0.01f), 0.055f, 0.05f, skin, 8);
        b.Ellipsoid(new Vector3(0, 1.66f, 0.02f), Quaternion.Identity, new Vector3(0.09f, 0.115f, 0.105f), skin, 6, 10);
        b.Ellipsoid(new Vector3(0, 1.71f, 0.01f), Quaternion.Identity, new Vector3(0.115f, 0.085f, 0.13f), helmet, 5, 10);
        b.Box(new Vector3(0, 1.675f, 0.11f), Quaternion.Identity, new Vector3(0.13f, 0.03f, 0.02f), MeshBuilder.Solid(Color32.Hex(0x1A1A1A)));
        void Arm(int upper, int lower, Vector3 hand)
        {
            b.Bone = upper;
            b.Sphere(at[upper], 0.065f, camo, 4, 8);
            b.Tube(at[upper], at[lower], 0.055f, 0.048f, camo, 8);
            b.Bone = lower;
            // A ball at the elbow fills the gap that would open between the two tubes when the
            // joint bends.
            b.Sphere(at[lower], 0.048f, camo, 4, 6);
            b.Tube(at[lower], hand, 0.045f, 0.038f, camo, 8);
            b.Sphere(hand, 0.045f, skin, 4, 6);
        }
        Arm(3, 4, rightHand);
        Arm(5, 6, leftHand);
        void Leg(int upper, int lower)
        {
            b.Bone = upper;
            b.Tube(at[upper] + Vector3.UnitY * 0.05f, at[lower], 0.085f, 0.065f, camo, 8);
            b.Bone = lower;
            var ankle = new Vector3(at[lower].X, 0.09f, at[lower].Z - 0.01f);
            b.Tube(at[lower], ankle, 0.062f, 0.05f, camo, 8);
            // With its centre at 0.05 and a height of 0.1, the boot's sole rests at height 0, the
            // level of the root's origin.
            b.Box(new Vector3(ankle.X, 0.05f, ankle.Z + 0.05f), Quaternion.Identity, new Vector3(0.11f, 0.1f, 0.27f), boots);
        }
        Leg(7, 8);
        Leg(9, 10);
        b.Bone = 11;
        // Rotation comes first and translation second, as vectors multiply from the left; the
        // other way round would swing the grip position about the origin.
        var placement = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(aim, Vector3.UnitY)) * Matrix4x4.CreateTranslation(gripAt);
        var gun = new MeshBuilder();
        AppendMesh(gun, WeaponModels.Weapon(weapon));
        b.Append(gun, placement);
        return (b.Build("Soldier"), b.BuildBones(), at);
    }

    static void AppendMesh(MeshBuilder into, Mesh mesh)
    {
        // Reads the indices in threes, so their number must be a multiple of three. Each triangle
        // takes the colour of its first corner, and the normals are carried over corner by corner.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], c1 = mesh.Indices[t + 1], c2 = mesh.Indices[t + 2];
            var color = mesh.Colors[a];
            into.Triangle(mesh.Positions[a], mesh.Positions[c1], mesh.Positions[c2], mesh.Normals[a], mesh.Normals[c1], mesh.Normals[c2], (_, _) => color);
        }
    }

    static Paint Camo()
    {
        var greens = new[] { Color32.Hex(0x5B6B3F), Color32.Hex(0x46532F), Color32.Hex(0x7A7450), Color32.Hex(0x33391F) };
        return (p, _) =>
        {
            var (_, _, id) = Noise.Cells(p, 0.09f, 71);
            // Splits the cell's id into four equal bands: 0.6 gives 2, the third green. An id of
            // exactly 1 would give 4, past the end of the array, so it is held at 3.
            return greens[Math.Min(3, (int)(id * 4))];
        };
    }
}
