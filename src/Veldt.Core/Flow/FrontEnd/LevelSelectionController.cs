using Veldt.Common;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The level screen: twenty level buttons, each under a lock overlay that the unlock pass hides for the levels
/// in <see cref="DataCentre.UnlockLevels"/>. The overlays are the only gate: <see cref="LoadLevel"/> does not test
/// the lock. Keeps the base back-key step.
/// </summary>
public class LevelSelectionController : IMenuController
{
    /// <summary>Not read by any operation.</summary>
    public int currentUnlockedLevel;

    /// <summary>One lock overlay per level, by 0-based level.</summary>
    public List<SceneObject?> Locks = new();

    protected internal override void Activated()
    {
        base.Activated();
        UnlockPass();
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
    }

    /// <summary>Stores the pressed 1-based level, saves and starts loading the hunting scene.</summary>
    public void LoadLevel(int levelNumber)
    {
        DataCentre.CurrentLevel = levelNumber - 1;
        DataCentre.SelectedLevel = levelNumber;
        DataCentre.Save();
        MenuManager.Instance?.LoadScene(GameScenes.HuntingIndex);
    }

    /// <summary>
    /// Hides the lock of every unlocked level and leaves <see cref="DataCentre.CurrentLevel"/> at the highest
    /// unlocked one; locks of locked levels keep the state the scene gave them.
    /// </summary>
    void UnlockPass()
    {
        var unlocked = DataCentre.UnlockLevels;
        for (int i = 0; i < unlocked.Length; i++)
        {
            if (!unlocked[i]) continue;
            DataCentre.CurrentLevel = i;
            if (i < Locks.Count) Locks[i]?.SetActive(false);
        }
    }
}
