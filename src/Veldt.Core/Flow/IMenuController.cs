namespace Veldt.Flow;

/// <summary>The base of every screen: legal next screens, the previous-screen link, activate, deactivate, switch, back.</summary>
public abstract class IMenuController : GameController
{
    /// <summary>The screens this screen may switch to, matched by class.</summary>
    public List<IMenuController> LegalMenus = new();

    IMenuController? previousMenu;

    public virtual void setPreviousMenu(IMenuController? prevMenu) => previousMenu = prevMenu;
    public virtual IMenuController? getPreviousMenu() => previousMenu;
    public virtual void Activate() => Object.SetActive(true);
    public virtual void Deactivate() => Object.SetActive(false);
    public virtual void SwitchNextMenu(IMenuController nextMenu) { }
    public virtual void SwitchPreviousMenu() { }
    public virtual void IsFocus(bool focus) { }
}
