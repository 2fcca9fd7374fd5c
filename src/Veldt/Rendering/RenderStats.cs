using System.Numerics;
using Raylib_cs;
using Camera = Veldt.Platform.Engine.Rendering.Camera;

namespace Veldt.App.Rendering;

/// <summary>Counts of one drawn frame.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Objects;
    public int Culled;
    public int Instances;
    public int Shadows;
    public int UploadedMeshes;
}
