using System.Numerics;
using Veldt.Platform.Engine;

namespace Veldt.Util;

/// <summary>
/// The main menu's four promotion icons: tiles with the promoted games' initials and names, made inactive
/// and shown by a <see cref="MarketingScript"/> from the release date of the "promotion" settings on.
/// </summary>
public static class PromotionIcons
{
    static readonly uint[] TileColours = { 0xC9742E, 0x2F7FA8, 0x7A9FB5, 0xB5523A };

    /// <summary>
    /// Builds the row of icons under <paramref name="parent"/>, centred <paramref name="center"/> from the
    /// screen's centre (reference pixels); a press of icon i (0 to 3) calls <paramref name="open"/>(i).
    /// Returns the strip's object, which carries the <see cref="MarketingScript"/>.
    /// </summary>
    public static SceneObject Build(World world, Transform parent, Vector2 center, int layer, Action<int> open)
    {
        var settings = PromotionSettings.Current;
        var strip = world.Create("PromotionIcons", parent);
        var icons = new List<SceneObject>();
        const float size = 84, gap = 24;
        for (int i = 0; i < TileColours.Length; i++)
        {
            int index = i;
            string name = i < settings.GameNames.Length ? settings.GameNames[i] : $"Game {i + 1}";
            float x = center.X + (i - (TileColours.Length - 1) / 2f) * (size + gap);
            var icon = world.Create($"PromoIcon{i + 1}", strip.Transform, active: false);
            icon.Add<UiButton>(b =>
            {
                b.Rect = UiRect.Centered(x, center.Y, size, size); b.Label = Initials(name); b.FontSize = 30;
                b.Color = Color32.Hex(TileColours[index]); b.HoverColor = Color32.Hex(TileColours[index]).Scale(1.25f);
                b.Layer = layer; b.OnClick = () => open(index);
            });
            world.Create("Name", icon.Transform).Add<UiText>(t =>
            {
                t.Text = name; t.Rect = UiRect.Centered(x, center.Y + size / 2 + 16, size + gap, 24); t.FontSize = 15; t.Layer = layer;
            });
            icons.Add(icon);
        }
        strip.Add<MarketingScript>(m => m.marketingICONS = icons);
        return strip;
    }

    /// <summary>The first letters of the first two words: "Reef Diver" gives "RD".</summary>
    public static string Initials(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Concat(words.Take(2).Select(w => char.ToUpperInvariant(w[0])));
    }
}
