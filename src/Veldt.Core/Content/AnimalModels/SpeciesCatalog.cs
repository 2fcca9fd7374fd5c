/*
 * Holds one fixed SpeciesPlan per animal and hands it out by species. When the type is first used,
 * the static initialiser runs the iterator once and freezes what it yields into a lookup, so later
 * calls only read shared, unchanging records. Each plan states just what differs from the defaults
 * in SpeciesPlan, which also derives the shoulder height from leg length, body height and hump.
 * The list of species comes from the enum and not from the plans, so the enum and the iterator
 * have to be kept in step.
 */
using System.Collections.Frozen;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

/// <summary>The body-plan parameters of every species, at real-world size.</summary>
public static class SpeciesCatalog
{
    /// <summary>
    /// Keyed by the plan's own Species value, so every plan must carry a different one. The lookup
    /// is built during type initialisation, which means an exception while building it surfaces at
    /// the first use of the catalog, not at start-up.
    /// </summary>
    static readonly FrozenDictionary<Species, SpeciesPlan> Plans = Build().ToFrozenDictionary(p => p.Species);

    /// <summary>
    /// Read from the enum in order of its values, without looking at the plans. A member added to
    /// Species appears here at once, even before it has a plan.
    /// </summary>
    public static IReadOnlyCollection<Species> All { get; } = Enum.GetValues<Species>();

    /// <summary>
    /// Returns the shared record itself. A species without a plan throws KeyNotFoundException, so
    /// anything that walks All relies on the iterator covering the whole enum.
    /// </summary>
    public static SpeciesPlan Get(Species species) => Plans[species];

    /// <summary>
    /// Keeps the colour rows short. It passes no second argument to Color32.Hex, unlike the
    /// gallery's see-through bands, which pass 150.
    /// </summary>
    static Color32 C(uint rgb) => Color32.Hex(rgb);

    /// <summary>
    /// The order of the plans has no effect on lookups. A property left out keeps its default from
    /// SpeciesPlan, such as hooves, pointed ears, no hump and a chest fullness of 1, so changing a
    /// default there reshapes every plan that omits it. Lengths are metres, angles degrees and
    /// periods seconds, while LegTaper and Hump are fractions.
    /// </summary>
    static IEnumerable<SpeciesPlan> Build()
    {
        // Shoulder height works out at 0.7 + 0.85 × 0.42, about 1.06 m. The negative tail droop
        // lifts the tail 15 degrees above the horizontal.
        yield return new SpeciesPlan
        {
            Species = Species.Deer, DisplayName = "Deer",
            BodyLength = 1.25f, BodyHeight = 0.42f, BodyWidth = 0.34f,
            FrontLegLength = 0.7f, HindLegLength = 0.72f, LegRadius = 0.045f, LegTaper = 0.55f,
            NeckLength = 0.5f, NeckRadius = 0.085f, NeckAngle = 55, HeadLength = 0.34f, HeadRadius = 0.085f, MuzzleRadius = 0.045f, HeadPitch = 35,
            EarLength = 0.15f, TailLength = 0.14f, TailRadius = 0.035f, TailDroop = -15,
            Horns = HornStyle.Antlers, HornSize = 0.3f, RumpPatch = true,
            Coat = C(0x9C6A3C), Belly = C(0xEADBC4), Accent = C(0x3B2A1C), FeetColor = C(0x2A221C), HornColor = C(0xCDBB9A),
            WalkPeriod = 1.0f, RunPeriod = 0.42f,
        };
        // Shares the deer's antler style, told apart by a HornSize of 0.8 against 0.3 and by a
        // crest. The shoulder comes to 0.82 + 0.85 × 0.52, about 1.26 m.
        yield return new SpeciesPlan
        {
            Species = Species.Stag, DisplayName = "Stag",
            BodyLength = 1.5f, BodyHeight = 0.52f, BodyWidth = 0.44f,
            FrontLegLength = 0.82f, HindLegLength = 0.84f, LegRadius = 0.055f, LegTaper = 0.55f,
            NeckLength = 0.6f, NeckRadius = 0.12f, NeckAngle = 55, HeadLength = 0.42f, HeadRadius = 0.1f, MuzzleRadius = 0.055f, HeadPitch = 30,
            EarLength = 0.16f, TailLength = 0.15f, TailRadius = 0.04f, TailDroop = 10,
            Horns = HornStyle.Antlers, HornSize = 0.8f, RumpPatch = true, Crest = true,
            Coat = C(0x7A4F2E), Belly = C(0xC9B391), Accent = C(0x4A3320), FeetColor = C(0x241C16), HornColor = C(0xE0CFAE),
            WalkPeriod = 1.1f, RunPeriod = 0.45f,
        };
        // Coat and belly hold the same colour, so the two have to be changed together to stay
        // alike. Horns is left unset and so keeps the zero value of HornStyle.
        yield return new SpeciesPlan
        {
            Species = Species.Zebra, DisplayName = "Zebra",
            BodyLength = 1.6f, BodyHeight = 0.62f, BodyWidth = 0.5f,
            FrontLegLength = 0.8f, HindLegLength = 0.82f, LegRadius = 0.065f, LegTaper = 0.6f,
            NeckLength = 0.62f, NeckRadius = 0.15f, NeckAngle = 45, HeadLength = 0.6f, HeadRadius = 0.13f, MuzzleRadius = 0.085f, HeadPitch = 45,
            EarLength = 0.17f, TailLength = 0.5f, TailRadius = 0.03f, TailDroop = 70, TailTuft = true, Crest = true,
            Coat = C(0xF3F0E8), Belly = C(0xF3F0E8), Accent = C(0x151515), FeetColor = C(0x1A1A1A), Pattern = CoatPattern.ZebraStripes,
            WalkPeriod = 1.2f, RunPeriod = 0.5f,
        };
        // The tallest shoulder in the catalog, 1.6 + 0.85 × 1.75, about 3.09 m. A LegTaper of 0.9
        // leaves the lower leg almost as thick as the upper, 0.252 m against 0.28 m in radius, and
        // the periods are the longest too.
        yield return new SpeciesPlan
        {
            Species = Species.Elephant, DisplayName = "Elephant",
            BodyLength = 3.2f, BodyHeight = 1.75f, BodyWidth = 1.6f,
            FrontLegLength = 1.6f, HindLegLength = 1.5f, LegRadius = 0.28f, LegTaper = 0.9f, Feet = FootStyle.Pad,
            NeckLength = 0.45f, NeckRadius = 0.6f, NeckAngle = 20, HeadLength = 1.0f, HeadRadius = 0.62f, MuzzleRadius = 0.36f, HeadPitch = 25,
            Ears = EarStyle.Fans, EarLength = 1.15f, TailLength = 1.0f, TailRadius = 0.05f, TailDroop = 78, TailTuft = true,
            Trunk = true, Tusks = true,
            Coat = C(0x87827C), Belly = C(0x75716C), Accent = C(0x5E5955), FeetColor = C(0x6A6560), HornColor = C(0xF0E8D4),
            WalkPeriod = 1.9f, RunPeriod = 1.0f,
        };
        // The one plan with Mane set. Its chest is 1.15 times as full as its hindquarters, and its
        // shoulder stands at 0.6 + 0.85 × 0.62, about 1.13 m.
        yield return new SpeciesPlan
        {
            Species = Species.Lion, DisplayName = "Lion",
            BodyLength = 1.75f, BodyHeight = 0.62f, BodyWidth = 0.52f, ChestFullness = 1.15f,
            FrontLegLength = 0.6f, HindLegLength = 0.62f, LegRadius = 0.1f, LegTaper = 0.7f, Feet = FootStyle.Paw,
            NeckLength = 0.35f, NeckRadius = 0.22f, NeckAngle = 25, HeadLength = 0.46f, HeadRadius = 0.19f, MuzzleRadius = 0.12f, HeadPitch = 10, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.08f, TailLength = 0.9f, TailRadius = 0.035f, TailDroop = 55, TailTuft = true,
            Mane = true, Predator = true,
            Coat = C(0xC79B5C), Belly = C(0xE6CFA2), Accent = C(0x5A3718), FeetColor = C(0xB88B50),
            WalkPeriod = 1.1f, RunPeriod = 0.42f,
        };
        // A separate plan and not a scaled lion: nothing is inherited, so a change meant for both
        // has to be made twice. Mane stays false, and the shoulder comes to about 1.0 m.
        yield return new SpeciesPlan
        {
            Species = Species.Lioness, DisplayName = "Lioness",
            BodyLength = 1.55f, BodyHeight = 0.52f, BodyWidth = 0.44f, ChestFullness = 1.1f,
            FrontLegLength = 0.56f, HindLegLength = 0.58f, LegRadius = 0.085f, LegTaper = 0.7f, Feet = FootStyle.Paw,
            NeckLength = 0.35f, NeckRadius = 0.15f, NeckAngle = 25, HeadLength = 0.4f, HeadRadius = 0.15f, MuzzleRadius = 0.1f, HeadPitch = 12, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.08f, TailLength = 0.85f, TailRadius = 0.03f, TailDroop = 55, TailTuft = true,
            Predator = true,
            Coat = C(0xCDA46A), Belly = C(0xEAD7B0), Accent = C(0x4A3420), FeetColor = C(0xBE955C),
            WalkPeriod = 1.05f, RunPeriod = 0.4f,
        };
        // Shares the highest ChestFullness, 1.25, with the hyena, which gives the slim waist. A
        // running stride of 0.34 s means nearly three strides a second, a pace only the rabbit
        // matches.
        yield return new SpeciesPlan
        {
            Species = Species.Cheetah, DisplayName = "Cheetah",
            BodyLength = 1.15f, BodyHeight = 0.36f, BodyWidth = 0.3f, ChestFullness = 1.25f,
            FrontLegLength = 0.58f, HindLegLength = 0.6f, LegRadius = 0.055f, LegTaper = 0.65f, Feet = FootStyle.Paw,
            NeckLength = 0.3f, NeckRadius = 0.1f, NeckAngle = 25, HeadLength = 0.25f, HeadRadius = 0.095f, MuzzleRadius = 0.06f, HeadPitch = 8, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.05f, TailLength = 0.75f, TailRadius = 0.03f, TailDroop = 55,
            Predator = true,
            Coat = C(0xDBAE5E), Belly = C(0xF3E6C8), Accent = C(0x1C1610), FeetColor = C(0xD0A458), Pattern = CoatPattern.Spots,
            WalkPeriod = 0.95f, RunPeriod = 0.34f,
        };
        // Longer in the body than the lion but lower, since the shorter legs and shallower torso
        // give 0.55 + 0.85 × 0.58, about 1.04 m at the shoulder.
        yield return new SpeciesPlan
        {
            Species = Species.Tiger, DisplayName = "Tiger",
            BodyLength = 1.9f, BodyHeight = 0.58f, BodyWidth = 0.52f, ChestFullness = 1.1f,
            FrontLegLength = 0.55f, HindLegLength = 0.57f, LegRadius = 0.11f, LegTaper = 0.7f, Feet = FootStyle.Paw,
            NeckLength = 0.35f, NeckRadius = 0.21f, NeckAngle = 20, HeadLength = 0.45f, HeadRadius = 0.2f, MuzzleRadius = 0.12f, HeadPitch = 10, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.08f, TailLength = 0.95f, TailRadius = 0.04f, TailDroop = 50,
            Predator = true,
            Coat = C(0xE2781E), Belly = C(0xF6EEE2), Accent = C(0x17120E), FeetColor = C(0xE9D8C2), Pattern = CoatPattern.TigerStripes,
            WalkPeriod = 1.15f, RunPeriod = 0.44f,
        };
        // Hump is a fraction of body height, so 0.1 adds 0.095 m here. The shoulder is then 0.74 +
        // 0.8075 + 0.095, about 1.64 m.
        yield return new SpeciesPlan
        {
            Species = Species.Buffalo, DisplayName = "Buffalo",
            BodyLength = 2.1f, BodyHeight = 0.95f, BodyWidth = 0.92f, Hump = 0.1f,
            FrontLegLength = 0.74f, HindLegLength = 0.74f, LegRadius = 0.11f, LegTaper = 0.65f,
            NeckLength = 0.35f, NeckRadius = 0.36f, NeckAngle = 12, HeadLength = 0.62f, HeadRadius = 0.24f, MuzzleRadius = 0.17f, HeadPitch = 50,
            EarLength = 0.16f, TailLength = 0.7f, TailRadius = 0.035f, TailDroop = 75, TailTuft = true,
            Horns = HornStyle.Buffalo, HornSize = 0.5f,
            Coat = C(0x35302C), Belly = C(0x2B2724), Accent = C(0x1E1B19), FeetColor = C(0x1A1816), HornColor = C(0x968B7C),
            WalkPeriod = 1.4f, RunPeriod = 0.55f,
        };
        // A hump of 0.08 adds 0.068 m, for a shoulder of about 1.51 m. The yak uses this same horn
        // style, so a change to the style's shape would reach both animals.
        yield return new SpeciesPlan
        {
            Species = Species.Bull, DisplayName = "Bull",
            BodyLength = 2.0f, BodyHeight = 0.85f, BodyWidth = 0.76f, Hump = 0.08f,
            FrontLegLength = 0.72f, HindLegLength = 0.72f, LegRadius = 0.1f, LegTaper = 0.65f,
            NeckLength = 0.38f, NeckRadius = 0.3f, NeckAngle = 18, HeadLength = 0.55f, HeadRadius = 0.2f, MuzzleRadius = 0.15f, HeadPitch = 45,
            EarLength = 0.14f, TailLength = 0.75f, TailRadius = 0.03f, TailDroop = 80, TailTuft = true,
            Horns = HornStyle.Bull, HornSize = 0.55f,
            Coat = C(0x6A3A20), Belly = C(0x55301C), Accent = C(0x2E1A10), FeetColor = C(0x231710), HornColor = C(0xE8DCC2),
            WalkPeriod = 1.35f, RunPeriod = 0.52f,
        };
        // The front legs are 0.16 m longer than the hind ones, the high-shouldered build of a
        // hyena. ShoulderHeight reads only the front length, giving about 0.94 m, so adjusting the
        // hind legs leaves it as it is.
        yield return new SpeciesPlan
        {
            Species = Species.Hyena, DisplayName = "Hyena",
            BodyLength = 1.05f, BodyHeight = 0.42f, BodyWidth = 0.36f, ChestFullness = 1.25f,
            FrontLegLength = 0.58f, HindLegLength = 0.42f, LegRadius = 0.06f, LegTaper = 0.65f, Feet = FootStyle.Paw,
            NeckLength = 0.28f, NeckRadius = 0.15f, NeckAngle = 28, HeadLength = 0.32f, HeadRadius = 0.13f, MuzzleRadius = 0.085f, HeadPitch = 25, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.15f, TailLength = 0.3f, TailRadius = 0.028f, TailDroop = 65, TailTuft = true, Crest = true,
            Predator = true,
            Coat = C(0x9C8C72), Belly = C(0xB7A88E), Accent = C(0x2E241C), FeetColor = C(0x3A2E24), Pattern = CoatPattern.Blotches,
            WalkPeriod = 0.95f, RunPeriod = 0.4f,
        };
        // The one plan with Hops, which makes it run by bounding. It is also the only one with
        // ChestFullness below 1, so the hindquarters are fuller than the chest. The shoulder is
        // just 0.26 m high, which makes it the smallest subject the gallery camera has to frame.
        yield return new SpeciesPlan
        {
            Species = Species.Rabbit, DisplayName = "Rabbit",
            BodyLength = 0.38f, BodyHeight = 0.2f, BodyWidth = 0.17f, ChestFullness = 0.85f,
            FrontLegLength = 0.09f, HindLegLength = 0.1f, LegRadius = 0.022f, LegTaper = 0.7f, Feet = FootStyle.Paw,
            NeckLength = 0.07f, NeckRadius = 0.055f, NeckAngle = 45, HeadLength = 0.14f, HeadRadius = 0.055f, MuzzleRadius = 0.035f, HeadPitch = 20,
            Ears = EarStyle.Long, EarLength = 0.15f, TailLength = 0.04f, TailRadius = 0.035f, TailDroop = -30,
            Hops = true,
            Coat = C(0x8E7A64), Belly = C(0xEAE2D6), Accent = C(0xF4F0EA), FeetColor = C(0x8E7A64),
            WalkPeriod = 0.55f, RunPeriod = 0.34f,
        };
        // A hump of 0.05 on a body 1.1 m high adds 0.055 m, giving a shoulder of 1.75 m. HeadPitch
        // counts downwards, so 30 points the head below the horizontal.
        yield return new SpeciesPlan
        {
            Species = Species.Rhino, DisplayName = "Rhino",
            BodyLength = 3.0f, BodyHeight = 1.1f, BodyWidth = 1.15f, Hump = 0.05f,
            FrontLegLength = 0.76f, HindLegLength = 0.76f, LegRadius = 0.2f, LegTaper = 0.85f, Feet = FootStyle.Pad,
            NeckLength = 0.32f, NeckRadius = 0.42f, NeckAngle = 8, HeadLength = 0.9f, HeadRadius = 0.3f, MuzzleRadius = 0.2f, HeadPitch = 30,
            EarLength = 0.17f, TailLength = 0.5f, TailRadius = 0.04f, TailDroop = 75, TailTuft = true,
            Horns = HornStyle.Rhino, HornSize = 0.65f,
            Coat = C(0x8E8781), Belly = C(0x7E7873), Accent = C(0x6A645F), FeetColor = C(0x6E6863), HornColor = C(0x9C9080),
            WalkPeriod = 1.5f, RunPeriod = 0.6f,
        };
        // The only plan with a Jaw that is not also a Predator. On legs of 0.42 m the 1.25 m torso
        // has its underside 0.15 × 1.25 below the leg tops, leaving about 0.23 m above the ground.
        yield return new SpeciesPlan
        {
            Species = Species.Hippo, DisplayName = "Hippo",
            BodyLength = 3.1f, BodyHeight = 1.25f, BodyWidth = 1.45f,
            FrontLegLength = 0.42f, HindLegLength = 0.42f, LegRadius = 0.2f, LegTaper = 0.85f, Feet = FootStyle.Pad,
            NeckLength = 0.25f, NeckRadius = 0.52f, NeckAngle = 5, HeadLength = 0.95f, HeadRadius = 0.38f, MuzzleRadius = 0.34f, HeadPitch = 8, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.07f, TailLength = 0.3f, TailRadius = 0.05f, TailDroop = 70,
            Coat = C(0x7B6872), Belly = C(0xC9978A), Accent = C(0xD9A295), FeetColor = C(0x6B5A63),
            WalkPeriod = 1.5f, RunPeriod = 0.7f,
        };
        // The one species whose height outweighs its length when the gallery frames it: shoulder
        // 2.85 m plus neck 2.0 m makes 4.85, against 4.52 for body, neck and head. At 62 degrees
        // the neck alone rises about 1.77 m. Belly and Accent share one colour, as do the feet and
        // the ossicones.
        yield return new SpeciesPlan
        {
            Species = Species.Giraffe, DisplayName = "Giraffe",
            BodyLength = 1.9f, BodyHeight = 1.0f, BodyWidth = 0.8f,
            FrontLegLength = 2.0f, HindLegLength = 1.7f, LegRadius = 0.085f, LegTaper = 0.65f,
            NeckLength = 2.0f, NeckRadius = 0.17f, NeckAngle = 62, HeadLength = 0.62f, HeadRadius = 0.13f, MuzzleRadius = 0.08f, HeadPitch = 50,
            EarLength = 0.15f, TailLength = 0.9f, TailRadius = 0.03f, TailDroop = 75, TailTuft = true, Crest = true,
            Horns = HornStyle.Ossicones, HornSize = 0.2f,
            Coat = C(0xA9622A), Belly = C(0xF0E0BE), Accent = C(0xF0E0BE), FeetColor = C(0x3A2A1C), HornColor = C(0x3A2A1C), Pattern = CoatPattern.Patches,
            WalkPeriod = 1.7f, RunPeriod = 0.9f,
        };
        // Has the largest Hump fraction, 0.14, which adds about 0.1 m over the shoulders and
        // brings them to 1.26 m. Predator lets it rear up to strike.
        yield return new SpeciesPlan
        {
            Species = Species.Bear, DisplayName = "Bear",
            BodyLength = 1.7f, BodyHeight = 0.72f, BodyWidth = 0.74f, Hump = 0.14f,
            FrontLegLength = 0.55f, HindLegLength = 0.55f, LegRadius = 0.15f, LegTaper = 0.85f, Feet = FootStyle.Paw,
            NeckLength = 0.3f, NeckRadius = 0.27f, NeckAngle = 15, HeadLength = 0.46f, HeadRadius = 0.22f, MuzzleRadius = 0.11f, HeadPitch = 15, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.09f, TailLength = 0.08f, TailRadius = 0.05f, TailDroop = 40,
            Predator = true,
            Coat = C(0x4E3321), Belly = C(0x3F291B), Accent = C(0xA8835A), FeetColor = C(0x2E1F15),
            WalkPeriod = 1.3f, RunPeriod = 0.55f,
        };
        // The only plan with TailCurl and SnoutDisc. The tail's droop of -20 starts it above the
        // horizontal, and the shoulder is about 0.81 m high.
        yield return new SpeciesPlan
        {
            Species = Species.Pig, DisplayName = "Pig",
            BodyLength = 1.2f, BodyHeight = 0.56f, BodyWidth = 0.52f,
            FrontLegLength = 0.33f, HindLegLength = 0.34f, LegRadius = 0.07f, LegTaper = 0.7f,
            NeckLength = 0.16f, NeckRadius = 0.22f, NeckAngle = 10, HeadLength = 0.38f, HeadRadius = 0.17f, MuzzleRadius = 0.1f, HeadPitch = 22,
            EarLength = 0.14f, TailLength = 0.16f, TailRadius = 0.018f, TailDroop = -20, TailCurl = true,
            SnoutDisc = true,
            Coat = C(0xE9A9A0), Belly = C(0xE2A198), Accent = C(0xC97F78), FeetColor = C(0x8A5E58),
            WalkPeriod = 0.9f, RunPeriod = 0.4f,
        };
        // The tail droop of -45 is the steepest upward angle in the catalog. HornSize repeats the
        // default of 0.3, so the horns keep their size even if that default changes.
        yield return new SpeciesPlan
        {
            Species = Species.Goat, DisplayName = "Goat",
            BodyLength = 0.85f, BodyHeight = 0.36f, BodyWidth = 0.3f,
            FrontLegLength = 0.42f, HindLegLength = 0.43f, LegRadius = 0.042f, LegTaper = 0.6f,
            NeckLength = 0.3f, NeckRadius = 0.08f, NeckAngle = 55, HeadLength = 0.28f, HeadRadius = 0.08f, MuzzleRadius = 0.05f, HeadPitch = 40,
            EarLength = 0.11f, TailLength = 0.1f, TailRadius = 0.025f, TailDroop = -45,
            Horns = HornStyle.Goat, HornSize = 0.3f, Beard = true,
            Coat = C(0xEFE9DE), Belly = C(0xE4DCCD), Accent = C(0x7A5A3C), FeetColor = C(0x3A3028), HornColor = C(0x6E6254),
            WalkPeriod = 0.85f, RunPeriod = 0.38f,
        };
        // Leaves Ears at the pointed default, where the other predators ask for round ones.
        // Setting Predator gives it the rearing strike as well, and the shoulder comes to 0.98 m.
        yield return new SpeciesPlan
        {
            Species = Species.Wolf, DisplayName = "Wolf",
            BodyLength = 1.2f, BodyHeight = 0.4f, BodyWidth = 0.32f, ChestFullness = 1.2f,
            FrontLegLength = 0.64f, HindLegLength = 0.64f, LegRadius = 0.055f, LegTaper = 0.65f, Feet = FootStyle.Paw,
            NeckLength = 0.32f, NeckRadius = 0.14f, NeckAngle = 30, HeadLength = 0.34f, HeadRadius = 0.11f, MuzzleRadius = 0.06f, HeadPitch = 18, Jaw = true,
            EarLength = 0.12f, TailLength = 0.5f, TailRadius = 0.055f, TailDroop = 62, Crest = true,
            Predator = true,
            Coat = C(0x7E7A70), Belly = C(0xD3CCBC), Accent = C(0x35332F), FeetColor = C(0x9C968A),
            WalkPeriod = 0.9f, RunPeriod = 0.38f,
        };
        // DisplayName contains a space, so it cannot be derived from the enum name. The tail is
        // 0.8 of the body length, against about 0.65 for the cheetah, whose Spots pattern it
        // shares in other colours.
        yield return new SpeciesPlan
        {
            Species = Species.SnowLeopard, DisplayName = "Snow leopard",
            BodyLength = 1.25f, BodyHeight = 0.4f, BodyWidth = 0.34f, ChestFullness = 1.15f,
            FrontLegLength = 0.46f, HindLegLength = 0.5f, LegRadius = 0.075f, LegTaper = 0.7f, Feet = FootStyle.Paw,
            NeckLength = 0.28f, NeckRadius = 0.13f, NeckAngle = 22, HeadLength = 0.28f, HeadRadius = 0.12f, MuzzleRadius = 0.07f, HeadPitch = 10, Jaw = true,
            Ears = EarStyle.Round, EarLength = 0.05f, TailLength = 1.0f, TailRadius = 0.065f, TailDroop = 35,
            Predator = true,
            Coat = C(0xD8D4C8), Belly = C(0xF2EFE7), Accent = C(0x3A3835), FeetColor = C(0xE2DED4), Pattern = CoatPattern.Spots,
            WalkPeriod = 1.05f, RunPeriod = 0.4f,
        };
        // Uses the same antler style as the deer and stag, at the largest HornSize, 0.9. The
        // shoulder reaches 1.15 + 0.85 × 0.95, about 1.96 m.
        yield return new SpeciesPlan
        {
            Species = Species.Moose, DisplayName = "Moose",
            BodyLength = 2.3f, BodyHeight = 0.95f, BodyWidth = 0.8f,
            FrontLegLength = 1.15f, HindLegLength = 1.1f, LegRadius = 0.085f, LegTaper = 0.6f,
            NeckLength = 0.55f, NeckRadius = 0.28f, NeckAngle = 22, HeadLength = 0.72f, HeadRadius = 0.19f, MuzzleRadius = 0.17f, HeadPitch = 45,
            EarLength = 0.2f, TailLength = 0.12f, TailRadius = 0.05f, TailDroop = 20,
            Horns = HornStyle.Antlers, HornSize = 0.9f,
            Coat = C(0x3B2A1E), Belly = C(0x2C2018), Accent = C(0x58432E), FeetColor = C(0x9C8C78), HornColor = C(0xCDB792),
            WalkPeriod = 1.5f, RunPeriod = 0.62f,
        };
        // Carries the bull's horn style at 0.5 and, like the goat, a beard. The legs are shorter
        // than the bull's, but the hump adds 0.118 m, so the shoulder still reaches about 1.55 m.
        yield return new SpeciesPlan
        {
            Species = Species.Yak, DisplayName = "Yak",
            BodyLength = 2.1f, BodyHeight = 0.98f, BodyWidth = 0.9f, Hump = 0.12f,
            FrontLegLength = 0.6f, HindLegLength = 0.6f, LegRadius = 0.11f, LegTaper = 0.7f,
            NeckLength = 0.36f, NeckRadius = 0.34f, NeckAngle = 12, HeadLength = 0.55f, HeadRadius = 0.22f, MuzzleRadius = 0.16f, HeadPitch = 50,
            EarLength = 0.12f, TailLength = 0.65f, TailRadius = 0.05f, TailDroop = 75, TailTuft = true, Beard = true,
            Horns = HornStyle.Bull, HornSize = 0.5f,
            Coat = C(0x2B2420), Belly = C(0x3A2F28), Accent = C(0x6E6054), FeetColor = C(0x1E1A17), HornColor = C(0xE6DDCB),
            WalkPeriod = 1.45f, RunPeriod = 0.58f,
        };
    }
}
