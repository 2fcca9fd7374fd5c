using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Rendering;

/// <summary>Draws one mesh many times (grass, bushes, rocks), each with its own world matrix.</summary>
public sealed class InstancedMeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public List<Matrix4x4> Instances { get; } = new();
    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>Instances farther than this from the camera are not drawn.</summary>
    public float DrawDistance { get; set; } = 400;

    /// <summary>A coarser mesh of the same thing, drawn for instances beyond <see cref="FarDistance"/>; null for none.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Distance (at the renderer's base field of view) beyond which the far mesh stands in.</summary>
    public float FarDistance { get; set; } = 60;

    /// <summary>
    /// Beyond this distance the instances thin out, fewer the farther (each keeps its place in the thinning, so
    /// the same ones stay), each shrinking away before it goes; 0 for none.
    /// </summary>
    public float ThinFrom { get; set; }

    /// <summary>Radius of the soft round shadow under each instance (scaled with it), or 0 for none (trees).</summary>
    public float BlobShadow { get; set; }

    /// <summary>Grass, bushes and small plants, which the picture options may thin out; trees and rocks always stand.</summary>
    public bool Undergrowth { get; set; }

    /// <summary>Bumped when instances change, so the program can rebuild its copy.</summary>
    public int Version { get; set; }
}
