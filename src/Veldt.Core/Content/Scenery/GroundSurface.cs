using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Content.Scenery;

/// <summary>
/// What the ground is where a bullet lands: snow where the terrain is painted white, water (or ice) over the pond's
/// bed, earth everywhere else. Read off the terrain's own colours, so an impact throws up what the player sees.
/// </summary>
public sealed class GroundSurface : Behaviour, IImpactSurface
{
    public Heightmap? Heights;
    public Mesh? Terrain;
    public EnvironmentStyle? Style;
    public TerrainShape? Shape;

    /// <summary>How light a vertex must be, as a share of the style's snow, to count as snow.</summary>
    public float SnowLightness = 0.82f;

    public ImpactSurface SurfaceAt(ref Vector3 point)
    {
        if (Heights == null || Terrain == null || Style == null) return ImpactSurface.Earth;
        if (Shape != null && point.Y < Shape.WaterLevel
            && Vector2.Distance(new Vector2(point.X, point.Z), Shape.PondCentre) < Shape.PondRadius * 1.25f)
        {
            point.Y = Shape.WaterLevel;
            return Style.Ice ? ImpactSurface.Snow : ImpactSurface.Water;
        }
        if (Style.SnowCover <= 0 && Style.SnowLine > 500) return ImpactSurface.Earth;
        int n = Heights.Resolution;
        int i = Math.Clamp((int)MathF.Round((point.X - Heights.Min) / Heights.Step), 0, n - 1);
        int j = Math.Clamp((int)MathF.Round((point.Z - Heights.Min) / Heights.Step), 0, n - 1);
        var c = Terrain.Colors[j * n + i];
        return Light(c) >= Light(Style.Snow) * SnowLightness ? ImpactSurface.Snow : ImpactSurface.Earth;
    }

    static float Light(Color32 c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
