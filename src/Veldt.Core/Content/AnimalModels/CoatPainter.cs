using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// The coat of one animal as paints per part: base colour, paler underside, the species' pattern, and a
/// slight per-facet variation so large surfaces do not look like plastic.
/// </summary>
internal sealed class CoatPainter
{
    readonly SpeciesPlan _plan;
    readonly uint _seed;

    readonly float _spotShade;
    readonly Color32 _ink;

    /// <param name="spotShade">How far the coat of the torso, neck and legs goes towards the spots' colour (a far model without spots).</param>
    public CoatPainter(SpeciesPlan plan, uint seed, float spotShade = 0)
    {
        _plan = plan;
        _seed = seed;
        _spotShade = spotShade;
        _ink = Color32.Lerp(plan.Accent, plan.Coat, 0.1f);
    }

    Color32 Speckle(Color32 c) => _spotShade > 0 ? Color32.Lerp(c, _ink, _spotShade) : c;

    Color32 Vary(Color32 c, Vector3 p)
    {
        float f = 0.94f + 0.12f * Noise.Hash((int)MathF.Floor(p.X * 23), (int)MathF.Floor(p.Y * 23), (int)MathF.Floor(p.Z * 23), _seed);
        return c.Scale(f);
    }

    public Paint Solid(Color32 c) => (p, _) => Vary(c, p);

    /// <summary>Base coat with the pale underside; the pattern over it along the body.</summary>
    public Paint Torso => (p, n) =>
    {
        var under = n.Y < -0.5f || (_plan.RumpPatch && p.Z < -_plan.BodyLength * 0.36f && n.Z < -0.35f && n.Y > -0.6f);
        var baseColor = under ? _plan.Belly : _plan.Coat;
        return Speckle(Vary(Pattern(p, n, baseColor, along: p.Z, across: p.Y, under, bandWidth: 1f), p));
    };

    /// <summary>Legs: the coat, ringed for striped species.</summary>
    public Paint Leg => (p, n) =>
    {
        var baseColor = _plan.Coat;
        if (_plan.Pattern is CoatPattern.ZebraStripes)
            return Vary(MathF.Sin(p.Y * MathF.Tau / 0.1f) > 0 ? _plan.Accent : _plan.Coat, p);
        if (_plan.Pattern is CoatPattern.TigerStripes)
            return Vary(MathF.Sin(p.Y * MathF.Tau / 0.16f + p.X * 3) > 0.75f && n.Z < 0.3f ? _plan.Accent : baseColor, p);
        if (_plan.Pattern == CoatPattern.Patches && p.Y < _plan.FrontLegLength * 0.45f)
            return Vary(_plan.Belly, p);
        return Speckle(Vary(Pattern(p, n, baseColor, p.Y, p.Z, false, 1f), p));
    };

    /// <summary>Neck: bands across the neck for stripes, patches or spots as on the body.</summary>
    public Paint Neck(Vector3 basePoint, Vector3 direction) => (p, n) =>
    {
        float s = Vector3.Dot(p - basePoint, direction);
        bool under = n.Y < -0.55f && _plan.Pattern != CoatPattern.Patches;
        var baseColor = under ? _plan.Belly : _plan.Coat;
        return Speckle(Vary(Pattern(p, n, baseColor, s, p.X, under, 0.9f), p));
    };

    /// <summary>Head: the coat, a darker or paler muzzle, stripes across the face of striped species.</summary>
    public Paint Head(Vector3 pivot, Vector3 direction, float length) => (p, n) =>
    {
        float s = Vector3.Dot(p - pivot, direction) / MathF.Max(0.01f, length);
        var c = _plan.Coat;
        if (_plan.Pattern == CoatPattern.ZebraStripes)
            c = s > 0.78f ? _plan.Accent : MathF.Sin(s * length * MathF.Tau / 0.075f) > 0.1f ? _plan.Accent : _plan.Coat;
        else if (_plan.Pattern == CoatPattern.TigerStripes)
            c = s > 0.62f || n.Y < -0.4f ? _plan.Belly : MathF.Abs(p.X) > 0.05f && MathF.Sin(p.Y * MathF.Tau / 0.06f) > 0.6f ? _plan.Accent : _plan.Coat;
        else if (_plan.Pattern == CoatPattern.Spots)
            c = s > 0.78f ? Color32.Hex(0x2A1E16) : MathF.Abs(p.X) < 0.035f && n.Y < 0.2f && s > 0.45f ? _plan.Accent : Spotted(p, _plan.Coat, 0.045f, 0.013f);
        else if (_plan.Species == Species.Bear && s > 0.7f) c = _plan.Accent;
        else if (_plan.Species == Species.Hyena) c = s > 0.62f ? _plan.Accent : _plan.Coat;
        else if (_plan.Species is Species.Lion or Species.Lioness && s > 0.7f) c = _plan.Belly;
        else if (_plan.Species is Species.Deer or Species.Stag or Species.Goat && s > 0.85f) c = _plan.Accent;
        else if (_plan.Species == Species.Hippo && n.Y < -0.3f) c = _plan.Belly;
        return Vary(c, p);
    };

    /// <summary>Tail: ringed for stripes and spots near the tip.</summary>
    public Paint Tail(Vector3 basePoint, Vector3 direction) => (p, n) =>
    {
        float s = Vector3.Dot(p - basePoint, direction);
        var c = _plan.Coat;
        if (_plan.Pattern == CoatPattern.TigerStripes || (_plan.Pattern == CoatPattern.Spots && s > _plan.TailLength * 0.6f))
            c = MathF.Sin(s * MathF.Tau / 0.12f) > 0.3f ? _plan.Accent : _plan.Coat;
        else if (_plan.Pattern == CoatPattern.Spots) c = Spotted(p, c, 0.06f, 0.02f);
        else if (_plan.Species is Species.Deer or Species.Stag && n.Y < 0) c = Color32.Hex(0xF4EFE6);
        else if (_plan.Species == Species.Rabbit) c = _plan.Accent;
        return Vary(c, p);
    };

    Color32 Pattern(Vector3 p, Vector3 n, Color32 baseColor, float along, float across, bool under, float bandWidth)
    {
        switch (_plan.Pattern)
        {
            case CoatPattern.ZebraStripes:
            {
                float warp = 0.35f * MathF.Sin(across * 7f + along * 2f);
                return MathF.Sin((along / (0.17f * bandWidth) + warp) * MathF.Tau) > 0 ? _plan.Accent : _plan.Coat;
            }
            case CoatPattern.TigerStripes:
            {
                if (under) return _plan.Belly;
                float warp = 0.3f * Noise.Fractal2(across * 4, along * 4, _seed, 2);
                return MathF.Sin((along / (0.15f * bandWidth) + warp) * MathF.Tau) > 0.55f ? _plan.Accent : baseColor;
            }
            // Spots are set into the coat as small shapes of their own.
            case CoatPattern.Spots:
            case CoatPattern.Blotches:
                return baseColor;
            case CoatPattern.Patches:
            {
                var (d1, d2, id) = Noise.Cells(p, 0.24f, _seed);
                if (d2 - d1 < 0.035f) return _plan.Accent;
                return baseColor.Scale(0.82f + 0.3f * id);
            }
            default:
                return baseColor;
        }
    }

    Color32 Spotted(Vector3 p, Color32 baseColor, float cell, float radius)
    {
        var (d1, _, _) = Noise.Cells(p, cell, _seed + 17);
        return d1 < radius ? _plan.Accent : baseColor;
    }
}
