using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>A puff of dust (or of red, on an animal) where a bullet landed: grows, then goes.</summary>
public sealed class ImpactPuff : Behaviour
{
    public float Seconds = 0.35f;
    public float Size = 0.25f;

    double _born;

    /// <summary>The looks of a world no scene gave finer ones: a sandy cube of dust and a red one on a character.</summary>
    public static readonly ImpactLooks Plain = new(Cube(Color32.Hex(0xCDB98C)), 0.28f, Cube(Color32.Hex(0x8E1F1A)), 0.18f);

    /// <summary>Leaves a puff at <paramref name="point"/>, looking as the world's scene gave (see <see cref="ImpactLooks"/>).</summary>
    public static SceneObject Spawn(World world, Vector3 point, bool onCharacter)
    {
        var looks = world.Services.Find<ImpactLooks>() ?? Plain;
        var o = world.Create(onCharacter ? "Hit puff" : "Dust puff", point, MathX.Euler(world.CosmeticRandom.Range(0f, 90f), world.CosmeticRandom.Range(0f, 90f), 0));
        o.Add<MeshRenderer>(r => { r.Mesh = onCharacter ? looks.Blood : looks.Dust; r.Unlit = true; });
        o.Add<ImpactPuff>(p => p.Size = onCharacter ? looks.BloodSize : looks.DustSize);
        return o;
    }

    protected internal override void Created() => _born = Timing.Time;

    protected internal override void FrameStep()
    {
        float k = (float)((Timing.Time - _born) / Seconds);
        if (k >= 1)
        {
            Destroy(Object);
            return;
        }
        Transform.LocalScale = new Vector3(Size * (0.4f + k));
        Transform.Position += new Vector3(0, Timing.DeltaTime * 0.4f, 0);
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
        return new Mesh("puff", p, n, col, idx);
    }
}
