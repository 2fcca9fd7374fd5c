using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.Engine.App;

/// <summary>How the crosshair is drawn.</summary>
public enum CrosshairStyle { CrossAndDot, Cross, Dot, Circle }

/// <summary>
/// Aids to reading the game: captions for the sounds that matter (with where they came from), the size of the
/// interface over a hunt, and the crosshair's style, colour and size. Kept in range on every write.
/// </summary>
public sealed class AccessOptions
{
    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;
    public const float MinCrosshairSize = 0.5f, MaxCrosshairSize = 2f;

    /// <summary>The crosshair colours offered, each with its name: chosen to stand out on sky, grass and snow alike.</summary>
    public static readonly IReadOnlyList<(string name, Color32 colour)> CrosshairColours = new[]
    {
        ("CREAM", Color32.Hex(0xF4F0E6)), ("GREEN", Color32.Hex(0x4CFF6A)), ("YELLOW", Color32.Hex(0xFFE34A)),
        ("CYAN", Color32.Hex(0x40E8FF)), ("MAGENTA", Color32.Hex(0xFF4FD8)), ("RED", Color32.Hex(0xFF4A3A)),
    };

    float _uiScale = 1, _crosshairSize = 1;
    int _colour;
    CrosshairStyle _style = CrosshairStyle.CrossAndDot;

    /// <summary>Show captions for the sounds that matter.</summary>
    public bool Captions { get; set; }

    /// <summary>Scale of the interface over a hunt (readouts, map, hints, captions), 0.75..1.5.</summary>
    public float UiScale { get => _uiScale; set => _uiScale = Clean(value, MinUiScale, MaxUiScale, 1); }

    public CrosshairStyle CrosshairStyle { get => _style; set => _style = Enum.IsDefined(value) ? value : CrosshairStyle.CrossAndDot; }

    /// <summary>Index into <see cref="CrosshairColours"/>.</summary>
    public int CrosshairColourIndex { get => _colour; set => _colour = value >= 0 && value < CrosshairColours.Count ? value : 0; }

    public Color32 CrosshairColour => CrosshairColours[_colour].colour;

    /// <summary>Size of the crosshair against its usual size, 0.5..2.</summary>
    public float CrosshairSize { get => _crosshairSize; set => _crosshairSize = Clean(value, MinCrosshairSize, MaxCrosshairSize, 1); }

    internal void Read(Storage.EnginePreferences p)
    {
        Captions = p.GetInt("Access.Captions", 0) != 0;
        UiScale = p.GetFloat("Access.UiScale", 1);
        CrosshairStyle = (CrosshairStyle)p.GetInt("Access.CrosshairStyle", 0);
        CrosshairColourIndex = p.GetInt("Access.CrosshairColour", 0);
        CrosshairSize = p.GetFloat("Access.CrosshairSize", 1);
    }

    internal void Write(Storage.EnginePreferences p)
    {
        p.SetInt("Access.Captions", Captions ? 1 : 0);
        p.SetFloat("Access.UiScale", UiScale);
        p.SetInt("Access.CrosshairStyle", (int)CrosshairStyle);
        p.SetInt("Access.CrosshairColour", CrosshairColourIndex);
        p.SetFloat("Access.CrosshairSize", CrosshairSize);
    }

    static float Clean(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
