using System.Numerics;
using Veldt.Platform.Engine;
using Veldt.Platform.Shooter;

namespace Veldt.Hunt;

/// <summary>
/// Moves the tutorial on from step 1, which it would otherwise never leave: 1 (move) ends after 3 m of
/// walking, 2 (zoom) with the first zoom, 3 (fire) with the first shot, 4 (switch) with the first weapon
/// switch or after 8 s when only one weapon is carried, 5 (move again) after 3 s; then the hints go.
/// </summary>
public sealed class TutorialProgress : Behaviour
{
    /// <summary>The step value after the last step: no pointer is changed by the tutorial any more.</summary>
    public const int Finished = 6;

    public TutorialScript? tutorial;

    PlayerWeapons? _weapons;
    int _seenStep = -1;
    double _stepStarted;
    Vector3 _stepPosition;
    long _stepShots;
    int _stepWeapon;

    protected internal override void BeforeFirstFrame()
    {
        tutorial ??= Get<TutorialScript>() ?? FindFirst<TutorialScript>();
        _weapons = FindFirst<PlayerWeapons>();
    }

    protected internal override void LateStep()
    {
        if (tutorial == null || _weapons == null) return;
        int step = tutorial.GameState;
        if (step != _seenStep)
        {
            _seenStep = step;
            _stepStarted = Clock.Time;
            _stepPosition = _weapons.Transform.Position;
            _stepShots = _weapons.ShotsFired;
            _stepWeapon = _weapons.Current;
            return;
        }
        double held = Clock.Time - _stepStarted;
        bool done = step switch
        {
            1 => Vector3.Distance(_weapons.Transform.Position, _stepPosition) > 3,
            2 => _weapons.Zoomed,
            3 => _weapons.ShotsFired > _stepShots,
            4 => _weapons.Current != _stepWeapon || (held > 8 && _weapons.weapons.Count(w => w.haveWeapon) < 2),
            5 => held > 3,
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
