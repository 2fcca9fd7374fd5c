using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenes;

/// <summary>
/// A mesh of the game's content as a scene will draw it, for a renderer to upload ahead of the scene: with the bone of
/// each vertex when it is skinned, and cut into ground patches of <see cref="PatchSize"/> counted from the lowest
/// corner of <see cref="PatchesOf"/> when its renderer cuts it so.
/// </summary>
public readonly record struct PreparedMesh(Mesh Mesh, int[]? VertexBones = null, Mesh? PatchesOf = null, float PatchSize = 0);
