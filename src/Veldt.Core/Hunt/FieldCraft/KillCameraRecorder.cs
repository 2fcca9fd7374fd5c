using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// Keeps the player's kills for the kill camera: a listener of the world's <see cref="DamageEvents.Killed"/> while
/// active, which copies a shot kill (<see cref="KillReplay.Record"/>) and offers it to the world's
/// <see cref="KillCamera"/> when the player's option asks for it (every kill, vital shots only, or never). Copying
/// happens only while the camera is on; nothing of the hunt is changed.
/// </summary>
public sealed class KillCameraRecorder : Behaviour
{
    /// <summary>The overlay the camera shows while it plays.</summary>
    public SceneObject? overlay;

    DamageEvents? _feed;
    KillCameraMode _mode = KillCameraMode.VitalShots;

    /// <summary>Which kills it offers, as the player's option stands.</summary>
    public KillCameraMode Mode => _mode;

    /// <summary>Kills offered to the camera.</summary>
    public int Offered { get; private set; }

    protected internal override void Activated()
    {
        _mode = PlayerOptions.For(World).KillCamera;
        World.App.PlayerOptionsChanged += Follow;
        _feed = DamageEvents.Of(World);
        _feed.Killed += OnKilled;
        var camera = KillCamera.Of(World);
        if (overlay != null) camera.Overlay = overlay;
    }

    protected internal override void Deactivated()
    {
        World.App.PlayerOptionsChanged -= Follow;
        if (_feed != null) _feed.Killed -= OnKilled;
        _feed = null;
    }

    void Follow(PlayerOptions o) => _mode = o.KillCamera;

    /// <summary>The option says this kill is shown.</summary>
    public static bool Shows(KillCameraMode mode, CharacterHit kill) =>
        kill.ByPlayer && kill.Grade != Platform.Shooter.Vitals.ShotGrade.None
        && (mode == KillCameraMode.EveryKill || (mode == KillCameraMode.VitalShots && kill.Vital));

    void OnKilled(CharacterHit kill)
    {
        var camera = KillCamera.Of(World);
        if (!camera.Enabled || camera.Replay != null || !Shows(_mode, kill)) return;
        if (camera.Offer(KillReplay.Record(kill))) Offered++;
    }
}
