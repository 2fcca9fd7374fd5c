using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// The parameters of the shared four-legged body plan for one species, in metres at rest. The torso is an
/// ellipsoid of <see cref="BodyLength"/> by <see cref="BodyHeight"/> by <see cref="BodyWidth"/> whose
/// underside sits a little below the tops of the legs, so the shoulder height is about
/// <see cref="FrontLegLength"/> + 0.85 × <see cref="BodyHeight"/>.
/// </summary>
public sealed record SpeciesPlan
{
    public required Species Species { get; init; }
    public required string DisplayName { get; init; }

    // Torso
    public float BodyLength { get; init; } = 1.2f;
    public float BodyHeight { get; init; } = 0.45f;
    public float BodyWidth { get; init; } = 0.36f;
    /// <summary>Extra height over the shoulders (bear, buffalo), as a fraction of the body height.</summary>
    public float Hump { get; init; }
    /// <summary>How much fuller the chest is than the hindquarters (cats and hyenas have slim waists).</summary>
    public float ChestFullness { get; init; } = 1f;

    // Legs
    public float FrontLegLength { get; init; } = 0.7f;
    public float HindLegLength { get; init; } = 0.7f;
    public float LegRadius { get; init; } = 0.06f;
    /// <summary>Lower leg thickness as a fraction of the upper.</summary>
    public float LegTaper { get; init; } = 0.6f;
    public FootStyle Feet { get; init; } = FootStyle.Hoof;

    // Neck and head
    public float NeckLength { get; init; } = 0.5f;
    public float NeckRadius { get; init; } = 0.1f;
    /// <summary>Degrees above the horizontal.</summary>
    public float NeckAngle { get; init; } = 45;
    public float HeadLength { get; init; } = 0.4f;
    public float HeadRadius { get; init; } = 0.1f;
    public float MuzzleRadius { get; init; } = 0.06f;
    /// <summary>Degrees the head points below the horizontal.</summary>
    public float HeadPitch { get; init; } = 30;
    public bool Jaw { get; init; }
    public EarStyle Ears { get; init; } = EarStyle.Pointed;
    public float EarLength { get; init; } = 0.12f;

    // Tail
    public float TailLength { get; init; } = 0.3f;
    public float TailRadius { get; init; } = 0.03f;
    /// <summary>Degrees below the horizontal the tail hangs at rest (negative points it up).</summary>
    public float TailDroop { get; init; } = 60;
    public bool TailTuft { get; init; }
    public bool TailCurl { get; init; }

    // Features
    public HornStyle Horns { get; init; }
    public float HornSize { get; init; } = 0.3f;
    public bool Trunk { get; init; }
    public bool Tusks { get; init; }
    public bool Mane { get; init; }
    /// <summary>A short upright mane along the top of the neck (zebra, hyena, giraffe).</summary>
    public bool Crest { get; init; }
    public bool Beard { get; init; }
    public bool SnoutDisc { get; init; }
    public bool RumpPatch { get; init; }

    // Colours
    public Color32 Coat { get; init; } = Color32.Hex(0x9A6B3F);
    public Color32 Belly { get; init; } = Color32.Hex(0xE6D7BF);
    public Color32 Accent { get; init; } = Color32.Hex(0x2A1E16);
    public Color32 FeetColor { get; init; } = Color32.Hex(0x2B2420);
    public Color32 HornColor { get; init; } = Color32.Hex(0xD9CBB0);
    public CoatPattern Pattern { get; init; }

    // Movement
    /// <summary>Seconds per walking stride; running is quicker.</summary>
    public float WalkPeriod { get; init; } = 1.1f;
    public float RunPeriod { get; init; } = 0.5f;
    /// <summary>Runs by bounding (rabbit): hind legs together, then front legs together.</summary>
    public bool Hops { get; init; }
    /// <summary>Rears up on the hind legs to strike (cats, bear).</summary>
    public bool Predator { get; init; }

    public float ShoulderHeight => FrontLegLength + 0.85f * BodyHeight + Hump * BodyHeight;
}
