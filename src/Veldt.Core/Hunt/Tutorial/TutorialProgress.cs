using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Hunt.Tutorial;

/// <summary>
/// Moves the tutorial on from step 1, which it would otherwise never leave. Each step asks for one thing, and a
/// step whose thing the player has already done in this hunt is passed at once, whenever it was done: 1 (move)
/// once the player has walked 3 m in all, 2 (zoom) once they have zoomed, 3 (fire) once they have fired, 4
/// (switch) once they have switched or asked to (Q, the wheel or a number key, so a player who carries one weapon
/// gets past it too), 5 (move again) like step 1, so it is passed as soon as it comes; then every pointer is
/// hidden. A passed step never shows its pointer, not even for a frame.
/// </summary>
public sealed class TutorialProgress : Behaviour
{
    /// <summary>The step value after the last step: no pointer is changed by the tutorial any more.</summary>
    public const int Finished = 6;

    public TutorialScript? tutorial;

    /// <summary>Metres the player walks to end a movement step.</summary>
    public float MoveDistance = 3;

    /// <summary>Faster than any sprint, in metres a second: a move beyond it in one frame is a placement, not a walk.</summary>
    const float MaxWalkSpeed = 15;

    PlayerWeapons? _weapons;
    ShooterInput? _input;
    bool _started;
    Vector3 _lastPosition;
    float _walked;
    long _shotsAtStart;
    int _weaponAtStart;
    bool _zoomed, _switched;

    /// <summary>Metres walked since the hunt began (the path, not the distance from the start).</summary>
    public float Walked => _walked;

    protected internal override void BeforeFirstFrame()
    {
        tutorial ??= Get<TutorialScript>() ?? FindFirst<TutorialScript>();
        _weapons = FindFirst<PlayerWeapons>();
        _input = FindFirst<ShooterInput>();
    }

    protected internal override void LateStep()
    {
        if (tutorial == null || _weapons == null) return;
        Note(_weapons);
        int step = tutorial.GameState;
        // Pass every step already done; the next frame shows the first one still to do.
        while (step is >= 1 and < Finished && Done(step)) step++;
        if (step == tutorial.GameState) return;
        tutorial.GameState = step;
        if (step == Finished)
            foreach (var p in new[] { tutorial.aimPointer, tutorial.zoomPointer, tutorial.firePointerLeft, tutorial.firePointerRight,
                         tutorial.switchWeaponPointer, tutorial.joystickPointer, tutorial.jumpPointer })
                p?.SetActive(false);
    }

    /// <summary>What the player has done so far in this hunt.</summary>
    void Note(PlayerWeapons weapons)
    {
        var here = weapons.Transform.Position;
        if (!_started)
        {
            _started = true;
            _lastPosition = here;
            _shotsAtStart = weapons.ShotsFired;
            _weaponAtStart = weapons.Current;
            return;
        }
        // Walking on the ground: a jump up counts nothing, nor does being put somewhere (a start point, a fence).
        var step = here - _lastPosition;
        float flat = new Vector2(step.X, step.Z).Length();
        if (flat <= MathF.Max(0.5f, MaxWalkSpeed * Timing.DeltaTime)) _walked += flat;
        _lastPosition = here;
        _zoomed |= weapons.Zoomed;
        _switched |= weapons.Current != _weaponAtStart || _input is { Cycle: not 0 } || _input is { Slot: >= 0 };
    }

    bool Done(int step) => step switch
    {
        1 or 5 => _walked > MoveDistance,
        2 => _zoomed,
        3 => _weapons!.ShotsFired > _shotsAtStart,
        4 => _switched,
        _ => false,
    };
}
