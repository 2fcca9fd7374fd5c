using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// What a bullet throws up where it lands, by the surface it struck (<see cref="IImpactSurface"/>): chips flying out
/// and falling back (earth, snow, splinters, stone, droplets of water or blood), drawn as one instanced mesh, and a
/// cloud that swells, rises a little and thins away (drawn unlit, a denser core inside a fainter shell, so it reads as a
/// puff with a soft edge rather than a shaded solid). On a character the hit also leaves a wound on the struck part
/// (<see cref="Wounds"/>). An effect only: it draws from the cosmetic random source, and at most
/// <see cref="MostAtOnce"/> stand in a world, the oldest going first.
/// </summary>
public sealed class ImpactBurst : Behaviour
{
    /// <summary>Bursts standing at once in a world; a new one past this removes the oldest.</summary>
    public const int MostAtOnce = 28;

    /// <summary>Seconds a chip flies before it is gone.</summary>
    public float ChipSeconds = 0.8f;

    ImpactLook _look = null!;
    InstancedMeshRenderer? _chips;
    MeshRenderer? _cloud, _haze;
    Vector3[] _at = Array.Empty<Vector3>(), _velocity = Array.Empty<Vector3>(), _spinAxis = Array.Empty<Vector3>();
    float[] _spin = Array.Empty<float>(), _size = Array.Empty<float>();
    double _born;

    /// <summary>The looks of a world no scene gave finer ones: sandy cubes and a sandy cloud, red ones on a character.</summary>
    public static readonly ImpactLooks Plain = new(new Dictionary<ImpactSurface, ImpactLook>
    {
        [ImpactSurface.Earth] = new(Cube(Color32.Hex(0x8E7A58)), 6, 0.03f, 2.5f, 9.8f, Cube(Color32.White), Color32.Hex(0xCDB98C, 150), 0.35f, 0.6f),
        [ImpactSurface.Flesh] = new(Cube(Color32.Hex(0x8E1F1A)), 5, 0.015f, 1.5f, 9.8f, Cube(Color32.White), Color32.Hex(0x8E1F1A, 120), 0.15f, 0.3f),
    }, null, 1);

    /// <summary>The surface a bullet struck at <paramref name="point"/> (which the surface may move to where its impact shows).</summary>
    public static ImpactSurface SurfaceOf(in ShotHit hit, ref Vector3 point)
    {
        for (var o = hit.Collider?.Object; o != null; o = o.Parent)
            foreach (var b in o.Behaviours)
                if (b is IImpactSurface s) return s.SurfaceAt(ref point);
        return hit.Character ? ImpactSurface.Flesh : ImpactSurface.Earth;
    }

    /// <summary>Leaves a burst where <paramref name="hit"/> landed, looking as the world's scene gave (a miss leaves none).</summary>
    public static ImpactBurst? Spawn(World world, in ShotHit hit)
    {
        if (!hit.Hit) return null;
        var point = hit.Point;
        var surface = SurfaceOf(hit, ref point);
        var looks = world.Services.Find<ImpactLooks>() ?? Plain;
        var standing = world.FindAll<ImpactBurst>().Where(b => !b.Object.IsDestroyPending).ToList();
        if (standing.Count >= MostAtOnce) world.Destroy(standing.MinBy(b => b._born)!.Object);
        var normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var o = world.Create(surface + " impact", point + normal * 0.02f);
        var burst = o.Add<ImpactBurst>();
        burst.Begin(looks.For(surface), normal, world.CosmeticRandom);
        if (surface == ImpactSurface.Flesh && looks.Wound != null && hit.Collider != null)
            Wounds.Leave(hit.Collider.Object, point, normal, looks.Wound, looks.WoundSize);
        return burst;
    }

    void Begin(ImpactLook look, Vector3 normal, GameRandom random)
    {
        _look = look;
        _born = Timing.Time;
        int n = look.Chips;
        _at = new Vector3[n]; _velocity = new Vector3[n]; _spinAxis = new Vector3[n]; _spin = new float[n]; _size = new float[n];
        for (int i = 0; i < n; i++)
        {
            var scatter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            var dir = Vector3.Normalize(normal * 1.3f + scatter * 0.8f + Vector3.UnitY * 0.4f);
            _velocity[i] = dir * look.Speed * random.Range(0.4f, 1f);
            _spinAxis[i] = scatter.LengthSquared() > 1e-4f ? Vector3.Normalize(scatter) : Vector3.UnitX;
            _spin[i] = random.Range(-12f, 12f);
            _size[i] = look.ChipSize * random.Range(0.6f, 1.3f);
        }
        _chips = Object.Add<InstancedMeshRenderer>(r => { r.Mesh = look.Chip; r.DrawDistance = 250; });
        var cloud = World.Create("Cloud", Transform);
        cloud.Transform.LocalRotation = MathX.Euler(random.Range(0f, 90f), random.Range(0f, 90f), 0);
        _cloud = cloud.Add<MeshRenderer>(r => { r.Mesh = look.Cloud; r.Tint = look.CloudTint; r.Unlit = true; });
        // A thinner shell round the core, turned another way, softens the cloud's edge.
        var haze = World.Create("Haze", Transform);
        haze.Transform.LocalRotation = MathX.Euler(random.Range(0f, 90f), random.Range(90f, 180f), 0);
        _haze = haze.Add<MeshRenderer>(r => { r.Mesh = look.Cloud; r.Tint = look.CloudTint; r.Unlit = true; });
        Place(0);
    }

    protected internal override void FrameStep()
    {
        float age = (float)(Timing.Time - _born);
        if (age >= MathF.Max(ChipSeconds, _look.CloudSeconds))
        {
            Destroy(Object);
            return;
        }
        float dt = Timing.DeltaTime;
        for (int i = 0; i < _at.Length; i++)
        {
            _velocity[i] += new Vector3(0, -_look.Gravity * dt, 0);
            // A little drag, so light bits float.
            _velocity[i] *= MathF.Exp(-1.5f * dt);
            _at[i] += _velocity[i] * dt;
        }
        Place(age);
    }

    void Place(float age)
    {
        if (_chips != null)
        {
            _chips.Instances.Clear();
            float left = 1 - age / ChipSeconds;
            if (left > 0)
            {
                var origin = Transform.Position;
                float shrink = MathF.Min(1, left * 3);
                for (int i = 0; i < _at.Length; i++)
                {
                    var turn = Quaternion.CreateFromAxisAngle(_spinAxis[i], _spin[i] * age);
                    _chips.Instances.Add(Matrix4x4.CreateScale(_size[i] * shrink) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(origin + _at[i]));
                }
            }
            _chips.Version++;
        }
        if (_cloud != null)
        {
            float k = Math.Clamp(age / _look.CloudSeconds, 0, 1);
            float grow = 1 - (1 - k) * (1 - k);
            var size = _look.CloudSize * (0.35f + 0.65f * grow);
            var at = new Vector3(0, (0.12f + 0.25f * k) * _look.CloudSize, 0);
            var tint = _look.CloudTint;
            float thin = (1 - k) * (1 - k);
            _cloud.Transform.LocalScale = new Vector3(size * 0.75f);
            _cloud.Transform.LocalPosition = at;
            _cloud.Tint = tint.WithAlpha((byte)(tint.A * thin * 0.8f));
            _cloud.Enabled = k < 1;
            if (_haze != null)
            {
                _haze.Transform.LocalScale = new Vector3(size * 1.1f);
                _haze.Transform.LocalPosition = at;
                _haze.Tint = tint.WithAlpha((byte)(tint.A * thin * 0.4f));
                _haze.Enabled = k < 1;
            }
        }
    }

    static Mesh Cube(Color32 c)
    {
        float h = 0.5f;
        var p = new[]
        {
            new Vector3(-h, -h, -h), new Vector3(h, -h, -h), new Vector3(h, h, -h), new Vector3(-h, h, -h),
            new Vector3(-h, -h, h), new Vector3(h, -h, h), new Vector3(h, h, h), new Vector3(-h, h, h),
        };
        var n = p.Select(Vector3.Normalize).ToArray();
        var col = Enumerable.Repeat(c, 8).ToArray();
        int[] idx = { 0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5 };
        return new Mesh("impact cube", p, n, col, idx);
    }
}
