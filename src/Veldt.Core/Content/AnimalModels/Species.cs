namespace Veldt.Content.AnimalModels;

/// <summary>The animals the hunting scenes hold.</summary>
public enum Species
{
    Deer, Stag, Zebra, Elephant, Lion, Lioness, Cheetah, Tiger, Buffalo, Bull, Hyena, Rabbit, Rhino, Hippo,
    Giraffe, Bear, Pig, Goat,
    // The woodland's and the highland's own, standing in for the savanna's where they belong (EnvironmentFauna).
    Wolf, SnowLeopard, Moose, Yak,
}
