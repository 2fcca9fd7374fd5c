using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Weapons;

public static partial class WeaponModels
{
    static readonly Paint Glove = MeshBuilder.Solid(Color32.Hex(0x3A2E24));
    static readonly Paint GloveDark = MeshBuilder.Solid(Color32.Hex(0x2A211A));
    static readonly Paint Knuckle = MeshBuilder.Solid(Color32.Hex(0x4A3B2E));
    static readonly Paint Sleeve = MeshBuilder.Solid(Color32.Hex(0x5F6444));
    static readonly Paint Cuff = MeshBuilder.Solid(Color32.Hex(0x4A4E34));

    /// <summary>
    /// The right hand in a glove round weapon <paramref name="kind"/>'s pistol grip, forefinger on the trigger and
    /// thumb over the left side, with the forearm in its sleeve running back and down out of view; in the weapon's space.
    /// </summary>
    public static Mesh RightHand(WeaponKind kind) => Cached("right hand " + kind, () =>
    {
        var b = new MeshBuilder();
        float z = GripZ(kind);
        var c = GripCentre(z);
        var rake = Tilt(GripRake);
        var down = Vector3.Transform(-Vector3.UnitY, rake);
        var ahead = Vector3.Transform(Vector3.UnitZ, rake);
        var right = -Vector3.UnitX;
        // The palm against the grip's back and right, the back of the hand outwards.
        b.SuperEllipsoid(c + right * 0.018f - ahead * 0.012f + down * -0.004f, rake, new Vector3(0.016f, 0.042f, 0.034f), 2.6f, Glove, 6, 10);
        // Three fingers round the front of the grip, one above the other.
        for (int k = 0; k < 3; k++)
        {
            var at = c + down * (-0.012f + k * 0.021f);
            b.Sweep(new[] { at + right * 0.022f + ahead * 0.012f, at + right * 0.012f + ahead * 0.03f, at - right * 0.004f + ahead * 0.032f, at - right * 0.018f + ahead * 0.016f },
                new[] { 0.0095f, 0.009f, 0.0085f, 0.0075f - k * 0.0008f }, k == 0 ? Knuckle : Glove, 6);
        }
        // The forefinger along the guard and onto the trigger.
        var trigger = new Vector3(0, -0.042f, z + 0.05f);
        b.Sweep(new[] { c + right * 0.02f + ahead * 0.018f + down * -0.04f, new Vector3(-0.013f, -0.036f, z + 0.034f), trigger + new Vector3(-0.004f, 0.001f, 0) },
            new[] { 0.0092f, 0.0085f, 0.0075f }, Glove, 6);
        // The thumb over the top of the grip to the left side of the receiver.
        b.Sweep(new[] { c + right * 0.02f + down * -0.045f - ahead * 0.01f, new Vector3(-0.006f, -0.018f, z - 0.012f), new Vector3(0.018f, -0.014f, z + 0.01f), new Vector3(0.027f, -0.012f, z + 0.035f) },
            new[] { 0.011f, 0.0095f, 0.0088f, 0.0078f }, Glove, 6);
        // Wrist, cuff and forearm back towards the elbow, below and to the right of the eye.
        var wrist = c + right * 0.02f - ahead * 0.04f + down * 0.01f;
        var elbow = new Vector3(-0.13f, -0.2f, z - 0.3f);
        Arm(b, wrist, elbow);
        return b.Build("Right hand " + kind);
    });

    /// <summary>
    /// The left hand under weapon <paramref name="kind"/>'s fore-end, fingers up its left side and thumb along its
    /// right, with the forearm back and down to the left; in the weapon's space, round <see cref="SupportHold"/>.
    /// </summary>
    public static Mesh LeftHand(WeaponKind kind) => Cached("left hand " + kind, () =>
    {
        var b = new MeshBuilder();
        var hold = SupportHold(kind);
        float r = ForeEndRadius(kind);
        // The palm cupped under the fore-end.
        b.SuperEllipsoid(hold + new Vector3(0.006f, -r - 0.008f, 0), Quaternion.Identity, new Vector3(0.03f, 0.014f, 0.045f), 2.6f, Glove, 6, 10);
        // Four fingers curled up the weapon's left side.
        for (int k = 0; k < 4; k++)
        {
            float dz = 0.027f - k * 0.018f;
            var at = hold + new Vector3(0, 0, dz);
            b.Sweep(new[] { at + new Vector3(0.022f, -r - 0.006f, 0), at + new Vector3(r + 0.008f, -r * 0.4f, 0), at + new Vector3(r + 0.006f, r * 0.35f, 0.002f), at + new Vector3(r - 0.004f, r * 0.75f, 0.004f) },
                new[] { 0.0092f, 0.0088f, 0.008f, 0.007f }, k == 1 ? Knuckle : Glove, 6);
        }
        // The thumb along the right side, pointing forward.
        b.Sweep(new[] { hold + new Vector3(-0.018f, -r - 0.004f, -0.03f), hold + new Vector3(-r - 0.008f, -r * 0.3f, -0.005f), hold + new Vector3(-r - 0.006f, 0, 0.03f) },
            new[] { 0.011f, 0.0095f, 0.008f }, Glove, 6);
        var wrist = hold + new Vector3(0.012f, -r - 0.012f, -0.05f);
        var elbow = hold + new Vector3(0.14f, -0.22f, -0.28f);
        Arm(b, wrist, elbow);
        return b.Build("Left hand " + kind);
    });

    /// <summary>A wrist, a knitted cuff and a sleeved forearm from <paramref name="wrist"/> to <paramref name="elbow"/>.</summary>
    static void Arm(MeshBuilder b, Vector3 wrist, Vector3 elbow)
    {
        var along = Vector3.Normalize(elbow - wrist);
        b.Tube(wrist - along * 0.012f, wrist + along * 0.05f, 0.022f, 0.026f, GloveDark, 10);
        b.Tube(wrist + along * 0.045f, wrist + along * 0.085f, 0.033f, 0.035f, Cuff, 10);
        b.Sweep(new[] { wrist + along * 0.08f, wrist + along * 0.18f, elbow }, new[] { 0.04f, 0.046f, 0.05f }, Sleeve, 10);
    }

    /// <summary>Where weapon <paramref name="kind"/>'s pistol grip stands along the bore.</summary>
    static float GripZ(WeaponKind kind) => kind switch
    {
        WeaponKind.ShotGun => -0.05f,
        WeaponKind.Sniper => -0.06f,
        _ => 0f,
    };

    /// <summary>Half the thickness of what the left hand holds.</summary>
    static float ForeEndRadius(WeaponKind kind) => kind switch
    {
        WeaponKind.SMG => 0.027f,
        WeaponKind.ShotGun => 0.028f,
        WeaponKind.AK47 => 0.026f,
        WeaponKind.M4Rifle => 0.03f,
        _ => 0.026f,
    };
}
