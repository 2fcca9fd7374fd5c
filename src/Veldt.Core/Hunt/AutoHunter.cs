using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Movement;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Controls;
using Veldt.State;

namespace Veldt.Hunt;

/// <summary>
/// The built-in hunter: an input source that plays the player through the world's input, driven once
/// before each frame. It keeps to the nearest animal tagged "Wild" (in the endless hunt the nearest one
/// that is not protected) until it dies, turns to it at a human rate, walks (or sprints) closer while it
/// is beyond the selected weapon's engage distance (nearer for a small animal), aims down the sights once in
/// reach, fires while the sights are on it (pulling the trigger again and again for weapons that fire one shot
/// per press), and reloads an empty weapon.
/// <para>
/// With a rifle, whose bullets fly and drop, it aims where the animal will be when the bullet gets there (its
/// movement over the last frame, carried on for the bullet's flight) and above it by the drop at that distance,
/// and fires while the sights are on that point and the line to the animal is clear.
/// </para>
/// <para>
/// When another huntable animal stands in the line of fire it takes that one instead, as a player shoots what
/// is in front of them. When something else blocks the line (a rock, a tree, a rise of the ground, a protected
/// animal) for a moment while the sights are on the target, it steps sideways and closes in, to the other side
/// each time, until the line is clear.
/// </para>
/// </summary>
public sealed class AutoHunter
{
    /// <summary>Fastest turn, in degrees per second.</summary>
    public float TurnRate { get; init; } = 270;

    SceneObject? _player;
    ShooterInput? _input;
    PlayerLook? _look;
    PlayerWeapons? _weapons;
    PlayerMovement? _movement;
    bool _triggerDown;
    float _stuckFor, _dodgeFor;
    float _blockedFor, _flankFor;
    bool _flankLeft;
    SceneObject? _tracked;
    Vector3 _trackedAt, _trackedVelocity;
    double _trackedTime;

    /// <summary>The animal being hunted, if any.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Writes this frame's controls into the world's input.</summary>
    public void Drive(World world)
    {
        var input = world.Input;
        if (!FindPlayer(world))
        {
            Release(input);
            return;
        }
        if (Target == null || !Huntable(Target)) Target = Nearest(world);
        if (Target == null || !_player!.ActiveInHierarchy)
        {
            Release(input);
            return;
        }
        var weapon = _weapons!.CurrentWeapon;
        var camera = _weapons.cameraObject?.Transform ?? _player.Transform;
        var body = AimPoint(Target);
        var aim = Lead(world, weapon, camera.Position, body);
        var to = aim - camera.Position;
        float flat = new Vector2(to.X, to.Z).Length();
        float wantYaw = PlayerLook.HeadingOf(to);
        float wantPitch = -MathF.Atan2(to.Y, flat) * MathX.Rad2Deg;
        float turnYaw = DeltaAngle(_look!.Yaw, wantYaw);
        float turnPitch = wantPitch - _look.Pitch;
        float limit = TurnRate * MathF.Max(world.Clock.UnscaledDeltaTime, 1f / 120);
        float right = Math.Clamp(-turnYaw, -limit, limit);
        float down = Math.Clamp(turnPitch, -limit, limit);
        float perPixel = MathF.Max(1e-4f, _input!.Sensitivity * LookScale());
        input.AddLook(new Vector2(right / perPixel, down / perPixel * (_input.InvertY ? -1 : 1)));

        float engage = EngageDistance(weapon, Target);
        bool inRange = weapon != null && flat <= engage * 1.3f;
        var struck = weapon != null ? InSights(world, camera, weapon) : null;
        bool onTarget = inRange && (aim == body ? struck == Target : OnLead(world, camera, aim, body, Target));
        if (inRange && struck != null && struck != Target && Huntable(struck))
        {
            // Shoot what stands in front.
            Target = struck;
            onTarget = true;
        }
        // Aimed (or nearly) but the line is blocked: move round the obstacle.
        bool aimed = MathF.Abs(turnYaw) < 4 && MathF.Abs(turnPitch) < 4;
        float dt = world.Clock.UnscaledDeltaTime;
        _blockedFor = inRange && aimed && !onTarget ? _blockedFor + dt : 0;
        if (_blockedFor > 0.6f && _flankFor <= 0)
        {
            _flankFor = 1.2f;
            _flankLeft = !_flankLeft;
            _blockedFor = 0;
        }
        _flankFor = MathF.Max(0, _flankFor - dt);
        Steer(input, world, flat, engage, MathF.Abs(turnYaw));

        if (onTarget && weapon!.Spec.Automatic) _triggerDown = true;
        else if (onTarget) _triggerDown = !_triggerDown;
        else _triggerDown = false;
        Hold(input, Control.Fire, _triggerDown);
        // Aim down the sights (or the scope) once in reach: a tighter spread than firing from the hip.
        Hold(input, Control.Aim, inRange);

        if (weapon != null && weapon.Ammo == 0 && !weapon.IsReloading)
        {
            if (weapon.Reserve > 0) Bindings[Control.Reload].Tap(input);
            else Bindings[Control.NextWeapon].Tap(input);
        }
    }

    /// <summary>
    /// Where to aim a rifle at an animal whose body is at <paramref name="body"/>: where the body will be when the
    /// bullet arrives (one frame to fire, then the flight), raised by the drop at that distance. A weapon whose
    /// bullets strike at once aims at the body itself.
    /// </summary>
    Vector3 Lead(World world, Weapon? weapon, Vector3 from, Vector3 body)
    {
        var now = Target!.Transform.Position;
        double time = world.Clock.Time;
        if (_tracked != Target) (_tracked, _trackedVelocity) = (Target, Vector3.Zero);
        else if (time > _trackedTime) _trackedVelocity = (now - _trackedAt) / (float)(time - _trackedTime);
        (_trackedAt, _trackedTime) = (now, time);
        if (weapon == null || !weapon.Spec.Flies) return body;
        var stats = weapon.Spec;
        var ahead = body;
        for (int i = 0; i < 2; i++)
        {
            float flight = Ballistics.FlightSeconds(stats.MuzzleSpeed, stats.ZeroDistance, Vector3.Distance(from, ahead));
            ahead = body + _trackedVelocity * (flight + world.Clock.DeltaTime);
        }
        return ahead + new Vector3(0, Ballistics.DropBelowSight(stats.MuzzleSpeed, stats.ZeroDistance, Vector3.Distance(from, ahead)), 0);
    }

    /// <summary>
    /// Leading a rifle: the sights are within a third of the animal's size of the lead point and nothing stands
    /// between the muzzle and the animal.
    /// </summary>
    bool OnLead(World world, Transform camera, Vector3 aim, Vector3 body, SceneObject target)
    {
        var sight = Vector3.Transform(Vector3.UnitZ, ShooterAim.Of(camera, _weapons!.Kick));
        var want = aim - camera.Position;
        var size = LargestCollider(target) is { } c ? c.Bounds.max - c.Bounds.min : Vector3.One;
        float tolerance = MathF.Min(size.Y, MathF.Min(size.X, size.Z)) / 3;
        if (Vector3.Cross(sight, want).Length() > tolerance || Vector3.Dot(sight, want) <= 0) return false;
        var toBody = body - camera.Position;
        if (!world.Physics.Raycast(camera.Position, toBody, toBody.Length() + 1, out var hit, _player)) return true;
        for (var o = hit.Collider.Object; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    bool FindPlayer(World world)
    {
        if (_player == null || _player.IsRemoved)
        {
            _player = world.FindWithTag(Tags.Player);
            _input = _player?.Get<ShooterInput>();
            _look = _player?.Get<PlayerLook>();
            _weapons = _player?.Get<PlayerWeapons>();
            _movement = _player?.Get<PlayerMovement>();
            Target = null;
        }
        return _player != null && _input != null && _look != null && _weapons != null;
    }

    void Steer(InputState input, World world, float distance, float engage, float yawError)
    {
        bool flanking = _flankFor > 0;
        bool closeIn = distance > engage || (flanking && distance > 4);
        float dt = world.Clock.UnscaledDeltaTime;
        // Walking into a rock: step sideways for a moment.
        if (closeIn && _movement != null && _movement.Speed < 0.3f) _stuckFor += dt; else _stuckFor = 0;
        if (_stuckFor > 0.8f) { _dodgeFor = 0.7f; _stuckFor = 0; }
        _dodgeFor = MathF.Max(0, _dodgeFor - dt);
        Hold(input, Control.MoveForward, closeIn);
        Hold(input, Control.Sprint, closeIn && distance > engage * 1.8f && yawError < 20);
        Hold(input, Control.MoveRight, _dodgeFor > 0 || (flanking && !_flankLeft));
        Hold(input, Control.MoveLeft, flanking && _flankLeft && _dodgeFor <= 0);
    }

    float LookScale()
    {
        var camera = _weapons?.cameraObject?.Get<Camera>();
        if (camera == null || _look == null || _look.BaseFieldOfView <= 0) return 1;
        return Math.Clamp(camera.FieldOfView / _look.BaseFieldOfView, 0.05f, 1f);
    }

    /// <summary>The animal (or the object) the sights are on within the weapon's range, or null.</summary>
    SceneObject? InSights(World world, Transform camera, Weapon weapon)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, ShooterAim.Of(camera, _weapons!.Kick));
        if (!world.Physics.Raycast(camera.Position, dir, weapon.Spec.Range, out var hit, _player)) return null;
        for (var o = hit.Collider.Object; o != null; o = o.Parent)
            if (o == Target || o.Has<CharacterDamage>()) return o;
        return hit.Collider.Object;
    }

    SceneObject? Nearest(World world)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var from = _player!.Transform.Position;
        foreach (var o in world.FindAllWithTag(Tags.Wild))
        {
            if (!Huntable(o)) continue;
            float d = Vector3.DistanceSquared(o.Transform.Position, from);
            if (d < bestDistance) { bestDistance = d; best = o; }
        }
        return best;
    }

    static bool Huntable(SceneObject o)
    {
        if (o.IsRemoved || o.IsDestroyPending || !o.ActiveInHierarchy || !o.CompareTag(Tags.Wild)) return false;
        if (DataCentre.SelectedMode == 1 && o.Has<Innocent>()) return false;
        return o.Get<CharacterDamage>() is not { IsDead: true };
    }

    /// <summary>
    /// How near it goes before it fires: the weapon's engage distance, or nearer for a small animal, close enough
    /// that most of the weapon's spread lands on the animal's body (a hare is shot from a few metres, an
    /// elephant from the weapon's full reach).
    /// </summary>
    static float EngageDistance(Weapon? weapon, SceneObject target)
    {
        if (weapon == null) return 20;
        var stats = weapon.Spec;
        // The spread's half-angle through the sights, which the hunter fires through.
        float halfSpread = MathF.Max(0.05f, stats.SpreadDegrees * stats.ZoomSpreadFactor) * MathX.Deg2Rad;
        var body = LargestCollider(target);
        if (body == null) return stats.EngageDistance;
        var size = body.Bounds.max - body.Bounds.min;
        float radius = MathF.Min(size.Y, MathF.Min(size.X, size.Z)) * 0.5f;
        float fits = 1.6f * radius / MathF.Tan(halfSpread);
        return Math.Clamp(fits, 4, stats.EngageDistance);
    }

    static Collider? LargestCollider(SceneObject animal)
    {
        Collider? best = null;
        float volume = -1;
        foreach (var c in animal.GetAllInChildren<Collider>())
        {
            if (c.IsTrigger || !c.Enabled) continue;
            var (min, max) = c.Bounds;
            var size = max - min;
            float v = size.X * size.Y * size.Z;
            if (v > volume) { volume = v; best = c; }
        }
        return best;
    }

    /// <summary>The middle of the animal's largest collider (its body), or its position.</summary>
    static Vector3 AimPoint(SceneObject animal)
    {
        var best = LargestCollider(animal);
        if (best == null) return animal.Transform.Position + new Vector3(0, 0.8f, 0);
        var b = best.Bounds;
        return (b.min + b.max) * 0.5f;
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }

    /// <summary>Lets go of every control the hunter holds (when the hunt is over and the menus come back).</summary>
    public void Release(World world) => Release(world.Input);

    void Release(InputState input)
    {
        foreach (var c in new[] { Control.MoveForward, Control.Sprint, Control.MoveRight, Control.MoveLeft, Control.Fire, Control.Aim })
            Hold(input, c, false);
        _triggerDown = false;
    }

    // The hunter plays through the player's bindings, as the player would with the keys they chose.
    ControlBindings Bindings => _input?.Bindings ?? ControlBindings.Default();

    void Hold(InputState input, Control c, bool down) => Bindings[c].Set(input, down);
}
