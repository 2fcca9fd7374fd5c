
namespace Veldt.Common;

/// <summary>The tags that carry meaning in the game's scenes; find queries and the counts of a hunt go by them.</summary>
public static class Tags
{
    /// <summary>A huntable animal: every one must be shot to finish a level.</summary>
    public const string Wild = "Wild";

    /// <summary>The hunt controller's object.</summary>
    public const string GameMaster = "GameMaster";

    /// <summary>The player's object.</summary>
    public const string Player = "Player";

    /// <summary>The HUD's clock readout.</summary>
    public const string Clock = "Clock";

    /// <summary>The HUD's count of animals left.</summary>
    public const string TotalAnimies = "totalanimies";
}
