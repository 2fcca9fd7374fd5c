namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The stops the options screen's - and + buttons move a value between. Moving from a value that sits between
/// stops (one written by hand into the preferences) goes to the nearest stop in that direction.
/// </summary>
public static class OptionSteps
{
    public static readonly float[] Sensitivity = { 0.1f, 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f };
    public static readonly float[] FieldOfView = { 50, 55, 60, 65, 70, 75, 80, 85, 90, 95, 100 };
    public static readonly float[] Volume = { 0, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f };

    /// <summary>Window sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int width, int height)> WindowSizes = new[] { (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>The offered sizes that fit a monitor of <paramref name="display"/> (all of them when it is not known; the smallest when none fits).</summary>
    public static IReadOnlyList<(int width, int height)> SizesFor(System.Numerics.Vector2? display)
    {
        if (display is not { } d) return WindowSizes;
        var fit = WindowSizes.Where(s => s.width <= d.X && s.height <= d.Y).ToList();
        return fit.Count > 0 ? fit : new[] { WindowSizes[0] };
    }

    const float Tolerance = 1e-3f;

    /// <summary>The first stop above <paramref name="value"/>, or the last stop when there is none.</summary>
    public static float Up(float[] stops, float value)
    {
        foreach (var s in stops) if (s > value + Tolerance) return s;
        return stops[^1];
    }

    /// <summary>The last stop below <paramref name="value"/>, or the first stop when there is none.</summary>
    public static float Down(float[] stops, float value)
    {
        for (int i = stops.Length - 1; i >= 0; i--) if (stops[i] < value - Tolerance) return stops[i];
        return stops[0];
    }

    /// <summary>The offered window size after the one of <paramref name="width"/> (by width) that fits <paramref name="display"/>, wrapping to the smallest.</summary>
    public static (int width, int height) NextWindowSize(int width, System.Numerics.Vector2? display = null)
    {
        var sizes = SizesFor(display);
        foreach (var s in sizes) if (s.width > width) return s;
        return sizes[0];
    }

    /// <summary>The offered window size before the one of <paramref name="width"/> that fits <paramref name="display"/>, wrapping to the largest.</summary>
    public static (int width, int height) PreviousWindowSize(int width, System.Numerics.Vector2? display = null)
    {
        var sizes = SizesFor(display);
        for (int i = sizes.Count - 1; i >= 0; i--) if (sizes[i].width < width) return sizes[i];
        return sizes[^1];
    }

    /// <summary>Where <paramref name="value"/> sits between the first and the last stop, 0..1 (for the bars).</summary>
    public static float Fraction(float[] stops, float value) =>
        Math.Clamp((value - stops[0]) / (stops[^1] - stops[0]), 0, 1);
}
