using Veldt.Ads;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The mode screen: level mode or endless mode. Shows an interstitial when it opens (none is requested here).
/// Its own frame step ignores the back key; the scene gives it a back button instead.
/// </summary>
public class ModeSelection : IMenuController
{
    protected internal override void Activated()
    {
        base.Activated();
        AdManager.Instance?.ExecuteSequence_Interstitial(0);
    }

    protected internal override void BeforeFirstFrame() => DataCentre.Load();

    protected internal override void FrameStep() { }

    public void LevelMode()
    {
        DataCentre.SelectedMode = 0;
        DataCentre.Save();
        Log.Info("LevelMode Selected");
    }

    public void InfiniteMode()
    {
        DataCentre.SelectedMode = 1;
        DataCentre.Save();
        Log.Info("InfiniteMode Selected");
    }
}
