using System.Numerics;

namespace Veldt.App.Rendering;

/// <summary>The six planes of a camera's view volume, for culling what the camera cannot see.</summary>
public readonly struct Frustum
{
    readonly Vector4[] _planes;

    /// <param name="viewProjection">View times projection in System.Numerics' row-vector convention.</param>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip space z runs 0..w in System.Numerics' projection, so the near plane is c3 alone.
        _planes = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3 };
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = len > 0 ? p / len : p;
        }
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        foreach (var p in _planes)
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        return true;
    }
}
