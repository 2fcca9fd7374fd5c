using Veldt.Platform.Engine.App;

namespace Veldt.App.Rendering;

/// <summary>
/// The picture knobs of the player's graphics options as the renderer uses them: nothing beyond
/// <see cref="ViewDistance"/> is drawn (the fog closes in before it), undergrowth is thinned to
/// <see cref="Vegetation"/>, and blob shadows are drawn near, everywhere or not at all.
/// </summary>
public readonly record struct PictureSettings(float ViewDistance, float LodBias, float Vegetation, ShadowQuality Shadows, bool AntiAliasing)
{
    /// <summary>Everything, as far as a scene's own settings reach.</summary>
    public static readonly PictureSettings Full = new(float.MaxValue, 1, 1, ShadowQuality.All, true);

    public static PictureSettings From(GraphicsOptions g) => new(g.ViewDistance, g.LodBias, g.VegetationDensity, g.Shadows, g.AntiAliasing);

    /// <summary>Metres from the eye within which blob shadows are drawn.</summary>
    public float ShadowReach => Shadows switch { ShadowQuality.Off => 0, ShadowQuality.Near => 60, _ => BlobShadows.MaxDistance };

    /// <summary>Whether undergrowth instance <paramref name="index"/> stands at this density: the same ones every frame, spread evenly.</summary>
    public bool Keeps(int index)
    {
        if (Vegetation >= 1) return true;
        uint h = (uint)index * 2654435761u;
        h ^= h >> 15;
        return (h & 0xFFFF) < Vegetation * 65536f;
    }
}
