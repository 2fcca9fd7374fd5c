using Veldt.Ads;
using Veldt.Flow.Loading;
using Veldt.Hunt;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;
using Veldt.Platform.Shooter.Hud;

namespace Veldt.Flow.InLevel;

/// <summary>
/// The HUD over a hunt: the clock (written by the hunt controller), kills, score and ammunition readouts, and
/// the pause button. It runs the game at time scale 1, captures the pointer for looking around, and at the end
/// of a hunt switches to the level-complete or level-failed screen. Its own frame step ignores the back key;
/// the pause keys (<see cref="PauseKeys"/>: Escape and the bound pause control) press the pause button, since the
/// captured pointer cannot reach it.
/// </summary>
public class HudMenuController : IMenuController
{
    /// <summary>Target of the switch at level end.</summary>
    public IMenuController? LevelComplete;

    /// <summary>Target of the switch at level failure.</summary>
    public IMenuController? LevelFailed;

    /// <summary>Not read.</summary>
    public LoadingScreen? loading;

    /// <summary>Kills readout: killed "/" counted.</summary>
    public UiText? totalEnemies;

    /// <summary>Ammunition readout: in the clip "/" clip size.</summary>
    public UiText? totalBullets;

    public UiText? targetScore;
    public UiText? currentScore;

    /// <summary>The clock readout the hunt controller writes.</summary>
    public UiText? Times;

    /// <summary>The current hunt controller, looked up by class whenever absent (or left behind by a scene change).</summary>
    public GameMaster? gameMaster;

    /// <summary>The kit's ammunition readout, looked up by class whenever absent.</summary>
    public AmmoReadout? ammoText;

    /// <summary>The pause button; the scene binds it to <see cref="Pause"/> and the switch to the pause screen.</summary>
    public UiButton? PauseButton;

    /// <summary>The clock and animal-counter objects; shown again for every new hunt (an endless hunt hides them).</summary>
    public SceneObject? ClockObject;
    public SceneObject? CounterObject;

    /// <summary>The health bar's feeder; pointed at the new player's readout for every new hunt.</summary>
    public HEalthManager? health;

    /// <summary>The player's bindings: the pause control (P unless rebound, and the pad's Start) presses the pause button.</summary>
    ControlBindings _bindings = ControlBindings.Default();

    /// <summary>
    /// An end switch is under way for the hunt on show. Further end notices of that hunt are ignored (a second
    /// notice, or a failure right after a completion, would open a second end screen over the first) and the
    /// pause button does nothing. Cleared when the HUD is shown again.
    /// </summary>
    public bool Ending { get; private set; }

    protected override bool LocksPointer => true;

    protected internal override void Activated()
    {
        base.Activated();
        Ending = false;
        Timing.TimeScale = 1;
        LookUpHunt();
        setPreviousMenu(null);
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
        _bindings = ControlBindings.For(World);
        var ads = AdManager.Instance;
        ads?.HideBanner();
        ads?.HideBanner02();
        ads?.HideAdmobBannerRectangle();
    }

    protected internal override void FrameStep()
    {
        // Looked for again every frame while missing.
        LookUpHunt();
        if (gameMaster != null)
        {
            SetCount(totalEnemies, ref _killsShown, gameMaster.enemiesKilled, gameMaster.totalEnemies);
            SetCount(targetScore, ref _targetShown, gameMaster.TargetScore);
            SetCount(currentScore, ref _scoreShown, gameMaster.CurrentScore);
            if (Log.DebugEnabled) Log.Debug("OO" + gameMaster.CurrentScore);
        }
        if (IsAbsent(ammoText)) ammoText = World.FindFirst<AmmoReadout>();
        if (ammoText != null) SetCount(totalBullets, ref _ammoShown, ammoText.AmmoCount, ammoText.ClipSize);

        if (PauseKeys.WentDown(World.Input, _bindings)) PauseButton?.Click();
    }

    protected internal override void Deactivated() => World.Input.PointerLocked = false;

    /// <summary>
    /// Bound to the pause button: the loading screen shows the pause panel next. The hunt runs on behind that
    /// panel until the pause screen freezes it; the clock never reads more on resuming than it did then.
    /// </summary>
    public void Pause() => LoadingScript.Loading_Index = 2;

    /// <summary>True while the pause button may open the pause screen (not once the hunt is ending).</summary>
    public bool CanPause => IsActiveAndEnabled && !Ending;

    /// <summary>The hunt is won: two seconds of game time later, switch to the level-complete screen.</summary>
    public override void OnLevelComplete()
    {
        if (!BeginEnding("complete")) return;
        LoadingScript.Loading_Index = 1;
        Invoke(ActiveComplete, 2f);
    }

    /// <summary>The hunt is lost: 0.3 seconds of game time later, switch to the level-failed screen.</summary>
    public override void OnLevelFailed()
    {
        if (!BeginEnding("failed")) return;
        LoadingScript.Loading_Index = 3;
        Invoke(ActiveFail, 0.3f);
    }

    public void ActiveComplete()
    {
        if (LevelComplete != null) SwitchNextMenu(LevelComplete);
    }

    public void ActiveFail()
    {
        if (LevelFailed != null) SwitchNextMenu(LevelFailed);
    }

    /// <summary>
    /// Finds the hunt controller when it is missing or was left behind by a scene change. A new hunt shows the
    /// clock and the counter again before its controller looks for them (the HUD steps first, being older),
    /// since the controller finds only shown objects and hides them itself in endless mode; and sends the
    /// health bar to the new player's readout.
    /// </summary>
    void LookUpHunt()
    {
        if (!IsAbsent(gameMaster)) return;
        gameMaster = World.FindFirst<GameMaster>();
        if (gameMaster == null || gameMaster == _lastHunt) return;
        _lastHunt = gameMaster;
        // The clock shows the new hunt's time from the first frame, not what the last hunt left on it.
        if (gameMaster.StartDone && Times != null) Times.Text = gameMaster.ClockText;
        ClockObject?.SetActive(true);
        CounterObject?.SetActive(true);
        if (health != null) health.healthTextReadout = null;
    }

    GameMaster? _lastHunt;

    bool BeginEnding(string notice)
    {
        if (Ending)
        {
            Log.Info($"HUD: level {notice} notice ignored; the hunt is already ending.");
            return false;
        }
        Ending = true;
        return true;
    }

    static bool IsAbsent(Behaviour? b) => b == null || b.IsRemoved;

    static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    // The counts each readout shows and the text made of them: a text is made again only when a count changed
    // or something else wrote the readout meanwhile.
    (int a, int b, string? text) _killsShown, _targetShown, _scoreShown, _ammoShown;

    /// <summary>Shows <paramref name="a"/> (or "a/b" when <paramref name="b"/> is given) on <paramref name="text"/>.</summary>
    static void SetCount(UiText? text, ref (int a, int b, string? text) shown, int a, int? b = null)
    {
        if (text == null) return;
        int bb = b ?? int.MinValue;
        if (shown.text != null && shown.a == a && shown.b == bb && ReferenceEquals(text.Text, shown.text)) return;
        shown = (a, bb, b is { } some ? a + "/" + some : a.ToString());
        text.Text = shown.text;
    }
}
