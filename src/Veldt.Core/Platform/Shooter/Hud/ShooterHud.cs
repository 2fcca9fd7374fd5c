using System.Numerics;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Hud;

/// <summary>
/// The sights over the view: the crosshair (hidden while scoped or looking down the sights), the scope picture of a
/// scoped weapon, a reload hint, and the hit marker on the crosshair in the frame a hit of the player's lands on a
/// character (a listener of the world's <see cref="DamageEvents.Hit"/>): light ticks for a hit, amber ticks in a ring
/// for a head shot, larger red ticks for a kill (with the ring when the head shot killed), each with a short sound of
/// its own; the strongest mark of a frame wins, so a shotgun's pellets tick once.
/// </summary>
public sealed class ShooterHud : Behaviour
{
    public PlayerWeapons? weapons;
    public SceneObject? crosshair;
    public SceneObject? scope;

    /// <summary>The marker's ticks (an image, coloured and sized here by the kind of hit).</summary>
    public SceneObject? hitMark;

    /// <summary>The ring round the ticks that marks a head shot.</summary>
    public SceneObject? headShotMark;
    public SceneObject? reloadHint;

    /// <summary>Real seconds a hit's and a kill's marker show.</summary>
    public float HitMarkSeconds = 0.25f, KillMarkSeconds = 0.5f;

    /// <summary>Size of the hit marker in reference pixels; a kill's is larger.</summary>
    public float HitMarkSize = 30;

    public Color32 HitColor = Color32.Hex(0xF4F0E6), HeadShotColor = Color32.Hex(0xFFB52E), KillColor = Color32.Hex(0xE8402F);

    /// <summary>The markers' sounds, heard flat; none, no sound.</summary>
    public AudioClip? HitSound, HeadShotSound, KillSound;

    /// <summary>How far the view's zoom must have come for the crosshair to give way to the sights, 0..1.</summary>
    public float SightsHideCrosshairAt = 0.5f;

    double _markAt = double.NegativeInfinity;
    long _markFrame = -1;
    HitMark _mark, _pendingSound;
    bool _headShot;
    DamageEvents? _feed;
    UiImage? _markImage, _ringImage;

    /// <summary>The kind of the marker showing now (<see cref="HitMark.None"/> when none does).</summary>
    public HitMark ShownMark => Timing.RealTime < _markAt + (_mark == HitMark.Kill ? KillMarkSeconds : HitMarkSeconds) ? _mark : HitMark.None;

    /// <summary>True while a marker shows.</summary>
    public bool HitMarkShown => ShownMark != HitMark.None;

    /// <summary>The last marker was for a head shot.</summary>
    public bool HeadShotShown => HitMarkShown && _headShot;

    protected internal override void Activated()
    {
        _feed = DamageEvents.Of(World);
        _feed.Hit += OnHit;
    }

    protected internal override void Deactivated()
    {
        if (_feed != null) _feed.Hit -= OnHit;
        _feed = null;
    }

    protected internal override void BeforeFirstFrame()
    {
        _markImage = hitMark?.Get<UiImage>();
        _ringImage = headShotMark?.Get<UiImage>();
    }

    // Looked for every frame while missing: the player may come later than the HUD.
    protected internal override void FrameStep() => weapons ??= FindFirst<PlayerWeapons>();

    void OnHit(CharacterHit hit)
    {
        if (!hit.ByPlayer) return;
        var kind = hit.Kills ? HitMark.Kill : hit.HeadShot ? HitMark.HeadShot : HitMark.Hit;
        bool sameFrame = _markFrame == Timing.FrameCount;
        // Within one frame the strongest mark stands; a new frame's hit starts a new mark.
        if (sameFrame && kind <= _mark) { _headShot |= hit.HeadShot; return; }
        _headShot = hit.HeadShot || (sameFrame && _headShot);
        _mark = kind;
        _markAt = Timing.RealTime;
        _markFrame = Timing.FrameCount;
        if (kind > _pendingSound) _pendingSound = kind;
    }

    protected internal override void LateStep()
    {
        bool playing = weapons != null && weapons.IsActiveAndEnabled && weapons.CurrentWeapon != null;
        bool scoped = playing && weapons!.Scoped;
        bool sights = playing && !scoped && weapons!.ZoomProgress >= SightsHideCrosshairAt;
        // The binoculars up: the weapon is put away, with its crosshair and hints.
        bool lowered = playing && weapons!.Lowered;
        Set(crosshair, playing && !scoped && !sights && !lowered);
        Set(scope, scoped);
        Set(reloadHint, playing && !lowered && weapons!.CurrentWeapon!.IsReloading);
        var shown = playing ? ShownMark : HitMark.None;
        Set(hitMark, shown != HitMark.None);
        Set(headShotMark, shown != HitMark.None && _headShot);
        if (shown != HitMark.None) Animate(shown);
        if (_pendingSound != HitMark.None)
        {
            var clip = _pendingSound switch { HitMark.Kill => KillSound, HitMark.HeadShot => HeadShotSound ?? HitSound, _ => HitSound };
            World.Audio.PlayOneShot(clip, Vector3.Zero, _pendingSound == HitMark.Kill ? 0.9f : 0.7f, 0, 1, 1, 500);
            _pendingSound = HitMark.None;
        }
    }

    /// <summary>A kill's marker opens wide and settles; every marker fades over its last half.</summary>
    void Animate(HitMark shown)
    {
        float seconds = shown == HitMark.Kill ? KillMarkSeconds : HitMarkSeconds;
        float k = Math.Clamp((float)((Timing.RealTime - _markAt) / seconds), 0, 1);
        float fade = k < 0.5f ? 1 : 1 - (k - 0.5f) * 2;
        float size = HitMarkSize * (shown == HitMark.Kill ? 1.35f + 0.5f * (1 - k) * (1 - k) : 1 + 0.15f * (1 - k));
        var colour = shown switch { HitMark.Kill => KillColor, HitMark.HeadShot => HeadShotColor, _ => HitColor };
        if (_markImage != null)
        {
            _markImage.Rect.Size = new Vector2(size);
            _markImage.Color = colour.WithAlpha((byte)(colour.A * fade));
        }
        if (_ringImage != null)
        {
            var ring = shown == HitMark.Kill ? KillColor : HeadShotColor;
            _ringImage.Rect.Size = new Vector2(size * 1.25f);
            _ringImage.Color = ring.WithAlpha((byte)(ring.A * fade));
        }
    }

    static void Set(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }
}

/// <summary>The kinds of hit marker, weakest first.</summary>
public enum HitMark { None, Hit, HeadShot, Kill }
