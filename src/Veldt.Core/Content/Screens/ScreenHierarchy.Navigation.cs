/*
 * Moves between menu screens and gives access to them. Click handlers call Go or Back, which take
 * the wait from ScreenGraph, pass it to MenuManager and only then ask the controller to switch.
 * The properties find controllers from Root, while the fields of Parts are null until the matching
 * builder sets them.
 */
using Veldt.Flow.FrontEnd;
using Veldt.Flow;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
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

    /// <summary>A button's forward switch, with the loading-screen time the screen graph gives it.</summary>
    static void Go(IMenuController from, IMenuController to)
    {
        // Keyed by the controllers' run-time types. With no delay for the pair, or no manager yet,
        // SwitchMenuDelay is left as it was and the switch still happens.
        var delay = ScreenGraph.Edge(from.GetType(), to.GetType()).Delay;
        if (delay is { } seconds && MenuManager.Instance is { } manager) manager.SwitchMenuDelay = seconds;
        from.SwitchNextMenu(to);
    }

    /// <summary>A back button: the back switch, with the loading-screen time the screen graph gives it.</summary>
    static void Back(IMenuController from)
    {
        // One delay per screen being left, since the caller does not say which screen comes next.
        var delay = ScreenGraph.Node(from.GetType()).BackDelay;
        if (delay is { } seconds && MenuManager.Instance is { } manager) manager.SwitchMenuDelay = seconds;
        from.SwitchPreviousMenu();
    }
}
