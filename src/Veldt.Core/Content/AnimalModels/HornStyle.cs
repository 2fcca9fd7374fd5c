namespace Veldt.Content.AnimalModels;

/// <summary>What grows from the head.</summary>
public enum HornStyle
{
    None,
    /// <summary>Branching antlers; <see cref="SpeciesPlan.HornSize"/> sets the spread.</summary>
    Antlers,
    /// <summary>A heavy boss across the brow, sweeping down and out and up at the tips.</summary>
    Buffalo,
    /// <summary>Horns out sideways and forward, curving up.</summary>
    Bull,
    /// <summary>Horns curving back over the neck.</summary>
    Goat,
    /// <summary>Two horns on the nose, the front one long.</summary>
    Rhino,
    /// <summary>Two short knobbed horns on top of the head.</summary>
    Ossicones,
}
