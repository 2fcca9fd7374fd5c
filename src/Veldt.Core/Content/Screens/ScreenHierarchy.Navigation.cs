using Veldt.Flow.FrontEnd;
using Veldt.Flow;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    /// <summary>
    /// Seconds the loading screen shows between two front-end screens. Every front-end switch sets it first,
    /// since a hunt leaves the manager with its own longer delay.
    /// </summary>
    public const float FrontEndSwitchDelay = 0.3f;

    public WeaponSelectionController Weapons => Find<WeaponSelectionController>(Root);
    public ModeSelection ModeSelect => Find<ModeSelection>(Root);
    public Mode Difficulty => Find<Mode>(Root);
    public EnviromentSelectionController Environment => Find<EnviromentSelectionController>(Root);
    public LevelSelectionController Levels => Find<LevelSelectionController>(Root);
    public SettingsMenuController Settings => Find<SettingsMenuController>(Root);
    public OptionsMenuController Options => Find<OptionsMenuController>(Root);
    public ExitMenuController Exit => Find<ExitMenuController>(Root);

    sealed partial class Parts
    {
        public WeaponSelectionController Weapons = null!;
        public ModeSelection ModeSelect = null!;
        public Mode Difficulty = null!;
        public EnviromentSelectionController Environment = null!;
        public LevelSelectionController Levels = null!;
        public SettingsMenuController Settings = null!;
        public OptionsMenuController Options = null!;
        public ExitMenuController Exit = null!;
    }

    /// <summary>
    /// The front end's graph: main menu to the armoury, settings, options and the exit question (a sub-menu over
    /// the main menu); armoury to the mode screen; level mode to the environment and level screens, endless mode to
    /// the difficulty screen; the level and difficulty screens to the HUD as they start the hunt.
    /// </summary>
    static void WireFrontEnd(Parts h)
    {
        h.MainMenu.LegalMenus.AddRange(new IMenuController[] { h.Weapons, h.Settings, h.Options, h.Exit });
        h.Weapons.LegalMenus.Add(h.ModeSelect);
        h.ModeSelect.LegalMenus.AddRange(new IMenuController[] { h.Environment, h.Difficulty });
        h.Environment.LegalMenus.Add(h.Levels);
        h.Levels.LegalMenus.Add(h.Hud);
        h.Difficulty.LegalMenus.Add(h.Hud);
        var manager = h.Root.Object.Get<MenuManager>()!;
        manager.SubMenus.Add(h.Exit);
        h.Root.Object.Add<SoundSwitch>();
    }

    /// <summary>A forward switch with the given loading-screen time.</summary>
    static void Go(IMenuController from, IMenuController to, float delay = FrontEndSwitchDelay)
    {
        if (MenuManager.Instance is { } manager) manager.SwitchMenuDelay = delay;
        from.SwitchNextMenu(to);
    }

    /// <summary>A back button: the back switch with the given loading-screen time.</summary>
    static void Back(IMenuController from, float delay = FrontEndSwitchDelay)
    {
        if (MenuManager.Instance is { } manager) manager.SwitchMenuDelay = delay;
        from.SwitchPreviousMenu();
    }
}
