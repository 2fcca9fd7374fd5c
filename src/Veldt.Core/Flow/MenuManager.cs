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
            StartRoutine(DelayedActivation(nextMenu));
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
        StartRoutine(DelayedActivation(previous));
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
    public void LoadScene(int levelNo) => StartRoutine(LoadByIndex(levelNo));

    /// <summary>Loads a scene by name asynchronously, showing the loading screen until it is in place.</summary>
    public void LoadScene(string levelName) => StartRoutine(LoadByName(levelName));

    /// <summary>Shows the loading screen (for the scene to bind).</summary>
    public void OnSceneLoading() => LoadingScreen?.Activate();

    /// <summary>Hides the loading screen (for the scene to bind).</summary>
    public void OnSceneLoaded() => LoadingScreen?.Deactivate();

    /// <summary>Shows the top screen (for the scene to bind).</summary>
    public void OnInitialize() => TopStack?.Activate();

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

    IEnumerator LoadByIndex(int index)
    {
        LoadingScreen?.Activate();
        op = World.LoadSceneAsync(index);
        yield return op;
        LoadingScreen?.Deactivate();
    }

    IEnumerator LoadByName(string name)
    {
        LoadingScreen?.Activate();
        var load = World.LoadSceneAsync(name);
        yield return load;
        LoadingScreen?.Deactivate();
    }
}
