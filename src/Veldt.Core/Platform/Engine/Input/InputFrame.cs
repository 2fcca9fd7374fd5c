using System.Numerics;

namespace Veldt.Platform.Engine.Input;

/// <summary>
/// The whole input of one frame as the world is about to read it: keys and buttons held, held last frame and
/// tapped, the look and wheel movement gathered, the pointer and the window's size, and the close request. A
/// recorded frame put back with <see cref="InputState.Apply"/> reads exactly as it did.
/// </summary>
public sealed record InputFrame
{
    public required bool[] Down { get; init; }
    public required bool[] Was { get; init; }
    public required bool[] Tapped { get; init; }
    public required bool[] Mouse { get; init; }
    public required bool[] MouseWas { get; init; }
    public required bool[] MouseTapped { get; init; }
    public Vector2 Look { get; init; }
    public float Wheel { get; init; }
    public Vector2 Pointer { get; init; }
    public Vector2 ScreenSize { get; init; }
    public bool PointerLocked { get; init; }
    public bool CloseRequested { get; init; }

    /// <summary>Number of keys the game knows (the length of the key arrays).</summary>
    public static int KeyCount { get; } = Enum.GetValues<Key>().Length;

    /// <summary>Number of mouse buttons (the length of the button arrays).</summary>
    public const int ButtonCount = 3;
}
