using Veldt.Content.AnimalModels;

namespace Veldt.Content.Levels;

/// <summary>
/// Which animal of the chosen ground stands in for the one a level names. The levels are written once for all
/// three grounds, with the savanna's animals; on the woodland and the highland each is played by an animal that
/// lives there, with the level's behaviour, number, hit points and points unchanged (only the body, its voice
/// and its dead body are the stand-in's). Every species has every clip, so each behaviour animates any body.
/// </summary>
public static class EnvironmentFauna
{
    /// <summary>Savanna, woodland, highland: the animal shown for each animal the levels name.</summary>
    public static readonly IReadOnlyDictionary<Species, (Species savanna, Species woodland, Species highland)> Table =
        new Dictionary<Species, (Species, Species, Species)>
        {
            [Species.Deer] = (Species.Deer, Species.Deer, Species.Deer),
            [Species.Stag] = (Species.Deer, Species.Stag, Species.Stag),
            [Species.Zebra] = (Species.Zebra, Species.Stag, Species.Goat),
            [Species.Elephant] = (Species.Elephant, Species.Moose, Species.Yak),
            [Species.Giraffe] = (Species.Giraffe, Species.Moose, Species.Yak),
            [Species.Lion] = (Species.Lion, Species.Tiger, Species.SnowLeopard),
            [Species.Lioness] = (Species.Lioness, Species.Wolf, Species.SnowLeopard),
            [Species.Cheetah] = (Species.Cheetah, Species.Wolf, Species.SnowLeopard),
            [Species.Tiger] = (Species.Lion, Species.Tiger, Species.SnowLeopard),
            [Species.Hyena] = (Species.Hyena, Species.Wolf, Species.Wolf),
            [Species.Buffalo] = (Species.Buffalo, Species.Bull, Species.Yak),
            [Species.Bull] = (Species.Buffalo, Species.Bull, Species.Yak),
            [Species.Rhino] = (Species.Rhino, Species.Bull, Species.Yak),
            [Species.Hippo] = (Species.Hippo, Species.Bear, Species.Bear),
            [Species.Bear] = (Species.Lioness, Species.Bear, Species.Bear),
            [Species.Pig] = (Species.Pig, Species.Pig, Species.Goat),
            [Species.Rabbit] = (Species.Rabbit, Species.Rabbit, Species.Rabbit),
            [Species.Goat] = (Species.Goat, Species.Goat, Species.Goat),
        };

    /// <summary>
    /// The animal shown on ground <paramref name="environmentId"/> (0 or 1 savanna, 2 woodland, 3 highland) for
    /// <paramref name="named"/>. An animal of the woodland or the highland named by a level stays itself.
    /// </summary>
    public static Species For(int environmentId, Species named)
    {
        if (!Table.TryGetValue(named, out var row)) return named;
        return environmentId switch { 2 => row.woodland, 3 => row.highland, _ => row.savanna };
    }

    /// <summary>The animals that belong on a ground: those the table shows there.</summary>
    public static IReadOnlySet<Species> Of(int environmentId) =>
        Table.Keys.Select(s => For(environmentId, s)).ToHashSet();
}
