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

    /// <summary>Radius of the soft round shadow under each instance (scaled with it), or 0 for none (trees).</summary>
    public float BlobShadow { get; set; }

    /// <summary>Grass, bushes and small plants, which the picture options may thin out; trees and rocks always stand.</summary>
    public bool Undergrowth { get; set; }

    /// <summary>Bumped when instances change, so the program can rebuild its copy.</summary>
    public int Version { get; set; }
}
