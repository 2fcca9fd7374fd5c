using Veldt.Hunt;
using Veldt.Platform.Engine;

namespace Veldt.Content.Levels;

public sealed partial class LevelVocabulary
{
    /// <summary>The animal models a level may ask for, by their lower-case names ("deer", "lion", ...).</summary>
    public static readonly IReadOnlyList<string> SpeciesNames = new[]
    {
        "deer", "stag", "zebra", "elephant", "lion", "lioness", "cheetah", "tiger", "buffalo", "bull", "hyena",
        "rabbit", "rhino", "hippo", "giraffe", "bear", "pig", "goat",
    };

    static readonly Lazy<IReadOnlyDictionary<string, Type>> AnimalBehaviours = new(() =>
        typeof(Animals.DeerAI).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(Animals.DeerAI).Namespace && t.IsClass && !t.IsAbstract && t.IsPublic
                        && typeof(Behaviour).IsAssignableFrom(t))
            .ToDictionary(t => t.Name, StringComparer.Ordinal));

    /// <summary>Every animal behaviour class a level may name, by class name.</summary>
    public static IReadOnlyDictionary<string, Type> Behaviours => AnimalBehaviours.Value;

    static readonly Dictionary<string, string[]> Required = new()
    {
        [nameof(Animals.LionAI)] = new[] { nameof(Animals.LionAI.Deer) },
        [nameof(Animals.CheetaAI)] = new[] { nameof(Animals.CheetaAI.Deer) },
        [nameof(Animals.WildLion)] = new[] { nameof(Animals.WildLion.Player) },
        [nameof(Animals.AI3)] = new[] { nameof(Animals.AI3.target) },
        [nameof(Animals.AI4)] = new[] { nameof(Animals.AI4.target), nameof(Animals.AI4.Player) },
    };

    static readonly HashSet<string> PathWalkers = new()
    {
        nameof(Animals.DeerAI), nameof(Animals.ZebraAI), nameof(Animals.Elephant1_AI),
    };

    /// <summary>
    /// The game's own names: the species of the animal models, the behaviour classes of the animals (found by
    /// reflection, so a new behaviour is usable at once), and the two markers of the hunt.
    /// </summary>
    public static LevelVocabulary Game { get; } = new()
    {
        IsSpecies = name => SpeciesNames.Contains(name),
        BehaviourType = name => Behaviours.TryGetValue(name, out var t) ? t : null,
        MarkerType = name => name switch
        {
            nameof(Innocent) => typeof(Innocent),
            nameof(ToCountScript) => typeof(ToCountScript),
            _ => null,
        },
        NeedsPath = PathWalkers.Contains,
        RequiredFields = name => Required.TryGetValue(name, out var f) ? f : Array.Empty<string>(),
    };
}
