using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Flow.Story;

/// <summary>
/// Shows the content of the current level: in level mode its own object stays active and
/// <c>Levels[CurrentLevel]</c> is made active; in endless mode its object is made inactive, which hides every level.
/// </summary>
public class LevelController : GameController
{
    /// <summary>The content object of each level, indexed by the 0-based level.</summary>
    public SceneObject?[] Levels = Array.Empty<SceneObject?>();

    protected internal override void Activated()
    {
        if (DataCentre.SelectedMode == 0) Object.SetActive(true);
        else if (DataCentre.SelectedMode == 1) Object.SetActive(false);
        Startlevel();
    }

    /// <summary>Makes the current level's content active. A level outside the authored list is reported and skipped.</summary>
    public void Startlevel()
    {
        int k = DataCentre.CurrentLevel;
        if (k < 0 || k >= Levels.Length || Levels[k] == null)
        {
            Log.Warning($"LevelController on '{Object.Name}' has no content for level index {k}.");
            return;
        }
        Levels[k]!.SetActive(true);
    }

    protected internal override void Deactivated()
    {
        foreach (var level in Levels) level?.SetActive(false);
    }
}
