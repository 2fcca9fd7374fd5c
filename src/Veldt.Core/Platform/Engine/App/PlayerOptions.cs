using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.App;

/// <summary>
/// The options a desktop player expects beyond the game's own settings screen: mouse sensitivity, invert Y,
/// field of view, music and effects volume, full screen and window size. They live in the engine's own
/// preferences store (the save file's keys are fixed), are clamped to sane ranges on every read and write,
/// and are applied to the world's audio at once. A save is announced by <see cref="AppServices.PlayerOptionsChanged"/>.
/// </summary>
public sealed partial class PlayerOptions
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;

    readonly World _world;

    PlayerOptions(World world) => _world = world;

    /// <summary>The options of the world, read from its preferences store.</summary>
    public static PlayerOptions For(World world)
    {
        var o = new PlayerOptions(world);
        var p = world.Preferences;
        o.MouseSensitivity = p.GetFloat("MouseSensitivity", 1f);
        o.InvertY = p.GetInt("InvertY", 0) != 0;
        o.FieldOfView = p.GetFloat("FieldOfView", 70f);
        o.MusicVolume = p.GetFloat("MusicVolume", 0.7f);
        o.EffectsVolume = p.GetFloat("EffectsVolume", 1f);
        o.Fullscreen = p.GetInt("Fullscreen", 0) != 0;
        o.WindowSize = new Vector2(p.GetInt("WindowWidth", 1280), p.GetInt("WindowHeight", 720));
        o.WindowPosition = p.HasKey("WindowX") && p.HasKey("WindowY") ? new Vector2(p.GetInt("WindowX"), p.GetInt("WindowY")) : null;
        o.ReadMore(p);
        o.Apply();
        return o;
    }

    float _sensitivity = 1, _fov = 70, _music = 0.7f, _effects = 1;
    Vector2 _size = new(1280, 720);

    public float MouseSensitivity { get => _sensitivity; set => _sensitivity = Clean(value, MinSensitivity, MaxSensitivity, 1f); }
    public bool InvertY { get; set; }
    public float FieldOfView { get => _fov; set => _fov = Clean(value, MinFieldOfView, MaxFieldOfView, 70f); }
    public float MusicVolume { get => _music; set => _music = Clean(value, 0, 1, 0.7f); }
    public float EffectsVolume { get => _effects; set => _effects = Clean(value, 0, 1, 1f); }
    public bool Fullscreen { get; set; }

    /// <summary>Window size in pixels, at least 640x360 and at most 7680x4320.</summary>
    public Vector2 WindowSize
    {
        get => _size;
        set => _size = new Vector2(Clean(MathF.Round(value.X), 640, 7680, 1280), Clean(MathF.Round(value.Y), 360, 4320, 720));
    }

    /// <summary>Where the window's top-left corner was when it last closed, in desktop pixels; null until it first closes.</summary>
    public Vector2? WindowPosition
    {
        get => _position;
        set => _position = value is { } v && float.IsFinite(v.X) && float.IsFinite(v.Y)
            ? new Vector2(Math.Clamp(MathF.Round(v.X), -100_000, 100_000), Math.Clamp(MathF.Round(v.Y), -100_000, 100_000)) : null;
    }

    Vector2? _position;

    static float Clean(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    /// <summary>Puts the volumes into the world's audio.</summary>
    public void Apply()
    {
        _world.Audio.MusicVolume = MusicVolume;
        _world.Audio.EffectsVolume = EffectsVolume;
        _world.Ui.HudScale = Access.UiScale;
    }

    /// <summary>Applies and stores the options; false when the preferences file could not be written.</summary>
    public bool Save()
    {
        var p = _world.Preferences;
        p.SetFloat("MouseSensitivity", MouseSensitivity);
        p.SetInt("InvertY", InvertY ? 1 : 0);
        p.SetFloat("FieldOfView", FieldOfView);
        p.SetFloat("MusicVolume", MusicVolume);
        p.SetFloat("EffectsVolume", EffectsVolume);
        p.SetInt("Fullscreen", Fullscreen ? 1 : 0);
        p.SetInt("WindowWidth", (int)WindowSize.X);
        p.SetInt("WindowHeight", (int)WindowSize.Y);
        if (WindowPosition is { } at)
        {
            p.SetInt("WindowX", (int)at.X);
            p.SetInt("WindowY", (int)at.Y);
        }
        WriteMore(p);
        Apply();
        bool ok = p.Save();
        _world.App.RaisePlayerOptionsChanged(this);
        return ok;
    }
}
