using Veldt.Content.Scenery;
using Veldt.Content.Weapons;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>
    /// How impacts look on this ground: clods and dust of its own earth, powder on snow and ice, pale splinters from
    /// trunks, grey shards from stone, spray over water, a puff of blood and a wound on an animal.
    /// </summary>
    internal static ImpactLooks ImpactLooksOf(EnvironmentStyle style)
    {
        var cloud = WeaponModels.ImpactCloud;
        var earth = style.Dirt;
        var snow = style.Snow;
        var looks = new Dictionary<ImpactSurface, ImpactLook>
        {
            [ImpactSurface.Earth] = new(WeaponModels.ImpactChip(ImpactChipKind.Clod, earth.Scale(0.8f)), 12, 0.06f, 3.4f, 9.8f,
                cloud, Color32.Lerp(earth, Color32.Hex(0xD8CBB0), 0.45f).WithAlpha(180), 1.0f, 1.0f),
            [ImpactSurface.Snow] = new(WeaponModels.ImpactChip(ImpactChipKind.Clod, snow), 14, 0.055f, 3.2f, 7f,
                cloud, Color32.White.WithAlpha(210), 1.15f, 1.2f),
            [ImpactSurface.Wood] = new(WeaponModels.ImpactChip(ImpactChipKind.Splinter, Color32.Hex(0xC9A77A)), 7, 0.03f, 3.5f, 9.8f,
                cloud, Color32.Hex(0xB49A78, 120), 0.35f, 0.5f),
            [ImpactSurface.Stone] = new(WeaponModels.ImpactChip(ImpactChipKind.Shard, Color32.Hex(0x8A8A86)), 8, 0.03f, 4.5f, 9.8f,
                cloud, Color32.Hex(0xC4C2BC, 150), 0.45f, 0.6f),
            [ImpactSurface.Water] = new(WeaponModels.ImpactChip(ImpactChipKind.Drop, Color32.Lerp(style.Water, Color32.White, 0.6f)), 12, 0.03f, 4f, 9.8f,
                cloud, Color32.Hex(0xEAF2F6, 150), 0.6f, 0.7f),
            [ImpactSurface.Flesh] = new(WeaponModels.ImpactChip(ImpactChipKind.Drop, Color32.Hex(0x8A0E0E)), 14, 0.028f, 2.8f, 9.8f,
                cloud, Color32.Hex(0x9A1A16, 175), 0.45f, 0.45f),
        };
        return new ImpactLooks(looks, WeaponModels.HitMark, 1.1f);
    }

    /// <summary>Every mesh the impacts on this ground draw (made ahead of the hunt with its ground).</summary>
    internal static IEnumerable<Mesh> ImpactMeshesOf(EnvironmentStyle style) =>
        Enum.GetValues<ImpactSurface>().Select(ImpactLooksOf(style).For).SelectMany(l => new[] { l.Chip, l.Cloud }).Append(WeaponModels.HitMark).Distinct();
}
