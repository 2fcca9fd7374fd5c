using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.Loading;

/// <summary>A plain loading screen: keeps the device screen awake and ignores the back key.</summary>
public class LoadingScreen : IMenuController
{
    protected internal override void BeforeFirstFrame() => World.App.SleepTimeout = ScreenSleep.NeverSleep;

    protected internal override void FrameStep() { }
}
