using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The player's picture knobs; the window sets them from the graphics options, the bench per preset.</summary>
    public PictureSettings Picture { get; set; } = PictureSettings.Full;

    /// <summary>The view drawn no further than the view distance.</summary>
    ViewSetup Limit(ViewSetup view) => view.Far > Picture.ViewDistance ? view with { Far = MathF.Max(view.Near + 1, Picture.ViewDistance) } : view;

    /// <summary>The fog of the scene, pulled in so that it is whole at the view distance and nothing ends in a hard edge.</summary>
    Vector2 FogRange(RenderSettings rs)
    {
        float end = MathF.Min(rs.FogEnd, Picture.ViewDistance);
        float start = rs.FogEnd > 0 ? MathF.Min(rs.FogStart, end * rs.FogStart / rs.FogEnd) : rs.FogStart;
        return new Vector2(start, end);
    }

    /// <summary>True when a part centred at <paramref name="centre"/> lies wholly beyond the view distance.</summary>
    bool BeyondView(Vector3 centre, float radius) =>
        Picture.ViewDistance < float.MaxValue && Vector3.DistanceSquared(centre, _viewPos) > (Picture.ViewDistance + radius) * (Picture.ViewDistance + radius);
}
