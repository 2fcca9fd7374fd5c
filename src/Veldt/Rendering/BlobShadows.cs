using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.App.Rendering;

/// <summary>
/// Soft round shadows on the ground under objects, all drawn in one call: each blob is a small 3x3 grid laid
/// on the terrain (so it bends over bumps), fading with the object's height above the ground and with fog.
/// </summary>
public sealed class BlobShadows
{
    /// <summary>Shadows farther than this are not drawn (they are lost in the fog and cost vertices).</summary>
    public const float MaxDistance = 160;
    public const int MaxBlobs = 400;

    /// <summary>Shadows farther than this from the eye are not drawn this frame (the picture options pull it in).</summary>
    public float Reach { get; set; } = MaxDistance;

    readonly record struct Blob(Vector3 Center, float Radius, float Bottom, SceneObject? Root, float Distance);

    readonly List<Blob> _blobs = new();
    readonly List<Blob> _instanceBlobs = new();
    readonly List<HeightfieldCollider> _fields = new();

    public void Begin()
    {
        _blobs.Clear();
        _instanceBlobs.Clear();
    }

    /// <summary>A shadow under <paramref name="mesh"/> placed by <paramref name="m"/>: centred under its bounds.</summary>
    public void Add(SceneObject obj, Veldt.Platform.Engine.Rendering.Mesh mesh, Matrix4x4 m, float radius)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        _blobs.Add(new Blob((min + max) / 2, radius * scale, min.Y, root, 0));
    }

    /// <summary>Shadows under the visible instances of <paramref name="r"/> near the camera.</summary>
    public void AddInstances(InstancedMeshRenderer r, GpuMesh g, ViewSetup view, Frustum frustum)
    {
        float reach = MathF.Min(Reach, r.DrawDistance);
        foreach (var m in r.Instances)
        {
            var p = m.Translation;
            if (Vector3.DistanceSquared(p, view.Position) > reach * reach) continue;
            float scale = SceneRenderer.MaxScale(m);
            if (!frustum.Sees(p, r.BlobShadow * scale)) continue;
            _instanceBlobs.Add(new Blob(p, r.BlobShadow * scale, p.Y, null, 0));
        }
    }

    public void Draw(World world, Shader shader, int[] locs, RenderSettings rs, ViewSetup view, Frustum frustum, ref RenderStats stats)
    {
        if (_blobs.Count == 0 && _instanceBlobs.Count == 0) return;
        _fields.Clear();
        foreach (var f in world.FindAll<HeightfieldCollider>()) if (f.Enabled) _fields.Add(f);

        var all = new List<Blob>(_blobs.Count + _instanceBlobs.Count);
        foreach (var b in _blobs.Concat(_instanceBlobs))
        {
            float d = Vector3.Distance(new Vector3(b.Center.X, b.Bottom, b.Center.Z), view.Position);
            if (d > Reach + b.Radius) continue;
            if (!frustum.Sees(new Vector3(b.Center.X, b.Bottom, b.Center.Z), b.Radius * 1.5f)) continue;
            all.Add(b with { Distance = d });
        }
        if (all.Count == 0) return;
        if (all.Count > MaxBlobs) { all.Sort((a, b) => a.Distance.CompareTo(b.Distance)); all.RemoveRange(MaxBlobs, all.Count - MaxBlobs); }

        Programs.Set(shader, locs[0], view.Position);
        Programs.Set(shader, locs[1], new Vector2(rs.FogStart, rs.FogEnd));
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Span<Vector3> grid = stackalloc Vector3[9];
        foreach (var b in all)
        {
            float ground = Ground(world, b.Center.X, b.Center.Z, b.Bottom, b.Root);
            float above = MathF.Max(0, b.Bottom - ground);
            float fade = 1 - above / (b.Radius * 3 + 0.5f);
            if (fade <= 0.02f) continue;
            float r = b.Radius * (1 + above * 0.15f);
            byte alpha = (byte)Math.Clamp(fade * 0.62f * 255, 0, 255);
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    float x = b.Center.X + (i - 1) * r, z = b.Center.Z + (j - 1) * r;
                    float y = (i == 1 && j == 1) ? ground : Ground(world, x, z, b.Bottom, b.Root);
                    grid[j * 3 + i] = new Vector3(x, y + 0.04f + r * 0.01f, z);
                }
            for (int j = 0; j < 2; j++)
                for (int i = 0; i < 2; i++)
                {
                    int a = j * 3 + i;
                    Vertex(grid, a, alpha); Vertex(grid, a + 3, alpha); Vertex(grid, a + 1, alpha);
                    Vertex(grid, a + 1, alpha); Vertex(grid, a + 3, alpha); Vertex(grid, a + 4, alpha);
                }
            stats.Shadows++;
            stats.Triangles += 8;
            stats.Vertices += 24;
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        stats.DrawCalls++;
    }

    static void Vertex(Span<Vector3> grid, int k, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.TexCoord2f(k % 3 - 1, k / 3 - 1);
        var p = grid[k];
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The terrain height under (x, z); without terrain, the solid ground below the object, else its own bottom.</summary>
    float Ground(World world, float x, float z, float bottom, SceneObject? root)
    {
        foreach (var f in _fields)
            if (x >= f.Min.X && x <= f.Max.X && z >= f.Min.Y && z <= f.Max.Y) return f.HeightAt(x, z);
        if (_fields.Count == 0 && world.Physics.Colliders.Count > 0)
        {
            var h = world.Physics.GroundHeight(x, z, bottom + 0.5f, root);
            if (h.HasValue && h.Value <= bottom + 0.5f) return h.Value;
        }
        return bottom;
    }
}
