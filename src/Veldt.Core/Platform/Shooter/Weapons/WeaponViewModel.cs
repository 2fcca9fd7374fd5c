using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// How one weapon sits in the player's view, authored by the content that built its model: where its sights are,
/// where it rests at the hip, the parts that move in a reload, and how hard a shot kicks the view. The
/// <see cref="WeaponView"/> reads it off the weapon's object; a weapon without one uses the defaults.
/// </summary>
public sealed class WeaponViewModel : Behaviour
{
    /// <summary>The point of the weapon's own space the eye looks through when aiming: on the sight line, at the rear sight.</summary>
    public Vector3 SightPoint = new(0, 0.07f, 0);

    /// <summary>How far ahead of the eye that point sits when aiming, in metres.</summary>
    public float EyeRelief = 0.16f;

    /// <summary>Resting place of the weapon's origin at the hip, in the camera's space (forward +Z, right -X).</summary>
    public Vector3 HipOffset = new(-0.2f, -0.2f, 0.42f);

    /// <summary>Degrees the weapon is turned at the hip (X tips the muzzle down, Y swings it left, Z rolls it); square to the view when aiming.</summary>
    public Vector3 HipTurn = new(0, 3, 0);

    /// <summary>The magazine that comes out and goes back in during a reload; none for a weapon loaded by hand.</summary>
    public SceneObject? magazine;

    /// <summary>The supporting hand, which leaves its hold to change the magazine (or to feed rounds in).</summary>
    public SceneObject? supportHand;

    /// <summary>How far the supporting hand moves from its hold to take the magazine (or to the loading port), in the weapon's space.</summary>
    public Vector3 MagazineReach = new(0, -0.16f, 0.08f);

    /// <summary>Rounds are pushed in one by one: the hand goes to the loading port again and again, no magazine drops.</summary>
    public bool LoadsByHand;

    /// <summary>Degrees the view tilts up with each shot before it settles (the view alone: shots do not follow).</summary>
    public float KickPitch = 0.8f;

    /// <summary>Most degrees the view rolls with each shot, to either side at random.</summary>
    public float KickRoll = 0.6f;

    /// <summary>Metres the view is shoved back with each shot.</summary>
    public float KickShove = 0.006f;

    /// <summary>Metres the weapon itself comes back into the shoulder with each shot.</summary>
    public float KickBack = 0.035f;
}
