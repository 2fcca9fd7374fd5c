using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow;

/// <summary>
/// The base of every screen: the screens it may switch to (matched by class), the link to the screen it
/// came from, activation, and switching through the <see cref="MenuManager"/>. Its frame step goes back on
/// the back key (Escape, or a game pad's east face button); screens with a frame step of their own replace it and so ignore the back key.
/// Every screen sets the pointer lock when it becomes active: only the HUD captures the pointer.
/// </summary>
public abstract class IMenuController : GameController
{
    /// <summary>The screens this screen may switch to, matched by class, not by object.</summary>
    public List<IMenuController> LegalMenus = new();

    IMenuController? previousMenu;

    /// <summary>True for a screen over which the mouse looks around instead of pointing (the HUD).</summary>
    protected virtual bool LocksPointer => false;

    protected internal override void Activated() => World.Input.PointerLocked = LocksPointer;

    protected internal override void FrameStep()
    {
        if (World.Input.BackWentDown && BackKeyListens) SwitchPreviousMenu();
    }

    /// <summary>False for a moment in which the back key means something else on this screen (cancelling a wait for a key to bind).</summary>
    protected virtual bool BackKeyListens => true;

    public virtual void setPreviousMenu(IMenuController? prevMenu) => previousMenu = prevMenu;

    public virtual IMenuController? getPreviousMenu() => previousMenu;

    public virtual void Activate() => Object.SetActive(true);

    public virtual void Deactivate() => Object.SetActive(false);

    /// <summary>Asks the manager to switch from this screen to <paramref name="nextMenu"/>.</summary>
    public virtual void SwitchNextMenu(IMenuController nextMenu)
    {
        var manager = MenuManager.Instance;
        if (manager != null) manager.SwitchNextMenu(this, nextMenu);
        else Log.Warning($"{GetType().Name}: no menu manager is active to switch screens.");
    }

    /// <summary>Asks the manager to go back to the previous screen; refused switches change nothing.</summary>
    public virtual void SwitchPreviousMenu()
    {
        var manager = MenuManager.Instance;
        if (manager != null) manager.SwitchPreviousMenu(this);
    }

    /// <summary>Told false when the screen is being left and true when it has just been shown.</summary>
    public virtual void IsFocus(bool focus) { }
}
