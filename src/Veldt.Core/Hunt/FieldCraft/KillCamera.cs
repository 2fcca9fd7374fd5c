using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Vitals;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// The x-ray kill camera of a world: the kill it was offered (<see cref="Offer"/>, by the
/// <see cref="KillCameraRecorder"/>) is played again for <see cref="Seconds"/> of real time before the hunt goes on.
/// Its first part follows the bullet from the muzzle to the animal from a camera beside its path, slowed so the
/// flight fills it; the second sees the bullet pass through the body, drawn see-through with its bones and its
/// organs, each struck one lighting up as the bullet reaches it. Any key, button or click skips it.
/// <para>
/// The hunt does not run meanwhile: the host calls <see cref="Play"/> in place of the world's frame, so the world
/// sees the same frames, times and input with the camera as without it (what is pressed or moved while it plays is
/// let pass, <see cref="Platform.Engine.Input.InputState.Swallow"/>). It only writes the world's
/// <see cref="XRayShot"/>, which the window draws, and shows its overlay.
/// </para>
/// </summary>
public sealed class KillCamera
{
    readonly World _world;

    KillCamera(World world) => _world = world;

    /// <summary>The world's kill camera.</summary>
    public static KillCamera Of(World world) => world.Services.GetOrAdd(() => new KillCamera(world));

    /// <summary>The world's kill camera if anything asked for one, else null.</summary>
    public static KillCamera? Find(World world) => world.Services.Find<KillCamera>();

    /// <summary>Kills are played again: the host turns it on where someone watches (a window), off for a run without one.</summary>
    public bool Enabled { get; set; }

    /// <summary>Real seconds a kill plays for.</summary>
    public float Seconds { get; set; } = 2f;

    /// <summary>Share of <see cref="Seconds"/> spent following the bullet to the animal; the rest sees it through the body.</summary>
    public float FlightShare { get; set; } = 0.62f;

    /// <summary>The kill waiting or playing, or null.</summary>
    public KillReplay? Replay { get; private set; }

    /// <summary>Real seconds into the kill playing.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Kills played (to their end or skipped).</summary>
    public int Played { get; private set; }

    /// <summary>Kills skipped before their end.</summary>
    public int Skipped { get; private set; }

    /// <summary>The host must play the kill camera instead of the world's next frame.</summary>
    public bool Holding => Enabled && Replay != null;

    /// <summary>The overlay shown while a kill plays (its words filled in by the <see cref="KillCard"/>'s texts).</summary>
    public SceneObject? Overlay { get; set; }

    /// <summary>Offers a kill to play again; kept unless one is waiting or playing already, or the camera is off.</summary>
    public bool Offer(KillReplay replay)
    {
        if (!Enabled || Replay != null) return false;
        Replay = replay;
        Elapsed = 0;
        return true;
    }

    /// <summary>
    /// One frame of the kill playing, <paramref name="realSeconds"/> long, in place of a frame of the world. Ends the
    /// kill when its time is up or when a key, button or click went down.
    /// </summary>
    public void Play(float realSeconds)
    {
        if (Replay == null) return;
        var input = _world.Input;
        var shot = XRayShot.Of(_world);
        if (!shot.Active)
        {
            shot.Active = true;
            shot.Overlay = Overlay;
            if (Overlay != null && !Overlay.ActiveSelf) Overlay.SetActive(true);
        }
        bool skip = input.AnyWentDown();
        input.Swallow();
        if (skip)
        {
            Skipped++;
            Finish(shot);
            return;
        }
        Elapsed += float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0, 0.25f) : 0;
        if (Elapsed >= Seconds)
        {
            Finish(shot);
            return;
        }
        Frame(Replay, Elapsed / Seconds, shot);
    }

    void Finish(XRayShot shot)
    {
        Played++;
        Replay = null;
        Elapsed = 0;
        shot.Active = false;
        shot.Hidden = null;
        shot.Body = null;
        if (Overlay != null && Overlay.ActiveSelf) Overlay.SetActive(false);
    }

    /// <summary>Fills <paramref name="shot"/> for the kill <paramref name="u"/> (0..1) of the way through its playing.</summary>
    public void Frame(KillReplay r, float u, XRayShot shot)
    {
        var kill = r.Kill;
        var along = kill.Direction.LengthSquared() > 1e-6f ? kill.Direction : Vector3.Normalize(kill.Point - kill.From);
        // Beside the path: across it, level, on the side of the camera the player stood at.
        var across = Vector3.Cross(Vector3.UnitY, along);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        float distance = Vector3.Distance(kill.From, kill.Point);
        float k = Math.Clamp(0.5f + 0.012f * distance, 0.5f, 2.5f);

        Vector3 eye, look, bullet;
        float depth = -1;
        if (u < FlightShare)
        {
            // Following the flight, slowing as it nears the animal.
            float f = u / FlightShare;
            float s = 1 - MathF.Pow(1 - f, 1.7f);
            bullet = r.BulletAt(s);
            var heading = Vector3.Normalize(r.BulletAt(MathF.Min(1, s + 0.01f)) - r.BulletAt(MathF.Max(0, s - 0.01f)) + along * 1e-4f);
            eye = bullet - heading * (0.9f * k) + across * k + Vector3.UnitY * (0.3f * k);
            look = bullet + heading * (0.6f * k);
        }
        else
        {
            // Through the body, seen from its side: the camera eases from beside the bullet to a view of the animal.
            float f = (u - FlightShare) / (1 - FlightShare);
            depth = r.Depth * MathF.Min(1, f * 1.25f);
            bullet = r.Inside(depth);
            float ease = f < 0.35f ? Smooth(f / 0.35f) : 1;
            var from = kill.Point - along * (0.9f * k) + across * k + Vector3.UnitY * (0.3f * k);
            // On the shooter's side, up and to one side of the path, far enough back to hold the whole body.
            var frame = r.BodyCentre - along * (1.35f * r.Size + 0.5f) + across * (0.6f * r.Size) + Vector3.UnitY * (0.55f * r.Size);
            // A slow turn round the animal while the organs light.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (f - 0.35f));
            frame = r.BodyCentre + Vector3.Transform(frame - r.BodyCentre, turn);
            eye = Vector3.Lerp(from, frame, ease);
            look = Vector3.Lerp(kill.Point + along * (0.6f * k), (kill.Point + r.BodyCentre) / 2, ease);
        }

        shot.Eye = eye;
        shot.Look = MathX.LookRotation(look - eye, Vector3.UnitY);
        shot.FieldOfView = 50;
        shot.Body = r.Body;
        shot.BodyPlacement = r.BodyPlacement;
        shot.Hidden = r.Remains;
        shot.BoneRadius = MathF.Max(0.005f, 0.0075f * r.Size);
        shot.Bones.Clear();
        shot.Bones.AddRange(r.Bones);
        shot.Organs.Clear();
        foreach (var (organ, placement) in r.Organs)
        {
            // Lit once the bullet has reached it, for an organ it passed.
            float entered = Entered(kill, organ, placement, r);
            shot.Organs.Add(new XRayOrgan(placement, Colour(organ), depth >= 0 && depth >= entered));
        }
        shot.Bullet = bullet;
        shot.TrailFrom = u < FlightShare ? r.BulletAt(MathF.Max(0, (1 - MathF.Pow(1 - u / FlightShare, 1.7f)) - 0.25f)) : kill.Point - along * (0.5f * k);
        shot.BulletShown = true;
        shot.WoundFrom = depth >= 0 ? kill.Point : null;
        shot.Dim = Math.Clamp(u * 3, 0, 1) * 0.6f;
    }

    /// <summary>
    /// How deep the bullet was when it entered this volume of the organ (an organ may have two, as the spine has), or
    /// the largest float when it passed no part of it.
    /// </summary>
    static float Entered(Platform.Shooter.Damage.CharacterHit kill, Organ organ, Matrix4x4 placement, KillReplay r)
    {
        if (!Matrix4x4.Invert(placement, out var toUnit)) return float.MaxValue;
        foreach (var p in kill.Organs)
        {
            if (p.Organ != organ) continue;
            var mid = Vector3.Transform(r.Inside((p.Enter + p.Exit) / 2), toUnit);
            if (mid.Length() <= 1.01f) return p.Enter;
        }
        return float.MaxValue;
    }

    static float Smooth(float x) => x * x * (3 - 2 * x);

    /// <summary>How each organ is drawn.</summary>
    public static Color32 Colour(Organ organ) => organ switch
    {
        Organ.Heart => Color32.Hex(0xE0283C),
        Organ.Lungs => Color32.Hex(0xF27E9A),
        Organ.Liver => Color32.Hex(0x8E2F2A),
        Organ.Stomach => Color32.Hex(0xB9A35E),
        Organ.Brain => Color32.Hex(0xE8B8C8),
        Organ.Spine => Color32.Hex(0xF2EEDF),
        _ => Color32.White,
    };
}
