using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Geometry;

/// <summary>
/// The colour of a triangle from its centre and its outward normal, in the model's space at rest. Patterns
/// (stripes, spots, snow on the upper faces) are functions of place, so one generator paints every model.
/// </summary>
public delegate Color32 Paint(Vector3 point, Vector3 normal);
