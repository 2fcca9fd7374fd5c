namespace Veldt.Content.AnimalModels;

/// <summary>Shape of the ears.</summary>
public enum EarStyle
{
    /// <summary>Pointed leaves standing up and out (deer, zebra, goat, pig).</summary>
    Pointed,
    /// <summary>Small round ears on top of the head (cats, bear, hippo).</summary>
    Round,
    /// <summary>Long upright ears (rabbit).</summary>
    Long,
    /// <summary>Wide flat fans against the sides of the head (elephant).</summary>
    Fans,
}
