namespace Veldt.Flow;

/// <summary>The exit screen: the yes button quits; the back key returns to the previous screen.</summary>
public class ExitMenuController : IMenuController
{
    public void YesButton() => World.App.Quit();
}
