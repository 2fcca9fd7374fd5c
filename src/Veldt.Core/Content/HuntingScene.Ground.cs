/*
 * Shapes the field from one formula, GroundHeight, which depends on x and z alone. BuildGround
 * hands it to the collider, GroundMesh samples it for the visible surface, and the rocks are set
 * down on it, so a change to the formula moves all three together. The rocks share one mesh but
 * have a collider each.
 */
using System.Numerics;
using Veldt.Platform.Engine;

namespace Veldt.Content;

public static partial class HuntingScene
{
    /// <summary>Half the width of the field.</summary>
    const float FieldHalf = 160;

    /// <summary>Gentle rolling savanna, a few degrees of slope at most.</summary>
    public static float GroundHeight(float x, float z) =>
        1.2f * MathF.Sin(0.045f * x) * MathF.Cos(0.038f * z) + 0.6f * MathF.Sin(0.11f * x + 0.7f) * MathF.Sin(0.09f * z);

    static void BuildGround(World world)
    {
        var ground = world.Create("Ground");
        ground.Add<HeightfieldCollider>(h =>
        {
            h.HeightAt = GroundHeight;
            h.Min = new Vector2(-FieldHalf, -FieldHalf);
            h.Max = new Vector2(FieldHalf, FieldHalf);
            // GroundHeight stays within 1.2 + 0.6 = 1.8 of zero, well inside this bound.
            h.MaxHeight = 10;
        });
        ground.Add<MeshRenderer>(r => r.Mesh = GroundMesh());

        // A few rocks for cover and for the body to bump into.
        var rng = new GameRandom(7);
        var rocks = new PartMesh();
        var rockRoot = world.Create("Rocks");
        for (int k = 0; k < 24; k++)
        {
            // The seed is fixed, so the order of the draws decides the layout: an extra draw
            // shifts the rocks that follow. Distances from 30 upwards leave the middle, where the
            // player starts, open.
            float a = rng.Range(0f, MathF.PI * 2), r = rng.Range(30f, 120f);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var size = new Vector3(rng.Range(1.5f, 4f), rng.Range(1f, 2.5f), rng.Range(1.5f, 4f));
            // The centre sits 0.4 of the height above the ground there, which sinks the lowest
            // tenth: a rock 2 high goes 0.2 deep.
            p.Y = GroundHeight(p.X, p.Z) + size.Y * 0.4f;
            var rot = MathX.Euler(0, rng.Range(0f, 90f), 0);
            rocks.Box(p, size, Color32.Hex(0x8A8178), rot);
            var rock = world.Create($"Rock{k + 1}", p, rot, rockRoot.Transform);
            rock.Add<BoxCollider>(b => b.Size = size);
        }
        rockRoot.Add<MeshRenderer>(r => r.Mesh = rocks.Build("rocks"));
    }

    static Mesh GroundMesh()
    {
        const int cells = 80;
        float step = FieldHalf * 2 / cells;
        int n = cells + 1;
        var pos = new Vector3[n * n];
        var nor = new Vector3[n * n];
        var col = new Color32[n * n];
        var dry = Color32.Hex(0xC2A862);
        var green = Color32.Hex(0x8C9A4A);
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            float x = -FieldHalf + i * step, z = -FieldHalf + j * step;
            float y = GroundHeight(x, z);
            pos[j * n + i] = new Vector3(x, y, z);
            float e = 0.5f;
            // Central differences: the negated slopes times 2e on X and Z against 2e on Y, so flat
            // ground gives (0, 1, 0).
            var normal = Vector3.Normalize(new Vector3(GroundHeight(x - e, z) - GroundHeight(x + e, z), 2 * e, GroundHeight(x, z - e) - GroundHeight(x, z + e)));
            nor[j * n + i] = normal;
            float t = 0.5f + 0.5f * MathF.Sin(x * 0.07f + z * 0.05f) * MathF.Cos(z * 0.11f);
            col[j * n + i] = Color32.Lerp(dry, green, t * 0.8f);
        }
        var idx = new int[cells * cells * 6];
        int w = 0;
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
        {
            // The corners of one cell. A row holds n = 81 vertices, so the first cell has a = 0, b
            // = 1, c = 81, d = 82.
            int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
            // Counter-clockwise seen from above.
            idx[w++] = a; idx[w++] = c; idx[w++] = b;
            idx[w++] = b; idx[w++] = c; idx[w++] = d;
        }
        return new Mesh("savanna", pos, nor, col, idx);
    }
}
