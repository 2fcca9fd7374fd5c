using Veldt.Platform.Engine.Audio;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>How one weapon shoots: rate, damage, spread, magazine, reload, recoil, zoom and sound.</summary>
public sealed class WeaponSpec
{
    public required string Name { get; init; }

    /// <summary>Seconds of game time between shots.</summary>
    public float FireInterval { get; init; } = 0.1f;

    /// <summary>Keeps firing while the button is held; otherwise one shot per press.</summary>
    public bool Automatic { get; init; }

    /// <summary>Damage of one bullet (of one pellet for a shotgun).</summary>
    public float Damage { get; init; } = 20;

    /// <summary>Bullets per shot: more than one for a shotgun.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Half-angle of the cone the bullets leave in, in degrees, firing from the hip.</summary>
    public float SpreadDegrees { get; init; } = 1;

    /// <summary>Factor on the spread while zoomed.</summary>
    public float ZoomSpreadFactor { get; init; } = 0.35f;

    public int MagazineSize { get; init; } = 30;

    /// <summary>Rounds carried besides the magazine at the start.</summary>
    public int Reserve { get; init; } = 120;

    public float ReloadSeconds { get; init; } = 2;

    /// <summary>Upward kick of the view per shot, in degrees.</summary>
    public float RecoilDegrees { get; init; } = 1;

    /// <summary>Vertical field of view while zoomed, in degrees.</summary>
    public float ZoomFieldOfView { get; init; } = 40;

    /// <summary>Farthest a bullet reaches.</summary>
    public float Range { get; init; } = 300;

    /// <summary>
    /// Speed a bullet leaves the muzzle at, metres per second: it flies and drops (<see cref="BulletFlights"/>). 0: it
    /// strikes at once, anywhere within <see cref="Range"/>.
    /// </summary>
    public float MuzzleSpeed { get; init; }

    /// <summary>Distance in metres at which a flying bullet crosses the line of sight: the sights are zeroed there.</summary>
    public float ZeroDistance { get; init; } = 100;

    /// <summary>Its bullets fly rather than strike at once.</summary>
    public bool Flies => MuzzleSpeed > 0;

    /// <summary>Zooming shows the scope picture instead of the weapon.</summary>
    public bool Scope { get; init; }

    /// <summary>Distance at which the built-in hunter starts shooting with it.</summary>
    public float EngageDistance { get; init; } = 25;

    public AudioClip? Sound { get; init; }
    public float SoundVolume { get; init; } = 0.8f;
    public AudioClip? ReloadSound { get; init; }
    public AudioClip? EmptySound { get; init; }

    /// <summary>The same weapon with other sounds (the content supplies them).</summary>
    public WeaponSpec WithSounds(AudioClip? shot, AudioClip? reload, AudioClip? empty) => new()
    {
        Name = Name, FireInterval = FireInterval, Automatic = Automatic, Damage = Damage, Pellets = Pellets,
        SpreadDegrees = SpreadDegrees, ZoomSpreadFactor = ZoomSpreadFactor, MagazineSize = MagazineSize,
        Reserve = Reserve, ReloadSeconds = ReloadSeconds, RecoilDegrees = RecoilDegrees,
        ZoomFieldOfView = ZoomFieldOfView, Range = Range, MuzzleSpeed = MuzzleSpeed, ZeroDistance = ZeroDistance,
        Scope = Scope, EngageDistance = EngageDistance,
        Sound = shot, SoundVolume = SoundVolume, ReloadSound = reload, EmptySound = empty,
    };
}
