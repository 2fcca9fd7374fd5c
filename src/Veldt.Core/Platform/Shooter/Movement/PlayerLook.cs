using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>
/// Mouse look: the look values of <see cref="ShooterInput"/> turn the body about the vertical (right
/// positive) and tilt the camera (down positive, limited to ±<see cref="PitchLimit"/>). The heading is read
/// back from the body every frame, so whoever turns the player (the start point) is kept. While zoomed the
/// turn is slowed in proportion to the field of view, so aiming through a scope feels the same.
/// </summary>
public sealed class PlayerLook : Behaviour
{
    /// <summary>The camera's object, tilted for pitch; a child of the body.</summary>
    public SceneObject? cameraObject;

    public float PitchLimit = 85;

    /// <summary>Field of view that the zoom slowing is measured against.</summary>
    public float BaseFieldOfView = 60;

    ShooterInput? _input;
    Camera? _camera;

    /// <summary>Camera tilt in degrees, down positive.</summary>
    public float Pitch { get; private set; }

    /// <summary>Heading in degrees: 0 faces +Z, 90 faces +X.</summary>
    public float Yaw => HeadingOf(Transform.Forward);

    /// <summary>When false the look values are ignored.</summary>
    public bool Listening = true;

    protected internal override void BeforeFirstFrame()
    {
        _input = Get<ShooterInput>() ?? FindFirst<ShooterInput>();
        _camera = cameraObject?.Get<Camera>();
    }

    protected internal override void FrameStep()
    {
        if (_input == null || !Listening) return;
        float scale = 1;
        if (_camera != null && BaseFieldOfView > 0) scale = Math.Clamp(_camera.FieldOfView / BaseFieldOfView, 0.05f, 1f);
        Turn(_input.lookX * scale, _input.lookY * scale);
    }

    /// <summary>Turns right by <paramref name="right"/> degrees and tilts down by <paramref name="down"/>.</summary>
    public void Turn(float right, float down)
    {
        float yaw = Yaw - right;
        Transform.Rotation = MathX.Euler(0, yaw, 0);
        Pitch = Math.Clamp(Pitch + down, -PitchLimit, PitchLimit);
        if (cameraObject != null) cameraObject.Transform.LocalRotation = MathX.Euler(Pitch, 0, 0);
    }

    /// <summary>Heading of a direction in degrees (0 along +Z, 90 along +X).</summary>
    public static float HeadingOf(System.Numerics.Vector3 direction) =>
        MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
}
