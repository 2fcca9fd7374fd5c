namespace Veldt.App.Rendering;

/// <summary>What one frame drew of a kind of thing.</summary>
public enum DrawKind { Ground, Scenery, Plants, Animals, Other }

/// <summary>Draw calls, triangles and vertices of one kind in one frame.</summary>
public struct DrawTally
{
    public int DrawCalls;
    public long Triangles;
    public long Vertices;
}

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

    /// <summary>The mesh draws of each kind (the sky, shadows and the weapon in hand count as <see cref="DrawKind.Other"/>).</summary>
    public DrawTally Ground, Scenery, Plants, Animals;

    /// <summary>Counts one draw of <paramref name="mesh"/>, <paramref name="instances"/> times over.</summary>
    public void Count(in Raylib_cs.Mesh mesh, int instances = 1, DrawKind kind = DrawKind.Other)
    {
        long triangles = (long)mesh.TriangleCount * instances, vertices = (long)mesh.VertexCount * instances;
        Triangles += triangles;
        Vertices += vertices;
        switch (kind)
        {
            case DrawKind.Ground: Add(ref Ground); break;
            case DrawKind.Scenery: Add(ref Scenery); break;
            case DrawKind.Plants: Add(ref Plants); break;
            case DrawKind.Animals: Add(ref Animals); break;
        }
        void Add(ref DrawTally t) { t.DrawCalls++; t.Triangles += triangles; t.Vertices += vertices; }
    }

    /// <summary>The tally of <paramref name="kind"/> (nothing for <see cref="DrawKind.Other"/>).</summary>
    public readonly DrawTally Of(DrawKind kind) => kind switch
    {
        DrawKind.Ground => Ground, DrawKind.Scenery => Scenery, DrawKind.Plants => Plants, DrawKind.Animals => Animals, _ => default,
    };
}
