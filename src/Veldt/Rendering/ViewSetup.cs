using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>Where the world is seen from this frame: the main camera turned by its recoil kick and its view shake.</summary>
public readonly record struct ViewSetup(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far, float Aspect)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The side the player calls right (the engine's right is -X).</summary>
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);
    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathX.Deg2Rad, Aspect, Near, Far);

    /// <summary>
    /// The camera's view with <see cref="Camera.Kick"/> on top: X degrees to the right, Y degrees up, the same
    /// turn the shooter kit gives its shots, so bullets land where the view points; then <see cref="Camera.Shake"/>
    /// and <see cref="Camera.ShakeOffset"/>, which only the view feels.
    /// </summary>
    public static ViewSetup Of(Camera camera, float aspect)
    {
        var kick = MathX.Euler(-camera.Kick.Y - camera.Shake.X, -camera.Kick.X - camera.Shake.Y, -camera.Shake.Z);
        var rot = Quaternion.Normalize(camera.Transform.Rotation * kick);
        var at = camera.Transform.Position + Vector3.Transform(camera.ShakeOffset, camera.Transform.Rotation);
        float near = MathF.Max(0.01f, camera.Near);
        float far = MathF.Max(near + 1, camera.Far);
        return new ViewSetup(at, rot, Math.Clamp(camera.FieldOfView, 1f, 170f), near, far, aspect);
    }
}
