using System.Numerics;

namespace Veldt.Platform.Engine.Ui;

/// <summary>
/// Where a UI element sits in the 1280x720 reference space. <see cref="Anchor"/> is a point of the screen
/// (0..1 each way) that follows the window's shape; <see cref="Offset"/> is added to it in reference pixels
/// (scaled with the window); <see cref="Pivot"/> is the point of the element placed there.
/// </summary>
public struct UiRect
{
    public Vector2 Anchor;
    public Vector2 Offset;
    public Vector2 Size;
    public Vector2 Pivot;

    public UiRect(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor; Offset = offset; Size = size; Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A rectangle given by its top-left corner and size in reference pixels, anchored top-left.</summary>
    public static UiRect TopLeft(float x, float y, float w, float h) => new(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    /// <summary>A rectangle centred on the screen's centre plus an offset.</summary>
    public static UiRect Centered(float dx, float dy, float w, float h) => new(new Vector2(0.5f, 0.5f), new Vector2(dx, dy), new Vector2(w, h));

    /// <summary>A rectangle that fills the whole screen.</summary>
    public static UiRect FullScreen => new(Vector2.Zero, Vector2.Zero, new Vector2(1280, 720), Vector2.Zero) { Stretch = true };

    /// <summary>Fill the screen whatever its shape.</summary>
    public bool Stretch;

    /// <summary>
    /// Placement in window pixels for a window of the given size; <paramref name="scale"/> (the interface scale)
    /// grows the offset and the size about the anchor, so a corner's readout grows out of its corner.
    /// </summary>
    public readonly (Vector2 min, Vector2 size) Resolve(Vector2 screen, float scale = 1)
    {
        if (Stretch) return (Vector2.Zero, screen);
        float s = MathF.Min(screen.X / 1280f, screen.Y / 720f) * scale;
        var size = Size * s;
        var pos = Anchor * screen + Offset * s - Pivot * size;
        return (pos, size);
    }

    public readonly bool Contains(Vector2 screen, Vector2 point, float scale = 1)
    {
        var (min, size) = Resolve(screen, scale);
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }
}
