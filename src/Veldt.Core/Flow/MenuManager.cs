namespace Veldt.Flow;

/// <summary>Decides which screen may follow which, keeps the chain for going back, shows the loading screen.</summary>
public class MenuManager : Singleton<MenuManager>
{
    /// <summary>Seconds of real time a switch shows the loading screen.</summary>
    public float SwitchMenuDelay = 1;
}
