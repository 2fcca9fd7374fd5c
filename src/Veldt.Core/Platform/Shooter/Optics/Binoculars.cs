using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Optics;

/// <summary>
/// Binoculars on the player: their control (<see cref="Controls.Control.Binoculars"/>, B unless bound otherwise) raises them in place of the weapon
/// and lowers them again. While they are up the weapon is put away (<see cref="PlayerWeapons.Lowered"/>) and the view
/// narrows by <see cref="Magnification"/>, and each frame the rangefinder reads the distance to what the middle of
/// the view rests on and, for a character, its kind (<see cref="Reading"/>). Raising them is a choice of the player,
/// like aiming: it takes the weapon out of the hunt while they are up. A player whose controls stop lowers them.
/// </summary>
public sealed class Binoculars : Behaviour
{
    /// <summary>How many times nearer things look: the view's half-angle tangent shrinks by this.</summary>
    public float Magnification = 8;

    /// <summary>Farthest the rangefinder reads, in metres.</summary>
    public float Reach = 800;

    /// <summary>The player's weapons, put away while the binoculars are up; found on this object when not set.</summary>
    public PlayerWeapons? weapons;

    ShooterInput? _input;
    Camera? _camera;

    /// <summary>The binoculars are up.</summary>
    public bool Raised { get; private set; }

    /// <summary>What the rangefinder read this frame; nothing while they are down.</summary>
    public RangeReading Reading { get; private set; }

    /// <summary>Field of view through the binoculars, from the weapons' own base field of view.</summary>
    public float FieldOfView
    {
        get
        {
            float base_ = weapons?.BaseFieldOfView ?? 60;
            return 2 * MathF.Atan(MathF.Tan(base_ * MathX.Deg2Rad / 2) / MathF.Max(1, Magnification)) * MathX.Rad2Deg;
        }
    }

    protected internal override void BeforeFirstFrame()
    {
        weapons ??= Get<PlayerWeapons>() ?? FindFirst<PlayerWeapons>();
        _input = Get<ShooterInput>() ?? FindFirst<ShooterInput>();
        _camera = weapons?.cameraObject?.Get<Camera>();
    }

    protected internal override void FrameStep()
    {
        if (_input is { Listening: false } && Raised) Lower();
        else if (_input is { Binoculars: true }) { if (Raised) Lower(); else Raise(); }
        Reading = Raised ? Measure() : default;
    }

    protected internal override void Deactivated()
    {
        if (Raised) Lower();
    }

    /// <summary>Raises the binoculars (puts the weapon away).</summary>
    public void Raise()
    {
        Raised = true;
        if (weapons == null) return;
        weapons.Lowered = true;
        weapons.LoweredFieldOfView = FieldOfView;
    }

    /// <summary>Lowers the binoculars (the weapon comes back).</summary>
    public void Lower()
    {
        Raised = false;
        Reading = default;
        if (weapons != null) weapons.Lowered = false;
    }

    RangeReading Measure()
    {
        var eye = weapons?.cameraObject?.Transform ?? _camera?.Transform ?? Transform;
        if (!World.Physics.Raycast(eye.Position, eye.Forward, Reach, out var hit, Object, Layers.Shot)) return default;
        CharacterDamage? character = null;
        for (var o = hit.Collider.Object; o != null && character == null; o = o.Parent) character = o.Get<CharacterDamage>();
        return new RangeReading(true, hit.Distance, hit.Point, hit.Collider.Object, character);
    }
}
