using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenery;

/// <summary>The look of one environment: its palette, light and air, and what grows in it.</summary>
public sealed record EnvironmentStyle
{
    public required int Id { get; init; }
    public required string Name { get; init; }

    // Ground palette
    public Color32 GrassA { get; init; }
    public Color32 GrassB { get; init; }
    public Color32 Dirt { get; init; }
    public Color32 Rock { get; init; }
    public Color32 Snow { get; init; }
    /// <summary>Height above which hills are white; very high for no snow.</summary>
    public float SnowLine { get; init; } = 1000;
    /// <summary>How much of the flat ground is snow-covered, 0..1.</summary>
    public float SnowCover { get; init; }

    // Light and air
    public Color32 SkyTop { get; init; }
    public Color32 SkyHorizon { get; init; }
    public Color32 SunColor { get; init; }
    public Color32 Ambient { get; init; }
    public Vector3 SunDirection { get; init; }
    public Color32 FogColor { get; init; }
    public float FogStart { get; init; }
    public float FogEnd { get; init; }

    // Plants, rocks and water
    public Color32 TuftColor { get; init; }
    public Color32 BushColor { get; init; }
    public IReadOnlyList<(TreeKind kind, int count)> Trees { get; init; } = Array.Empty<(TreeKind, int)>();
    public int Tufts { get; init; } = 1500;
    public int Bushes { get; init; } = 120;
    public int Rocks { get; init; } = 40;
    public Color32 Water { get; init; }
    /// <summary>Frozen water is drawn pale and flat.</summary>
    public bool Ice { get; init; }

    // Shape
    /// <summary>Height of the hills that ring the hunting ground.</summary>
    public float HillHeight { get; init; } = 35;
    /// <summary>Size of the rolling of the hunting ground itself, in metres up and down.</summary>
    public float Roll { get; init; } = 1.2f;
}
