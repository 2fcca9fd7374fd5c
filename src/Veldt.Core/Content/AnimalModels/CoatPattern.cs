namespace Veldt.Content.AnimalModels;

/// <summary>How a coat is marked over its base colours.</summary>
public enum CoatPattern
{
    None,
    /// <summary>Broad black and white bands, upright on the body and round the legs.</summary>
    ZebraStripes,
    /// <summary>Narrow broken dark bands on a warm coat.</summary>
    TigerStripes,
    /// <summary>Small round dark spots close together.</summary>
    Spots,
    /// <summary>Large brown patches parted by pale lines.</summary>
    Patches,
    /// <summary>Sparse dark blotches.</summary>
    Blotches,
}
