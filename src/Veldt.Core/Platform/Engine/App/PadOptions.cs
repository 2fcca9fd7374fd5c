namespace Veldt.Platform.Engine.App;

/// <summary>The game pad's sticks: how fast the right stick turns the view, how far a stick must move to count, and invert Y.</summary>
public sealed class PadOptions
{
    public const float MinLookSensitivity = 0.25f, MaxLookSensitivity = 3f;
    public const float MinDeadZone = 0.05f, MaxDeadZone = 0.5f;

    float _look = 1, _dead = 0.15f;

    /// <summary>Times the right stick's base turning speed, 0.25..3.</summary>
    public float LookSensitivity { get => _look; set => _look = Clean(value, MinLookSensitivity, MaxLookSensitivity, 1); }

    /// <summary>How far from the centre a stick must be (0..1 of its throw) before it moves anything.</summary>
    public float DeadZone { get => _dead; set => _dead = Clean(value, MinDeadZone, MaxDeadZone, 0.15f); }

    /// <summary>Pushing the right stick up looks down.</summary>
    public bool InvertY { get; set; }

    internal void Read(Storage.EnginePreferences p)
    {
        LookSensitivity = p.GetFloat("Pad.LookSensitivity", 1);
        DeadZone = p.GetFloat("Pad.DeadZone", 0.15f);
        InvertY = p.GetInt("Pad.InvertY", 0) != 0;
    }

    internal void Write(Storage.EnginePreferences p)
    {
        p.SetFloat("Pad.LookSensitivity", LookSensitivity);
        p.SetFloat("Pad.DeadZone", DeadZone);
        p.SetInt("Pad.InvertY", InvertY ? 1 : 0);
    }

    static float Clean(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
