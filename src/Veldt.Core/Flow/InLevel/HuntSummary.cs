using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Flow.InLevel;

/// <summary>
/// The lines an end or pause screen shows about the hunt: the level, the hunt's score, the best score, the coins
/// and why a hunt was lost. Written each time the screen is shown; attach it after the screen's own behaviour,
/// so it shows what that one has just awarded and saved.
/// </summary>
public class HuntSummary : Behaviour
{
    public UiText? LevelLine;
    public UiText? ScoreLine;
    public UiText? BestLine;
    public UiText? CoinsLine;
    public UiText? ReasonLine;

    protected internal override void Activated()
    {
        var gm = InLevel.FindGameMaster(World);
        bool endless = DataCentre.SelectedMode == 1;
        Set(LevelLine, endless ? "ENDLESS HUNT · " + Difficulty(DataCentre.Infinite_Mode) : "LEVEL " + (DataCentre.CurrentLevel + 1));
        Set(ScoreLine, "Score  " + (gm?.CurrentScore ?? 0));
        Set(BestLine, "Best  " + DataCentre.SCORE);
        Set(CoinsLine, "Coins  " + DataCentre.Coins);
        Set(ReasonLine, endless ? "A protected animal was killed." : "The clock ran out.");
    }

    static string Difficulty(int mode) => mode switch { 0 => "EASY", 1 => "MEDIUM", 2 => "HARD", _ => "" };

    static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
