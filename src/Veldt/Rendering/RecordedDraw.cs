using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>
/// One mesh draw call as the renderer made it: matrices in the window library's layout, and for a skinned
/// mesh its bone matrices.
/// </summary>
public sealed record RecordedDraw(Raylib_cs.Mesh Mesh, Matrix4x4[] Transforms, bool Instanced, Color32 Tint, bool Unlit, Matrix4x4[]? Bones = null);
