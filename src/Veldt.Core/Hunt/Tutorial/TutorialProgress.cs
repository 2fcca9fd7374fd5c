using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Hunt.Tutorial;

/// <summary>
/// Moves the tutorial on from step 1, which it would otherwise never leave, each step on the action its
/// pointer shows: 1 (move) ends after 3 m of walking, 2 (zoom) with the first zoom, 3 (fire) with the first
/// shot, 4 (switch) with the first weapon switch asked for (Q, the wheel or a number key, so a player who
/// carries one weapon gets past it too), 5 (move again) after another 3 m; then every pointer is hidden.
/// </summary>
public sealed class TutorialProgress : Behaviour
{
    /// <summary>The step value after the last step: no pointer is changed by the tutorial any more.</summary>
    public const int Finished = 6;

    public TutorialScript? tutorial;

    /// <summary>Metres the player walks to end a movement step.</summary>
    public float MoveDistance = 3;

    PlayerWeapons? _weapons;
    ShooterInput? _input;
    int _seenStep = -1;
    Vector3 _stepPosition;
    long _stepShots;
    int _stepWeapon;

    protected internal override void BeforeFirstFrame()
    {
        tutorial ??= Get<TutorialScript>() ?? FindFirst<TutorialScript>();
        _weapons = FindFirst<PlayerWeapons>();
        _input = FindFirst<ShooterInput>();
    }

    protected internal override void LateStep()
    {
        if (tutorial == null || _weapons == null) return;
        int step = tutorial.GameState;
        if (step != _seenStep)
        {
            _seenStep = step;
            _stepPosition = _weapons.Transform.Position;
            _stepShots = _weapons.ShotsFired;
            _stepWeapon = _weapons.Current;
            return;
        }
        bool done = step switch
        {
            1 or 5 => Vector3.Distance(_weapons.Transform.Position, _stepPosition) > MoveDistance,
            2 => _weapons.Zoomed,
            3 => _weapons.ShotsFired > _stepShots,
            4 => _weapons.Current != _stepWeapon || _input is { Cycle: not 0 } || _input is { Slot: >= 0 },
            _ => false,
        };
        if (!done) return;
        tutorial.GameState = step + 1;
        if (tutorial.GameState == Finished)
            foreach (var p in new[] { tutorial.aimPointer, tutorial.zoomPointer, tutorial.firePointerLeft, tutorial.firePointerRight,
                         tutorial.switchWeaponPointer, tutorial.joystickPointer, tutorial.jumpPointer })
                p?.SetActive(false);
    }
}
