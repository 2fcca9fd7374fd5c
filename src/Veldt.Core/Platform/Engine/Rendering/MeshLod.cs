namespace Veldt.Platform.Engine.Rendering;

/// <summary>A coarser copy of a mesh, drawn for what lies beyond <see cref="Beyond"/> metres (at the renderer's base field of view).</summary>
public readonly record struct MeshLod(Mesh Mesh, float Beyond);
