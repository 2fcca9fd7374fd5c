using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Rendering;

/// <summary>
/// A moment shown again in place of the main camera's view (the kill camera fills it): where it is seen from, a body
/// drawn see-through with its bones and organs, the bullet and the path it cut, an object of the world left out (what
/// now lies where the body stood), and the interface shown alone meanwhile. Plain data: the window draws it while
/// <see cref="Active"/>; nothing in the game reads it.
/// </summary>
public sealed class XRayShot
{
    /// <summary>The world's shot, made when first asked for.</summary>
    public static XRayShot Of(World world) => world.Services.GetOrAdd(static () => new XRayShot());

    /// <summary>The world's shot while one is shown, else null.</summary>
    public static XRayShot? Showing(World world) => world.Services.Find<XRayShot>() is { Active: true } s ? s : null;

    /// <summary>Drawn in place of the main camera's view.</summary>
    public bool Active { get; set; }

    public Vector3 Eye { get; set; }
    public Quaternion Look { get; set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50;

    /// <summary>The body drawn see-through, in its own space, and its placement in the world.</summary>
    public Mesh? Body { get; set; }
    public Matrix4x4 BodyPlacement { get; set; } = Matrix4x4.Identity;

    /// <summary>The bones as segments in the world, and their thickness.</summary>
    public List<(Vector3 from, Vector3 to)> Bones { get; } = new();
    public float BoneRadius { get; set; } = 0.015f;

    public List<XRayOrgan> Organs { get; } = new();

    /// <summary>Where the bullet is, where the trail behind it starts, and whether it shows.</summary>
    public Vector3 Bullet { get; set; }
    public Vector3 TrailFrom { get; set; }
    public bool BulletShown { get; set; }

    /// <summary>The path the bullet has cut inside the body so far (from the point of entry), when it has entered.</summary>
    public Vector3? WoundFrom { get; set; }

    /// <summary>How far the world around is darkened, 0..1.</summary>
    public float Dim { get; set; }

    /// <summary>An object of the world not drawn meanwhile, with everything below it.</summary>
    public SceneObject? Hidden { get; set; }

    /// <summary>The interface shown alone meanwhile (the rest of it is not drawn), or null for none.</summary>
    public SceneObject? Overlay { get; set; }
}
