using System.Numerics;

namespace Veldt.Platform.Engine.Rendering;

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
