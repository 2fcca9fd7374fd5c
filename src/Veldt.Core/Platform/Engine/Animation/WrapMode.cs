using System.Numerics;

namespace Veldt.Platform.Engine.Animation;

public enum WrapMode
{
    /// <summary>Repeats for as long as it plays.</summary>
    Loop,
    /// <summary>Plays once and then stops (no longer playing).</summary>
    Once,
    /// <summary>Plays once and holds its last pose; it counts as playing until stopped.</summary>
    HoldLast,
}
