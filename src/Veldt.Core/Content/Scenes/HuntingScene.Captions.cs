/*
 * Builds three caption rows, inactive at first, under the HUD object and hands their text
 * elements, top row first, to a Captions component along with the clip-to-words table.
 */
using System.Numerics;
using Veldt.Flow;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>Three caption lines under the clock, each on a dark box so it reads over sky and snow.</summary>
    static void BuildCaptions(World world, SceneObject hud)
    {
        var root = world.Create("Captions", hud.Transform);
        var lines = new List<UiText>();
        for (int i = 0; i < 3; i++)
        {
            // Rows start 38 apart and are 34 high, leaving a gap of 4: offsets 118, 156 and 194.
            var rect = new UiRect(new Vector2(0.5f, 0), new Vector2(0, 118 + i * 38), new Vector2(520, 34));
            // The text is a child of this inactive box, so it stays hidden until the box is
            // activated.
            var box = world.Create("Caption" + i, root.Transform, active: false);
            box.Add<UiImage>(b => { b.Rect = rect; b.Shape = ImageShape.RoundedRectangle; b.Color = Color32.Hex(0x101510, 200); b.Layer = ScreenStyle.HudLayer + 2; });
            lines.Add(world.Create("Line", box.Transform).Add<UiText>(t =>
            {
                t.Rect = rect; t.FontSize = 24; t.Color = ScreenStyle.Ink; t.Layer = ScreenStyle.HudLayer + 2;
            }));
        }
        root.Add<Captions>(c => { c.Lines = lines; c.ClipCaptions = ClipCaptions; });
    }
}
