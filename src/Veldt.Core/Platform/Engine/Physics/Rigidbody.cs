using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

/// <summary>Marks a body that physics moves or that collisions are reported for.</summary>
public sealed class Rigidbody : Behaviour
{
    public bool IsKinematic { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1;

    /// <summary>The last impulse applied (a ragdoll's push), for effects.</summary>
    public Vector3 LastImpulse { get; private set; }

    public void AddForce(Vector3 impulse) => LastImpulse = impulse;
}
