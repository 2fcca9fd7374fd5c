using System.Numerics;

namespace Veldt.Platform.Engine;

/// <summary>
/// A triangle mesh as plain arrays: positions, unit normals, per-vertex colours and counter-clockwise
/// triangles (seen from outside). Generators return these; the program uploads them once per
/// <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Positions, normals and colours must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecomputeBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Raised each time the vertex data changes, so the program uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>The program's handle for the uploaded copy; the core never reads it.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Call after changing positions, normals or colours in place.</summary>
    public void MarkChanged(bool bounds = true)
    {
        Version++;
        if (bounds) RecomputeBounds();
    }

    void RecomputeBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min; BoundsMax = max;
    }
}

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

    internal override bool WantsSteps => false;
}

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

    /// <summary>Bumped when instances change, so the program can rebuild its copy.</summary>
    public int Version { get; set; }

    /// <summary>The program's handle; the core never reads it.</summary>
    public object? GpuHandle { get; set; }

    internal override bool WantsSteps => false;
}

/// <summary>A camera. The main camera is the one the window draws the world from.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1500;
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// View shake in degrees (recoil), applied by the program on top of the rotation: X turns right, Y tilts up.
    /// <see cref="Shooter.ShooterAim.KickRotation"/> gives the turn, so shots and the drawn view agree.
    /// </summary>
    public Vector2 Kick { get; set; }

    /// <summary>The first active main camera.</summary>
    public static Camera? Main(World world)
    {
        foreach (var c in world.FindAll<Camera>()) if (c.IsMain && c.Enabled) return c;
        return null;
    }

    internal override bool WantsSteps => false;
}

/// <summary>The light and air of a scene: sky gradient, sun, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color32 SkyTop { get; set; } = Color32.Hex(0x4A7FC1);
    public Color32 SkyHorizon { get; set; } = Color32.Hex(0xCFE3F2);
    public Color32 SunColor { get; set; } = Color32.Hex(0xFFF1D6);
    public Color32 Ambient { get; set; } = Color32.Hex(0x6B7480);

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color32 FogColor { get; set; } = Color32.Hex(0xCFE3F2);
    public float FogStart { get; set; } = 80;
    public float FogEnd { get; set; } = 450;

    /// <summary>Colour the screen is cleared to when there is no 3D scene (menus).</summary>
    public Color32 Background { get; set; } = Color32.Hex(0x1E2A22);

    /// <summary>Draw the 3D world (false on pure menu scenes).</summary>
    public bool DrawWorld { get; set; } = true;
}
