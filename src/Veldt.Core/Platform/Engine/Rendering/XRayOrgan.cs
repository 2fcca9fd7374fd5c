using System.Numerics;

namespace Veldt.Platform.Engine.Rendering;

/// <summary>One organ drawn inside a see-through body: the unit sphere's placement, its colour, and whether it is lit (struck).</summary>
public readonly record struct XRayOrgan(Matrix4x4 Placement, Color32 Colour, bool Lit);
