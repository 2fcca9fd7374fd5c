using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement, lit by the scene's sun.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the vertex colours.</summary>
    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>Draw without sun shading (sky dome, muzzle flash, UI-like parts of the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>Radius of the soft round shadow drawn on the ground below, or 0 for none.</summary>
    public float BlobShadow { get; set; }

    /// <summary>Drawn in the first-person layer over the world (the weapon in hand).</summary>
    public bool ViewModel { get; set; }

    /// <summary>
    /// Cut the mesh into square ground patches this many metres on a side, counted from its lowest corner (x and z),
    /// each drawn on its own at the level its distance asks for; 0 leaves the mesh whole.
    /// </summary>
    public float PatchSize { get; set; }

    /// <summary>Coarser copies of the mesh, nearest first, on the same patches (their skirts cover where two levels meet).</summary>
    public IReadOnlyList<MeshLod>? Lods { get; set; }
}
