using System.Globalization;
using Veldt.State;

namespace Veldt.Host;

/// <summary>A hunt chosen on the command line: "level:N" (N = 1..20) or "endless:easy|medium|hard".</summary>
public sealed record PlayChoice(int Mode, int LevelIndex, int Difficulty)
{
    /// <summary>The choice the text names, or null when it names none.</summary>
    public static PlayChoice? Parse(string? text)
    {
        if (text == null) return null;
        if (text.StartsWith("level:", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= 20)
            return new PlayChoice(0, n - 1, -1);
        return text switch
        {
            "endless:easy" => new PlayChoice(1, -1, 0),
            "endless:medium" => new PlayChoice(1, -1, 1),
            "endless:hard" => new PlayChoice(1, -1, 2),
            _ => null,
        };
    }

    /// <summary>Writes the choice into the store as the front end does: load, set the mode and its pick, save.</summary>
    public void ApplyToStore()
    {
        DataCentre.Load();
        DataCentre.SelectedMode = Mode;
        if (LevelIndex >= 0)
        {
            DataCentre.CurrentLevel = LevelIndex;
            DataCentre.SelectedLevel = LevelIndex + 1;
        }
        if (Difficulty >= 0) DataCentre.Infinite_Mode = Difficulty;
        DataCentre.Save();
    }
}
