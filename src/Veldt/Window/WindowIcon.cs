namespace Veldt.App.Window;

/// <summary>
/// The window's icon, drawn in code: a flat-topped acacia standing black against a low evening sun on a warm
/// sky, in a rounded square. <see cref="Pixels"/> gives RGBA bytes, row by row from the top.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static byte[] Pixels(int size = Size)
    {
        var px = new byte[size * size * 4];
        float n = size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                float cover = RoundedSquare(u, v, 0.2f, n);
                if (cover <= 0) continue;
                // Sky from amber at the top to deep red at the horizon.
                var (r, g, b) = Mix((0.98f, 0.72f, 0.30f), (0.78f, 0.24f, 0.12f), Math.Clamp(v / 0.72f, 0, 1));
                float sun = Circle(u, v, 0.5f, 0.62f, 0.22f, n);
                (r, g, b) = Mix((r, g, b), (1f, 0.93f, 0.62f), sun);
                float shape = MathF.Max(Ground(v, n), Acacia(u, v, n));
                (r, g, b) = Mix((r, g, b), (0.10f, 0.06f, 0.05f), shape);
                int i = (y * size + x) * 4;
                px[i] = (byte)(r * 255); px[i + 1] = (byte)(g * 255); px[i + 2] = (byte)(b * 255); px[i + 3] = (byte)(cover * 255);
            }
        return px;
    }

    static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) c, float t) =>
        (a.r + (c.r - a.r) * t, a.g + (c.g - a.g) * t, a.b + (c.b - a.b) * t);

    // Each shape gives its coverage of a pixel, 0..1, with a one-pixel soft edge.
    static float Edge(float distanceInside, float n) => Math.Clamp(distanceInside * n + 0.5f, 0, 1);

    static float RoundedSquare(float u, float v, float radius, float n)
    {
        float dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - radius), 0), dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - radius), 0);
        return Edge(radius - MathF.Sqrt(dx * dx + dy * dy), n);
    }

    static float Circle(float u, float v, float cx, float cy, float r, float n) =>
        Edge(r - MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)), n);

    static float Ground(float v, float n) => Edge(v - 0.80f, n);

    static float Acacia(float u, float v, float n)
    {
        // The crown: a wide, flat ellipse; the trunk: a slim slanted bar down to the ground; one branch.
        float du = (u - 0.42f) / 0.30f, dv = (v - 0.40f) / 0.075f;
        float crown = Edge((1 - MathF.Sqrt(du * du + dv * dv)) * 0.075f, n);
        float trunkX = 0.47f - (v - 0.45f) * 0.12f;
        float trunk = v > 0.40f ? Edge(0.026f - MathF.Abs(u - trunkX), n) : 0;
        float branchX = 0.47f + (0.62f - v) * 0.55f;
        float branch = v > 0.40f && v < 0.62f ? Edge(0.016f - MathF.Abs(u - branchX), n) : 0;
        return MathF.Max(crown, MathF.Max(trunk, branch));
    }
}
