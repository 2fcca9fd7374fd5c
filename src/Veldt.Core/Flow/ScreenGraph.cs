using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;

namespace Veldt.Flow;

/// <summary>
/// Every screen of the game and every switch between them, in one table. Read a row as: from this screen, these
/// buttons (or this game event) switch to that screen with the loading screen shown so many seconds; and this is
/// how the screen goes back to the screen that switched to it. The screen builders wire the legal lists, the
/// sub-menus, the manager's loading screen and each button's loading time from it, and a test walks it against
/// the built screens, pressing the buttons it names.
/// </summary>
public static class ScreenGraph
{
    /// <summary>
    /// Seconds the loading screen shows between two front-end screens. Every front-end button sets it as it
    /// switches, since a hunt leaves the manager with a longer delay of its own.
    /// </summary>
    public const float FrontEndDelay = 0.3f;

    /// <summary>Seconds the loading screen shows as a hunt starts from the front end, and before any switch has set one.</summary>
    public const float HuntStartDelay = 1f;

    /// <summary>The screen the game starts on and returns to.</summary>
    public static readonly Type Home = typeof(MainMenuController);

    /// <summary>The screen the manager shows while a switch delay or a scene load runs.</summary>
    public static readonly Type ManagerLoading = typeof(LoadingScript);

    /// <summary>The buttons of the twenty levels; a locked level's button lies under its lock.</summary>
    static readonly string[] LevelButtons = Enumerable.Range(1, 20).Select(n => $"Level{n}").ToArray();

    public static readonly IReadOnlyList<ScreenNode> Screens = new[]
    {
        // The front end, in the main-menu scene.
        Screen<MainMenuController>(Root(backKey: true),
            To<HudMenuController>(null),                  // a hunt started for it from outside: no button of its own
            To<WeaponSelectionController>(FrontEndDelay, "Play"),
            To<TrophyLodgeController>(FrontEndDelay, "Lodge"),
            To<SettingsMenuController>(FrontEndDelay, "Settings"),
            To<OptionsMenuController>(FrontEndDelay, "Options"),
            To<ExitMenuController>(0, "Exit")),
        Screen<WeaponSelectionController>(KeyAndButtons(FrontEndDelay, "WeaponsBack"),
            To<ModeSelection>(FrontEndDelay, "PlayWeapon")),
        Screen<ModeSelection>(ButtonsOnly(FrontEndDelay, "ModeBack"),
            To<EnviromentSelectionController>(FrontEndDelay, "LevelMode"),
            To<Mode>(FrontEndDelay, "InfiniteMode")),
        Screen<EnviromentSelectionController>(ButtonsOnly(FrontEndDelay, "EnvironmentBack"),
            To<LevelSelectionController>(FrontEndDelay, "Mission1", "Mission2", "Mission3")),
        Screen<LevelSelectionController>(KeyAndButtons(FrontEndDelay, "LevelsBack"),
            To<HudMenuController>(HuntStartDelay, LevelButtons)),
        Screen<Mode>(ButtonsOnly(FrontEndDelay, "DifficultyBack"),
            To<HudMenuController>(HuntStartDelay, "EasyMode", "MediumMode", "HardMode")),
        Screen<SettingsMenuController>(KeyAndButtons(FrontEndDelay, "SettingsBack")),
        Screen<TrophyLodgeController>(KeyAndButtons(FrontEndDelay, "LodgeBack")),
        Screen<OptionsMenuController>(KeyAndButtons(FrontEndDelay, "OptionsBack"),
            To<ControlsMenuController>(FrontEndDelay, "OptionsControls"),
            To<GamepadMenuController>(FrontEndDelay, "OptionsGamepad"),
            To<GraphicsMenuController>(FrontEndDelay, "OptionsGraphics"),
            To<AccessibilityMenuController>(FrontEndDelay, "OptionsAccessibility")),
        // The controls screen keeps the back key while it waits for no key to bind.
        Screen<ControlsMenuController>(KeyAndButtons(FrontEndDelay, "ControlsBack")),
        Screen<GamepadMenuController>(KeyAndButtons(FrontEndDelay, "GamepadBack")),
        Screen<GraphicsMenuController>(KeyAndButtons(FrontEndDelay, "GraphicsBack")),
        Screen<AccessibilityMenuController>(KeyAndButtons(FrontEndDelay, "AccessibilityBack")),
        // The exit question opens over the main menu, which stays shown (and unpressable) under it.
        Screen<ExitMenuController>(KeyAndButtons(0, "ExitNo")) with { OpensOver = true },

        // Around a hunt: these screens outlive the hunting scene. Their switches keep the loading time that the
        // hunt controller set as the hunt began, or that the end screens' main-menu and next-level buttons set.
        Screen<HudMenuController>(Root(backKey: false),
            To<PauseMenuController>(null, "Pause"),
            On<LevelCompleteScript>(nameof(HudMenuController.OnLevelComplete)),
            On<LevelFailController>(nameof(HudMenuController.OnLevelFailed))) with { PauseKeysPress = "Pause" },
        Screen<PauseMenuController>(ButtonsOnly(null, "Resume", "PauseRestart"),
            To<MainMenuController>(null, "PauseMainMenu")) with { PauseKeysPress = "Resume" },
        Screen<LevelCompleteScript>(ButtonsOnly(null, "CompleteRestart", "Next"),
            To<MainMenuController>(null, "CompleteMainMenu"),
            To<ReplayViewerController>(0, "WatchReplay1x", "WatchReplay2x", "WatchReplay4x")),
        Screen<LevelFailController>(ButtonsOnly(null, "FailRestart"),
            To<MainMenuController>(null, "FailMainMenu"),
            To<ReplayViewerController>(0, "FailReplay1x", "FailReplay2x", "FailReplay4x")),
        // Watching the hunt's replay opens over the end screen, which stays shown (and keeps time frozen) under it.
        Screen<ReplayViewerController>(KeyAndButtons(0, "ReplayBack")) with { OpensOver = true },

        // Loading screens: the manager's, shown between all of the above, and the armoury's, which the HUD and the
        // pause screen hold without showing it. No switch leads to either, and the back key does nothing on them.
        Screen<LoadingScript>(ButtonsOnly(null)) with { Loading = true },
        Screen<LoadingScreen>(ButtonsOnly(null)) with { Loading = true },
    };

    /// <summary>The row of screen class <paramref name="screen"/>, or null when the graph has none.</summary>
    public static ScreenNode? Of(Type screen)
    {
        foreach (var n in Screens) if (n.Screen == screen) return n;
        return null;
    }

    /// <summary>The switch from <paramref name="from"/> to <paramref name="to"/>; throws when the graph has none.</summary>
    public static ScreenEdge Edge(Type from, Type to) =>
        Of(from)?.EdgeTo(to) ?? throw new InvalidOperationException($"The screen graph has no switch from {from.Name} to {to.Name}.");

    /// <summary>The row of <paramref name="screen"/>; throws when the graph has none.</summary>
    public static ScreenNode Node(Type screen) =>
        Of(screen) ?? throw new InvalidOperationException($"The screen graph has no row for {screen.Name}.");

    // The table's words.
    readonly record struct Back(bool Key, float? Delay, string[] Buttons, bool Root);

    static Back Root(bool backKey) => new(backKey, null, Array.Empty<string>(), true);
    static Back KeyAndButtons(float? delay, params string[] buttons) => new(true, delay, buttons, false);
    static Back ButtonsOnly(float? delay, params string[] buttons) => new(false, delay, buttons, false);

    static ScreenNode Screen<T>(Back back, params ScreenEdge[] to) where T : IMenuController =>
        new(typeof(T), to) { BackKey = back.Key, BackDelay = back.Delay, BackButtons = back.Buttons, Root = back.Root };

    static ScreenEdge To<T>(float? delay, params string[] buttons) where T : IMenuController => new(typeof(T), delay, buttons);

    static ScreenEdge On<T>(string gameEvent) where T : IMenuController => new(typeof(T), null, Array.Empty<string>(), gameEvent);
}
