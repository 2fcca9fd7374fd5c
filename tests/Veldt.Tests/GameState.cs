using Veldt.State;

namespace Veldt.Tests;

/// <summary>The game's state store between runs, for tests in the <see cref="GameStaticsCollection"/>.</summary>
public static class GameState
{
    /// <summary>
    /// As if the game were started again over the same save file: every field at its start value and the
    /// store opened afresh, with nothing of the last run in memory.
    /// </summary>
    public static void NewRun()
    {
        var store = DataCentre.Store;
        DataCentre.ResetForTests();
        if (store != null) DataCentre.Store = new BufferedPrefs(store.FilePath, store.Log);
    }
}
