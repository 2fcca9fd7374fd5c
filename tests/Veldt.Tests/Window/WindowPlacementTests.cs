/*
 * Checks the choice of the window's size and position at start, and the pixels of its icon,
 * without opening a window. Each row of Cases goes through WindowPlacement.Choose with the same
 * two monitors, and the last two values of the row are the expected answer. A null position leaves
 * the place to the desktop.
 */
using System.Numerics;
using Veldt.App.Window;
using M = Veldt.App.Window.WindowPlacement.Monitor;

namespace Veldt.Tests.Window;

public class WindowPlacementTests
{
    /// <summary>
    /// The monitors stand side by side with their tops level: Wide spans x from 0 to 1920, Small
    /// from 1920 to 3200.
    /// </summary>
    static readonly M Wide = new(Vector2.Zero, new Vector2(1920, 1080));
    static readonly M Small = new(new Vector2(1920, 0), new Vector2(1280, 720));

    /// <summary>
    /// The window hanging off the right edge stays on Wide, which holds its top left corner, though
    /// 1060 of its 1280 pixels of width lie beyond it: x becomes 1920 - 1280 = 640 and y becomes
    /// 1080 - 720 = 360. In the sliver row only 10 columns are still on Wide, and the stored
    /// position is dropped.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2?, Vector2, Vector2?> Cases => new()
    {
        { "first start: the desktop places it", new(1280, 720), null, new(1280, 720), null },
        { "where it was closed", new(1280, 720), new Vector2(200, 150), new(1280, 720), new Vector2(200, 150) },
        { "on the second monitor", new(1000, 600), new Vector2(2000, 50), new(1000, 600), new Vector2(2000, 50) },
        { "larger than the monitor it was on: shrunk and moved in", new(1600, 900), new Vector2(2100, 10), new(1280, 720), new Vector2(1920, 0) },
        { "hanging off the right edge: moved back in", new(1280, 720), new Vector2(1700, 400), new(1280, 720), new Vector2(640, 360) },
        { "its monitor is gone: the desktop places it", new(1280, 720), new Vector2(5000, 100), new(1280, 720), null },
        { "only a sliver was on screen: the desktop places it", new(1280, 720), new Vector2(-1270, 100), new(1280, 720), null },
        { "too large for the first monitor at a first start", new(2560, 1440), null, new(1920, 1080), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_unless_that_is_off_every_monitor(string why, Vector2 size, Vector2? stored, Vector2 size2, Vector2? at)
    {
        var (s, p) = WindowPlacement.Choose(size, stored, new[] { Wide, Small });
        Assert.True((size2, at) == (s, p), $"{why}: got {s} at {p}");
    }

    [Fact]
    public void The_icon_is_a_rounded_square_with_a_dark_tree_on_a_warm_sky()
    {
        var px = WindowIcon.Pixels();
        int n = WindowIcon.Size;
        Assert.Equal(n * n * 4, px.Length);
        (byte r, byte g, byte b, byte a) At(int x, int y) { int i = (y * n + x) * 4; return (px[i], px[i + 1], px[i + 2], px[i + 3]); }
        Assert.Equal(0, At(0, 0).a);                        // the rounded corners are clear
        Assert.Equal(255, At(n / 2, 4).a);                  // the edges' middles are not
        var sky = At(4, 12);
        Assert.True(sky.r > 200 && sky.b < 120, $"sky {sky}");
        var crown = At((int)(0.42f * n), (int)(0.40f * n));
        Assert.True(crown.r < 60 && crown.g < 60, $"crown {crown}");
    }
}
