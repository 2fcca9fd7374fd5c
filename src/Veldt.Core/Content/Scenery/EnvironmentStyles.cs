/*
 * Fixes the look of each environment as one shared record, built once by static initialisers. For
 * maps a numeric choice to one of these instances, and All lists them in Id order. TerrainMesh
 * paints the ground from a record's palette and GroundSurface judges impacts by the same snow
 * settings, so an edit here moves both.
 */
using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenery;

/// <summary>
/// The three environments of the environment screen: 1 a golden savanna at midday, 2 a green woodland at
/// dusk, 3 a snowy highland in the morning. 0 (nothing chosen yet) and anything unknown give the first.
/// </summary>
public static class EnvironmentStyles
{
    static Color32 C(uint rgb) => Color32.Hex(rgb);

    /// <summary>
    /// SnowLine and SnowCover keep their defaults of 1000 and 0, so TerrainMesh skips its snow step
    /// and GroundSurface reports no snow on land.
    /// </summary>
    public static readonly EnvironmentStyle Savanna = new()
    {
        Id = 1, Name = "Savanna",
        GrassA = C(0xC4A256), GrassB = C(0x98884A), Dirt = C(0xA5744C), Rock = C(0x8E7C6B), Snow = C(0xF0F0F0),
        SkyTop = C(0x3D7BCF), SkyHorizon = C(0xDCE7EE), SunColor = C(0xEAE0CA), Ambient = C(0x6A645A),
        SunDirection = Vector3.Normalize(new Vector3(-0.25f, -1f, -0.2f)),
        FogColor = C(0xDCD8C8), FogStart = 140, FogEnd = 650,
        TuftColor = C(0xD8B766), BushColor = C(0x7C7A3C),
        Trees = new[] { (TreeKind.Acacia, 46), (TreeKind.Baobab, 10) },
        Tufts = 3200, Bushes = 150, Rocks = 36,
        Water = C(0x5E8590), HillHeight = 30, Roll = 1.4f,
    };

    /// <summary>
    /// The sun vector drops 0.32 against about 0.87 sideways, which puts the light some 20 degrees
    /// above the horizon.
    /// </summary>
    public static readonly EnvironmentStyle Woodland = new()
    {
        Id = 2, Name = "Woodland",
        GrassA = C(0x557F35), GrassB = C(0x446C2B), Dirt = C(0x5F4B33), Rock = C(0x757068), Snow = C(0xF0F0F0),
        SkyTop = C(0x2B3A6E), SkyHorizon = C(0xF2A766), SunColor = C(0xFFB874), Ambient = C(0x565466),
        SunDirection = Vector3.Normalize(new Vector3(0.75f, -0.32f, 0.45f)),
        FogColor = C(0xB08670), FogStart = 70, FogEnd = 420,
        TuftColor = C(0x6C9440), BushColor = C(0x3E6A2E),
        Trees = new[] { (TreeKind.Broadleaf, 90), (TreeKind.Conifer, 70) },
        Tufts = 3600, Bushes = 240, Rocks = 44,
        Water = C(0x2E5D66), HillHeight = 38, Roll = 1.8f,
    };

    /// <summary>
    /// SnowCover above 0 switches on the snow step in TerrainMesh. Below the snow line, drifts are
    /// full where the noise cover is 0.45 or less, since (0.7 - 0.45) * 4 = 1, and fade out at 0.7.
    /// Ice makes GroundSurface answer snow over the pond.
    /// </summary>
    public static readonly EnvironmentStyle Highland = new()
    {
        Id = 3, Name = "Highland",
        GrassA = C(0x8E9A6C), GrassB = C(0x76845A), Dirt = C(0x7A6E60), Rock = C(0x6F737C), Snow = C(0xEEF2F7),
        SnowLine = 6, SnowCover = 0.7f,
        SkyTop = C(0x5F93D6), SkyHorizon = C(0xE8EFF7), SunColor = C(0xFFE9CE), Ambient = C(0x8C97AE),
        SunDirection = Vector3.Normalize(new Vector3(-0.65f, -0.5f, 0.35f)),
        FogColor = C(0xDDE5EF), FogStart = 80, FogEnd = 460,
        TuftColor = C(0x9AA26E), BushColor = C(0x5E6E4A),
        Trees = new[] { (TreeKind.SnowyConifer, 110), (TreeKind.Bare, 24) },
        Tufts = 1400, Bushes = 80, Rocks = 80,
        Water = C(0xC4DCEA), Ice = true, HillHeight = 48, Roll = 2.2f,
    };

    /// <summary>
    /// Must stay below the three styles: static initialisers run in textual order, so higher up it
    /// would capture nulls.
    /// </summary>
    public static IReadOnlyList<EnvironmentStyle> All { get; } = new[] { Savanna, Woodland, Highland };

    /// <summary>The style for an environment choice; 0 and unknown values give the savanna.</summary>
    public static EnvironmentStyle For(int environmentId) => environmentId switch
    {
        2 => Woodland,
        3 => Highland,
        _ => Savanna,
    };
}
