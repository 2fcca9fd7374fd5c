using System.Collections.Frozen;
using Veldt.Animals.Grazers;
using Veldt.Animals.Predators;
using Veldt.Animals.Runners;
using Veldt.Content.AnimalModels;
using Veldt.Hunt;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Levels;

public sealed partial class LevelVocabulary
{
    /// <summary>The animal models a level may ask for: the model factory's species by lower-case name ("deer", "lion", ...).</summary>
    public static readonly IReadOnlyList<string> SpeciesNames =
        Enum.GetNames<Species>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>The species a level's lower-case name stands for.</summary>
    public static Species? SpeciesOf(string name) =>
        SpeciesNames.Contains(name) && Enum.TryParse<Species>(name, ignoreCase: true, out var s) ? s : null;

    static readonly Lazy<IReadOnlyDictionary<string, Type>> BehaviourClasses = new(() =>
        typeof(DeerAI).Assembly.GetTypes()
            .Where(t => IsAnimalNamespace(t.Namespace) && t.IsClass && !t.IsAbstract && t.IsPublic
                        && typeof(Behaviour).IsAssignableFrom(t))
            .ToDictionary(t => t.Name, StringComparer.Ordinal));

    // The animal behaviours live in Veldt.Animals and its folders (grazers, predators, runners, loops).
    static bool IsAnimalNamespace(string? ns) =>
        ns != null && (ns == AnimalNamespace || ns.StartsWith(AnimalNamespace + ".", StringComparison.Ordinal));

    const string AnimalNamespace = "Veldt.Animals";

    /// <summary>Every animal behaviour class a level may name, by class name.</summary>
    public static IReadOnlyDictionary<string, Type> AnimalBehaviours => BehaviourClasses.Value;

    static readonly FrozenDictionary<string, IReadOnlyList<string>> Required = new Dictionary<string, IReadOnlyList<string>>
    {
        [nameof(LionAI)] = new[] { nameof(LionAI.Deer) },
        [nameof(CheetaAI)] = new[] { nameof(CheetaAI.Deer) },
        [nameof(WildLion)] = new[] { nameof(WildLion.Player) },
        [nameof(AI3)] = new[] { nameof(AI3.target) },
        [nameof(AI4)] = new[] { nameof(AI4.target), nameof(AI4.Player) },
    }.ToFrozenDictionary();

    static readonly FrozenSet<string> PathWalkers = new[] { nameof(DeerAI), nameof(ZebraAI), nameof(Elephant1_AI) }.ToFrozenSet();

    /// <summary>
    /// The game's own names: the species of the animal models, the behaviour classes of the animals (found by
    /// reflection, so a new behaviour is usable at once), and the two markers of the hunt.
    /// </summary>
    public static LevelVocabulary Game { get; } = new()
    {
        IsSpecies = name => SpeciesNames.Contains(name),
        BehaviourType = name => AnimalBehaviours.TryGetValue(name, out var t) ? t : null,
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
