using System.Globalization;
using Veldt.Common;
using Veldt.Flow.InLevel;
using Veldt.Flow;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Hud;
using Veldt.State;

namespace Veldt.Hunt;

/// <summary>
/// The hunt controller, one per hunting scene on the object tagged "GameMaster". It loads the store when
/// the hunt starts, counts the level's time down into the HUD clock, recounts the animals every frame and
/// decides the hunt: in level mode (<see cref="DataCentre.SelectedMode"/> 0) it is won when no object tagged
/// "Wild" is left and lost when the time runs out; in endless mode (1) it spawns waves of 1, 2 or 3 animals
/// whenever no counted animal is left and is lost when a protected animal dies. Each end notice is latched
/// and re-armed 4 seconds of game time later.
/// </summary>
public sealed partial class GameMaster : Behaviour
{
    /// <summary>Not read.</summary>
    public CharacterRegistry? npcRegistry;
    /// <summary>Not read.</summary>
    public HealthReadout? healthText;
    public UiText? ScoreText;
    public UiText? winText;
    public UiText? TimeText;

    /// <summary>The HUD screen: found at start-up, again every frame while missing and before each end notice.</summary>
    public HudMenuController? hudMenu;

    /// <summary>Made inactive when the hunt ends.</summary>
    public SceneObject? minimap;

    /// <summary>The animals of the endless waves, used in index order.</summary>
    public Prefab?[] WildAnimals = Array.Empty<Prefab?>();

    /// <summary>Root of the level-mode content, active only in level mode.</summary>
    public SceneObject? Levels;

    /// <summary>Root of the endless-mode content, active only in endless mode.</summary>
    public SceneObject? Goats;

    public SceneObject? targetScore;
    public SceneObject? currentScore;
    public SceneObject? ObjectivePAnel;

    /// <summary>The HUD clock object, found by the tag "Clock".</summary>
    public SceneObject? Clock;

    /// <summary>The HUD's animal counter object, found by the tag "totalanimies".</summary>
    public SceneObject? totalanimies;

    /// <summary>The player object; the pause screen hides and shows it.</summary>
    public SceneObject? Player;

    /// <summary>Latch: the completion notice has been sent.</summary>
    public int abComplete;

    /// <summary>Latch: the failure notice has been sent.</summary>
    public int abFail;

    public int enemiesKilled;
    public int totalEnemies;
    public int totalWildAnimal;
    public int remainingWildAnimal;
    public int totalInnocentAnimal;
    public int remainingInnocentAnimal;
    public int TargetScore;

    /// <summary>The running score; raised by <see cref="ScoreDecreament"/>.</summary>
    public int CurrentScore;

    /// <summary>Written to the log every frame.</summary>
    public int Decrement;
    public int WildAnimalPoint;
    public int InnocentAnimalPoint;

    /// <summary>Endless-mode wave index: the next entry of <see cref="WildAnimals"/> and <see cref="points"/>.</summary>
    public int i;

    /// <summary>Counted animals (<see cref="ToCountScript"/>) this frame.</summary>
    public int alive;

    public int mints;
    public int sec;

    /// <summary>Spawn points of the endless waves, parallel to <see cref="WildAnimals"/>.</summary>
    public SceneObject?[] points = Array.Empty<SceneObject?>();

    /// <summary>Seconds left.</summary>
    public float totalGameTime;

    protected internal override void BeforeFirstFrame()
    {
        DataCentre.Load();
        totalGameTime = DataCentre.Timer[DataCentre.CurrentLevel];
        enemiesKilled = 0;
        abComplete = 0;
        abFail = 0;
        i = 0;
        totalWildAnimal = World.CountWithTag(Tags.Wild);
        totalInnocentAnimal = World.Count<Innocent>();
        hudMenu = FindHud();
        totalEnemies = World.Count<ToCountScript>();
        // The store's score is the best one: a new hunt raises it, never lowers it to its own fresh start.
        DataCentre.SCORE = Math.Max(DataCentre.SCORE, CurrentScore);
        if (DataCentre.SelectedMode == 0)
        {
            Levels?.SetActive(true);
            Goats?.SetActive(false);
        }
        else if (DataCentre.SelectedMode == 1)
        {
            Levels?.SetActive(false);
            Goats?.SetActive(true);
            switch (DataCentre.Infinite_Mode)
            {
                case 0: Log.Info("EasyMode"); break;
                case 1: Log.Info("MediumMode"); break;
                case 2: Log.Info("HardMode"); break;
            }
        }
        if (MenuManager.Instance is { } menus) menus.SwitchMenuDelay = 3;
        _huntOpen = true;
        ProgressEvents.Of(World).RaiseHuntStarted();
    }

    /// <summary>True from the hunt's first frame until its outcome has been told.</summary>
    bool _huntOpen;

    /// <summary>Tells the hunt's outcome, the first time only (the end notices re-arm; the hunt ends once).</summary>
    void TellOutcome(HuntOutcome outcome)
    {
        if (!_huntOpen) return;
        _huntOpen = false;
        ProgressEvents.Of(World).RaiseHuntEnded(outcome, CurrentScore);
    }

    /// <summary>A hunt whose scene goes before it was decided was left.</summary>
    protected internal override void Destroyed() => TellOutcome(HuntOutcome.Left);

    protected internal override void FrameStep()
    {
        hudMenu ??= FindHud();
        if (hudMenu != null)
        {
            RunClock();
            if (Clock == null)
            {
                Clock = World.FindWithTag(Tags.Clock);
                Clock?.SetActive(DataCentre.SelectedMode != 1);
            }
            if (totalanimies == null)
            {
                totalanimies = World.FindWithTag(Tags.TotalAnimies);
                totalanimies?.SetActive(DataCentre.SelectedMode != 1);
            }
        }

        alive = World.Count<ToCountScript>();
        remainingWildAnimal = World.CountWithTag(Tags.Wild);
        remainingInnocentAnimal = World.Count<Innocent>();
        if (Log.DebugEnabled) Log.Debug("Decrement" + Decrement);
        if (CurrentScore >= DataCentre.SCORE) DataCentre.SCORE = CurrentScore;

        if (DataCentre.SelectedMode == 0) LevelModeStep();
        else if (DataCentre.SelectedMode == 1) EndlessModeStep();
    }

    /// <summary>Adds <paramref name="Decremnt"/> to the running score, whatever its sign, and logs the new score.</summary>
    public void ScoreDecreament(int Decremnt)
    {
        CurrentScore += Decremnt;
        Log.Info("CurrentValue" + CurrentScore);
    }

    /// <summary>Re-arms both end notices.</summary>
    public void ResetValues()
    {
        abComplete = 0;
        abFail = 0;
    }

    void RunClock()
    {
        Log.Debug("Code in Hude");
        totalGameTime -= Timing.DeltaTime;
        mints = (int)MathF.Floor(totalGameTime / 60);
        sec = (int)MathF.Floor(totalGameTime - mints * 60);
        // The text is made again only when the clock it shows has moved on.
        if (hudMenu!.Times != null && (hudMenu.Times != _clockText || mints != _clockMinutes || sec != _clockSeconds))
        {
            hudMenu.Times.Text = FormatClock(mints, sec);
            (_clockText, _clockMinutes, _clockSeconds) = (hudMenu.Times, mints, sec);
        }
    }

    /// <summary>What the clock shows for the time left now.</summary>
    public string ClockText
    {
        get
        {
            int m = (int)MathF.Floor(totalGameTime / 60);
            return FormatClock(m, (int)MathF.Floor(totalGameTime - m * 60));
        }
    }

    UiText? _clockText;
    int _clockMinutes, _clockSeconds;

    /// <summary>The clock text: minutes and seconds, at least two digits each ("01:15", "-01:59").</summary>
    public static string FormatClock(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    HudMenuController? FindHud() => FindFirst<HudMenuController>();
}
