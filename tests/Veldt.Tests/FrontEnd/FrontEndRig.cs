using Veldt.Flow;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests.FrontEnd;

/// <summary>
/// A headless world with a menu manager and its loading screen, the store at its start values and saving into
/// the world's own directory. Screens are made under the manager, inactive until a test shows them.
/// </summary>
public sealed class FrontEndRig : IDisposable
{
    public readonly TestWorld T;
    public readonly MenuManager Manager;

    sealed class Loading : IMenuController { protected internal override void FrameStep() { } }

    public FrontEndRig(float dt = 0.05f)
    {
        DataCentre.ResetForTests();
        T = new TestWorld(dt: dt, gameStore: true);
        var root = T.World.Create("Menus");
        Manager = root.Add<MenuManager>(m => m.SwitchMenuDelay = 0.2f);
        Manager.LoadingScreen = Screen<Loading>("Loading");
    }

    public World World => T.World;

    /// <summary>A screen object under the manager, inactive.</summary>
    public S Screen<S>(string name, Action<S>? init = null) where S : IMenuController, new() =>
        World.Create(name, Manager.Transform, active: false).Add(init);

    /// <summary>A plain object under <paramref name="parent"/>, active unless told.</summary>
    public SceneObject Node(string name, Transform? parent = null, bool active = true) => World.Create(name, parent, active);

    /// <summary>Shows a screen at once as the top of the stack and runs a frame.</summary>
    public void Show(IMenuController screen)
    {
        Manager.TopStack = screen;
        screen.Activate();
        T.Step();
    }

    /// <summary>The store as a new run would find it: start values, then the save file read back.</summary>
    public static void Reload()
    {
        GameState.NewRun();
        DataCentre.Load();
    }

    public void Dispose()
    {
        T.Dispose();
        DataCentre.ResetForTests();
    }
}
