using System.Numerics;
using Raylib_cs;
using Camera = Veldt.Platform.Engine.Rendering.Camera;

namespace Veldt.App.Rendering;

/// <summary>Counts of one drawn frame.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Objects;
    public int Culled;
    public int Instances;
    public int Shadows;
    public int UploadedMeshes;

    /// <summary>Triangles and vertices sent to the card (an instanced draw counts each instance).</summary>
    public long Triangles;
    public long Vertices;

    /// <summary>Counts one draw of <paramref name="mesh"/>, <paramref name="instances"/> times over.</summary>
    public void Count(in Raylib_cs.Mesh mesh, int instances = 1)
    {
        Triangles += (long)mesh.TriangleCount * instances;
        Vertices += (long)mesh.VertexCount * instances;
    }
}
