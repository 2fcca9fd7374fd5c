using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// How bullet impacts look in a world: a look for each surface (earth, snow, wood, stone, water, flesh) and the wound a
/// hit leaves on a character, at its size as a factor on its mesh. A scene hands its world its looks; without,
/// impacts are <see cref="ImpactBurst.Plain"/>.
/// </summary>
public sealed class ImpactLooks
{
    readonly IReadOnlyDictionary<ImpactSurface, ImpactLook> _looks;

    public ImpactLooks(IReadOnlyDictionary<ImpactSurface, ImpactLook> looks, Mesh? wound, float woundSize)
    {
        if (!looks.ContainsKey(ImpactSurface.Earth)) throw new ArgumentException("The looks need one for earth, the fallback.", nameof(looks));
        _looks = looks;
        Wound = wound;
        WoundSize = woundSize;
    }

    /// <summary>The mark a hit leaves on a character (its +Z along the surface's normal); null for none.</summary>
    public Mesh? Wound { get; }

    public float WoundSize { get; }

    /// <summary>The look of an impact on <paramref name="surface"/>; earth's where there is none of its own.</summary>
    public ImpactLook For(ImpactSurface surface) => _looks.TryGetValue(surface, out var look) ? look : _looks[ImpactSurface.Earth];
}
