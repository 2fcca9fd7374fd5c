namespace Veldt.Platform.Shooter.Vitals;

/// <summary>
/// An organ inside a character's body that a bullet can pass through, as the kit names them (game content sizes and
/// places them in each body, <see cref="OrganSet"/>). <see cref="None"/>: no organ.
/// </summary>
public enum Organ { None, Brain, Spine, Heart, Lungs, Liver, Stomach }
