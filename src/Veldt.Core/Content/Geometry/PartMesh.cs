/*
 * Merges coloured boxes into one mesh: each Box call rotates and moves the vertices of a
 * Shapes.Box, then appends them to parallel lists that Build copies into arrays.
 */
using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Geometry;

/// <summary>Builds one mesh out of boxes placed in its own space (simple models: guns, stand-in animals).</summary>
internal sealed class PartMesh
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color32> _colors = new();
    readonly List<int> _indices = new();

    public PartMesh Box(Vector3 centre, Vector3 size, Color32 color, Quaternion? rotation = null)
    {
        var box = Shapes.Box("part", size, color);
        var rot = rotation ?? Quaternion.Identity;
        // Vertices already held; added to the box's zero-based indices, so a second box's index 0
        // becomes 24.
        int b = _positions.Count;
        for (int i = 0; i < box.VertexCount; i++)
        {
            // Rotation comes first, so the box turns about its own centre.
            _positions.Add(centre + Vector3.Transform(box.Positions[i], rot));
            _normals.Add(Vector3.Transform(box.Normals[i], rot));
            _colors.Add(color);
        }
        foreach (var i in box.Indices) _indices.Add(b + i);
        return this;
    }

    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
}
