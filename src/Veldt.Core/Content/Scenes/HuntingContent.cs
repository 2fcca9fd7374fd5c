using Veldt.Content.Levels;

namespace Veldt.Content.Scenes;

/// <summary>What the hunting scene holds: the twenty levels in level order and the endless hunt.</summary>
public sealed class HuntingContent
{
    /// <summary>One entry per level, index 0 for the first.</summary>
    public required IReadOnlyList<LevelData> Levels { get; init; }

    public required EndlessData Endless { get; init; }
}
