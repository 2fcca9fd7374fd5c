using Veldt.Common;
using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Screens;

/// <summary>
/// The screens of the game under one root that survives scene loads: the menu manager on the root, the loading
/// screens, the front end and the in-level screens as its children, each a screen object that is active while
/// it is shown. The main-menu scene builds a copy each time it loads; the menu manager's duplicate removal
/// destroys a copy when one is kept already, so there is always one hierarchy.
/// </summary>
public sealed partial class ScreenHierarchy
{
    public const string RootName = "Menus";
    public const string GameManagerName = "GameManager";

    ScreenHierarchy(SceneObject root)
    {
        Root = root;
        Manager = root.Get<MenuManager>()!;
        Loading = Find<LoadingScript>(root);
        GarageLoading = Find<LoadingScreen>(root);
        MainMenu = Find<MainMenuController>(root);
        Hud = Find<HudMenuController>(root);
        Pause = Find<PauseMenuController>(root);
        LevelComplete = Find<LevelCompleteScript>(root);
        LevelFailed = Find<LevelFailController>(root);
    }

    public SceneObject Root { get; }
    public MenuManager Manager { get; }
    public LoadingScript Loading { get; }

    /// <summary>A loading screen whose panel starts at 22%, for the front end's longer switches (the armoury).</summary>
    public LoadingScreen GarageLoading { get; }

    public MainMenuController MainMenu { get; }
    public HudMenuController Hud { get; }
    public PauseMenuController Pause { get; }
    public LevelCompleteScript LevelComplete { get; }
    public LevelFailController LevelFailed { get; }

    /// <summary>Every screen of the hierarchy.</summary>
    public IReadOnlyList<IMenuController> Screens => Manager.MenuControllers;

    /// <summary>
    /// Builds the hierarchy and the game-event manager in <paramref name="world"/>, with the main menu shown.
    /// Call it inside a scene build (a batch), so the managers' creation steps see the whole copy at once.
    /// </summary>
    public static ScreenHierarchy Build(World world)
    {
        world.Create(GameManagerName).Add<GameManager>();
        var root = world.Create(RootName);
        var manager = root.Add<MenuManager>(m => m.SwitchMenuDelay = ScreenGraph.HuntStartDelay);
        var h = new Parts(world, root.Transform);
        BuildLoading(h);
        BuildFrontEnd(h);
        BuildInLevel(h);
        Wire(h, manager);
        return new ScreenHierarchy(root);
    }

    /// <summary>The hierarchy kept in the world, or none.</summary>
    public static ScreenHierarchy? Find(World world)
    {
        var manager = MenuManager.Instance;
        if (manager == null || manager.World != world || manager.Object.Name != RootName) return null;
        return new ScreenHierarchy(manager.Object);
    }

    /// <summary>The hierarchy kept in the world, building it (outside any scene) when there is none.</summary>
    public static ScreenHierarchy Ensure(World world)
    {
        var found = Find(world);
        if (found != null) return found;
        using (world.Batch()) Build(world);
        return Find(world)!;
    }

    /// <summary>
    /// Starts a hunt with the store's current choices: loads the hunting scene behind the loading screen and
    /// switches from <paramref name="from"/> to the HUD (which <paramref name="from"/>'s legal list must allow).
    /// </summary>
    public void StartHunt(IMenuController from)
    {
        Manager.LoadScene(GameScenes.HuntingIndex);
        from.SwitchNextMenu(Hud);
    }

    /// <summary>Shows the HUD at once, without a switch (a hunt started straight from the command line).</summary>
    public void ShowHudNow()
    {
        foreach (var s in Screens) if (s != Hud) s.Deactivate();
        Manager.TopStack = Hud;
        Hud.Activate();
    }

    static T Find<T>(SceneObject root) where T : IMenuController =>
        root.GetInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"The screen hierarchy has no {typeof(T).Name}.");

    /// <summary>What the partial builders share while the hierarchy is made.</summary>
    sealed partial class Parts(World world, Transform root)
    {
        public readonly World World = world;
        public readonly Transform Root = root;
        public LoadingScript Loading = null!;
        public LoadingScreen GarageLoading = null!;
        public MainMenuController MainMenu = null!;
        public HudMenuController Hud = null!;
        public PauseMenuController Pause = null!;
        public LevelCompleteScript LevelComplete = null!;
        public LevelFailController LevelFailed = null!;

        /// <summary>Every screen in the order it was made.</summary>
        public readonly List<IMenuController> Screens = new();

        /// <summary>Makes a screen object under the root with its screen behaviour.</summary>
        public T Screen<T>(string name, bool active, Action<T>? init = null) where T : IMenuController, new()
        {
            var obj = World.Create(name, Root, active);
            var screen = obj.Add(init);
            Screens.Add(screen);
            return screen;
        }
    }

    /// <summary>
    /// Wires the graph of <see cref="ScreenGraph"/> into the built screens: each screen's legal list, the screens
    /// that open over others, the manager's loading screen and first screen; then the screens' own targets.
    /// </summary>
    static void Wire(Parts h, MenuManager manager)
    {
        manager.MenuControllers = h.Screens;
        var byClass = h.Screens.ToDictionary(s => s.GetType());
        IMenuController Built(Type screen) =>
            byClass.TryGetValue(screen, out var s) ? s : throw new InvalidOperationException($"The screen graph names {screen.Name}, which is not built.");
        foreach (var node in ScreenGraph.Screens)
        {
            var screen = Built(node.Screen);
            foreach (var edge in node.To) screen.LegalMenus.Add(Built(edge.To));
            if (node.OpensOver) manager.SubMenus.Add(screen);
        }
        manager.LoadingScreen = Built(ScreenGraph.ManagerLoading);
        manager.TopStack = Built(ScreenGraph.Home);

        h.Hud.LevelComplete = h.LevelComplete;
        h.Hud.LevelFailed = h.LevelFailed;
        h.Hud.loading = h.GarageLoading;
        h.Pause.mainMenu = h.MainMenu;
        h.Pause.loading = h.GarageLoading;
        h.LevelComplete.mainMenu = h.MainMenu;
        h.LevelFailed.mainMenu = h.MainMenu;
        h.LevelFailed.hudcontroller = h.Hud;
        h.Root.Object.Add<SoundSwitch>();
    }
}
