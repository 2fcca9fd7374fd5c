using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Scenery;

/// <summary>
/// A built environment: its style, the ground under the player (the same heights the terrain mesh draws),
/// the fence that bounds the hunting ground, the player's start and places to put animals.
/// </summary>
public sealed class HuntingGround
{
    internal HuntingGround(EnvironmentStyle style, ulong seed, TerrainShape shape, Heightmap heights, SceneObject root, HeightfieldCollider ground)
    {
        Style = style;
        Seed = seed;
        Shape = shape;
        Heights = heights;
        Root = root;
        Ground = ground;
        var start = new Vector3(0, 0, -TerrainShape.HalfExtent + 35);
        PlayerStart = OnGround(start.X, start.Z);
        PlayerStartRotation = Quaternion.Identity;
    }

    public EnvironmentStyle Style { get; }
    public ulong Seed { get; }
    public TerrainShape Shape { get; }
    public Heightmap Heights { get; }

    /// <summary>The object all scenery hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>The ground collider: its height query is <see cref="HeightAt"/>.</summary>
    public HeightfieldCollider Ground { get; }

    /// <summary>Feet of the player at the start of a hunt, looking north (+Z) over the hunting ground.</summary>
    public Vector3 PlayerStart { get; }
    public Quaternion PlayerStartRotation { get; }

    /// <summary>Half the side of the fenced hunting ground, centred on the origin.</summary>
    public float HalfExtent => TerrainShape.HalfExtent;

    public float HeightAt(float x, float z) => Heights.HeightAt(x, z);

    public Vector3 NormalAt(float x, float z) => Heights.NormalAt(x, z);

    /// <summary>The point on the ground below or above (x, z).</summary>
    public Vector3 OnGround(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>True inside the fence by at least <paramref name="margin"/> metres.</summary>
    public bool IsInside(Vector3 p, float margin = 0) =>
        MathF.Abs(p.X) <= HalfExtent - margin && MathF.Abs(p.Z) <= HalfExtent - margin;

    /// <summary>The point kept inside the fence by <paramref name="margin"/>, its height unchanged: what a mover does at the boundary.</summary>
    public Vector3 Clamp(Vector3 p, float margin = 1)
    {
        float l = HalfExtent - margin;
        return new Vector3(Math.Clamp(p.X, -l, l), p.Y, Math.Clamp(p.Z, -l, l));
    }

    /// <summary>True where the ground is above the water and not in the pond.</summary>
    public bool IsDry(float x, float z) =>
        Vector2.Distance(new Vector2(x, z), Shape.PondCentre) > Shape.PondRadius * 1.3f;

    /// <summary>
    /// A dry, level spot on the hunting ground at least <paramref name="minDistanceFromStart"/> metres from the
    /// player's start, drawn from <paramref name="random"/> (so a seeded hunt places its animals the same way).
    /// </summary>
    public Vector3 SpawnPoint(GameRandom random, float minDistanceFromStart = 25, float margin = 12)
    {
        float l = HalfExtent - margin;
        for (int attempt = 0; attempt < 64; attempt++)
        {
            float x = random.Range(-l, l), z = random.Range(-l, l);
            if (!IsDry(x, z)) continue;
            if (Vector2.Distance(new Vector2(x, z), new Vector2(PlayerStart.X, PlayerStart.Z)) < minDistanceFromStart) continue;
            if (NormalAt(x, z).Y < 0.94f) continue;
            return OnGround(x, z);
        }
        return OnGround(0, 0);
    }
}
