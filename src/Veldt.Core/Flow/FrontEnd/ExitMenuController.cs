using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.FrontEnd;

/// <summary>The exit screen: the yes button quits; the back key returns to the previous screen.</summary>
public class ExitMenuController : IMenuController
{
    public void YesButton() => World.App.Quit();
}
