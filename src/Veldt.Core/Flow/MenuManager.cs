using System.Collections;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Flow;

/// <summary>
/// Decides which screen may follow which, keeps the chain of previous screens for going back, shows the
/// loading screen while a switch delay or a scene load runs, and loads scenes asynchronously. It lives on the
/// root of the screen hierarchy, which survives scene loads, so a switch started in one scene finishes in the next.
/// Switches are neither queued nor cancelled: two overlapping switches both finish.
/// </summary>
public class MenuManager : Singleton<MenuManager>
{
    /// <summary>Every screen of the hierarchy; not read by the manager.</summary>
    public List<IMenuController> MenuControllers = new();

    /// <summary>Screens that open over the current screen, which then stays visible.</summary>
    public List<IMenuController> SubMenus = new();

    /// <summary>Shown while a switch delay or a scene load runs.</summary>
    public IMenuController? LoadingScreen;

    /// <summary>Seconds of real time a switch shows the loading screen; read when the switch starts.</summary>
    public float SwitchMenuDelay = 1;

    /// <summary>The screen on top; only it may go back.</summary>
    public IMenuController? TopStack;

    /// <summary>The load started last by the by-index loader.</summary>
    public SceneLoad? op;

    /// <summary>
    /// A switch or a load under way: the screen a delayed switch shows and the real time it is due at, or (with
    /// no screen) a load that hides the loading screen once its scene is in place.
    /// </summary>
    public sealed record Work(IMenuController? Next, double DueRealTime, Routine Routine);

    readonly List<Work> _work = new();

    /// <summary>The switches and loads under way, in the order they were started.</summary>
    public IReadOnlyList<Work> InFlight
    {
        get
        {
            _work.RemoveAll(static w => w.Routine.IsDone);
            return _work;
        }
    }

    /// <summary>
    /// Takes up a switch to <paramref name="next"/> that was under way when the world was last captured: shows it at
    /// real time <paramref name="dueRealTime"/>, as the switch would have (a recorded hunt played again).
    /// </summary>
    public void ResumeSwitch(IMenuController next, double dueRealTime) =>
        _work.Add(new Work(next, dueRealTime, StartRoutine(FinishSwitch(next, dueRealTime))));

    /// <summary>Takes up a load under way: the loading screen goes once <paramref name="load"/> is done.</summary>
    public void ResumeLoad(SceneLoad load)
    {
        op = load;
        _work.Add(new Work(null, 0, StartRoutine(FinishLoad(load))));
    }

    IEnumerator FinishSwitch(IMenuController next, double due)
    {
        yield return Wait.Until(() => World.Clock.RealTime >= due);
        if (!next.IsRemoved)
        {
            next.Activate();
            next.IsFocus(true);
        }
        LoadingScreen?.Deactivate();
    }

    IEnumerator FinishLoad(SceneLoad load)
    {
        yield return load;
        yield return SceneInPlace;
        LoadingScreen?.Deactivate();
    }

    /// <summary>
    /// Switches from <paramref name="currentMenu"/> to <paramref name="nextMenu"/> when the current screen's legal
    /// list holds a screen of exactly the next screen's class; otherwise nothing happens.
    /// </summary>
    public void SwitchNextMenu(IMenuController currentMenu, IMenuController nextMenu)
    {
        var nextType = nextMenu.GetType();
        foreach (var legal in currentMenu.LegalMenus)
        {
            if (legal == null || legal.GetType() != nextType) continue;
            TopStack = nextMenu;
            nextMenu.setPreviousMenu(currentMenu);
            currentMenu.IsFocus(false);
            if (!IsSubMenu(nextMenu)) currentMenu.Deactivate();
            StartSwitch(nextMenu);
            return;
        }
    }

    /// <summary>
    /// Goes back from <paramref name="currentMenu"/> to the screen that switched to it last. Refused (false, nothing
    /// changes) when it has no previous screen or is not the top screen (by class).
    /// </summary>
    public bool SwitchPreviousMenu(IMenuController currentMenu)
    {
        var previous = currentMenu.getPreviousMenu();
        if (previous == null || previous.IsRemoved) return false;
        if (TopStack == null || TopStack.GetType() != currentMenu.GetType()) return false;
        TopStack = previous;
        currentMenu.Deactivate();
        currentMenu.IsFocus(false);
        StartSwitch(previous);
        return true;
    }

    /// <summary>True when a screen of exactly <paramref name="next"/>'s class is listed as a sub-menu.</summary>
    public bool IsSubMenu(IMenuController next)
    {
        var type = next.GetType();
        foreach (var s in SubMenus) if (s != null && s.GetType() == type) return true;
        return false;
    }

    /// <summary>Loads a scene by build index asynchronously, showing the loading screen until it is in place.</summary>
    public void LoadScene(int levelNo) => _work.Add(new Work(null, 0, StartRoutine(LoadByIndex(levelNo))));

    /// <summary>Loads a scene by name asynchronously, showing the loading screen until it is in place.</summary>
    public void LoadScene(string levelName) => _work.Add(new Work(null, 0, StartRoutine(LoadByName(levelName))));

    /// <summary>Shows the loading screen (for the scene to bind).</summary>
    public void OnSceneLoading() => LoadingScreen?.Activate();

    /// <summary>Hides the loading screen (for the scene to bind).</summary>
    public void OnSceneLoaded() => LoadingScreen?.Deactivate();

    /// <summary>Shows the top screen (for the scene to bind).</summary>
    public void OnInitialize() => TopStack?.Activate();

    // The switch waits the delay read now: its due time is kept as the routine's wait will compute it.
    void StartSwitch(IMenuController next)
    {
        double due = World.Clock.RealTime + SwitchMenuDelay;
        _work.Add(new Work(next, due, StartRoutine(DelayedActivation(next))));
    }

    IEnumerator DelayedActivation(IMenuController next)
    {
        LoadingScreen?.Activate();
        yield return Wait.RealSeconds(SwitchMenuDelay);
        if (!next.IsRemoved)
        {
            next.Activate();
            next.IsFocus(true);
        }
        LoadingScreen?.Deactivate();
    }

    /// <summary>
    /// The load is done in the frame that builds the new scene; the loading screen stays over that frame (the making
    /// of a scene and its first moments) and goes in the next, so the first picture of the scene is an ordinary frame.
    /// </summary>
    static readonly object? SceneInPlace = null;

    IEnumerator LoadByIndex(int index)
    {
        LoadingScreen?.Activate();
        op = World.LoadSceneAsync(index);
        yield return op;
        yield return SceneInPlace;
        LoadingScreen?.Deactivate();
    }

    IEnumerator LoadByName(string name)
    {
        LoadingScreen?.Activate();
        var load = World.LoadSceneAsync(name);
        yield return load;
        yield return SceneInPlace;
        LoadingScreen?.Deactivate();
    }
}
