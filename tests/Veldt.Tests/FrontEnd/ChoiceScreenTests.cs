/*
 * Exercises the front-end screens where the player picks a mode, difficulty or environment, along
 * with back-key handling, the exit screen and the main-menu soldier. A test creates its screen
 * through FrontEndRig, shows it, calls the button method and checks the result in DataCentre, the
 * scene or the application. Saved choices are checked after FrontEndRig.Reload, so a value held
 * only in memory does not pass. DataCentre is static, which is why the class belongs to the
 * game-statics collection.
 */
using Veldt.Flow.FrontEnd;
using Veldt.Flow;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests.FrontEnd;

[Collection(GameStaticsCollection.Name)]
public class ChoiceScreenTests
{
    [Theory]
    [InlineData(nameof(ModeSelection.LevelMode), 0, "LevelMode Selected")]
    [InlineData(nameof(ModeSelection.InfiniteMode), 1, "InfiniteMode Selected")]
    public void The_mode_choice_is_stored_saved_and_logged(string choice, int mode, string line)
    {
        using var rig = new FrontEndRig();
        var screen = rig.Screen<ModeSelection>("Mode");
        DataCentre.SelectedMode = 1 - mode;
        rig.Show(screen);

        // The attribute can carry only the method's name, so it is called by reflection; nameof in
        // the data keeps that name checked by the compiler.
        typeof(ModeSelection).GetMethod(choice)!.Invoke(screen, null);

        Assert.Equal(mode, DataCentre.SelectedMode);
        Assert.True(rig.T.Log.Contains(line));
        FrontEndRig.Reload();
        Assert.Equal(mode, DataCentre.SelectedMode);
    }

    [Theory]
    [InlineData(nameof(Mode.EasyMode), 0)]
    [InlineData(nameof(Mode.MediumMode), 1)]
    [InlineData(nameof(Mode.HardMode), 2)]
    public void A_difficulty_is_stored_saved_and_starts_the_hunting_scene(string choice, int difficulty)
    {
        using var rig = new FrontEndRig();
        rig.World.Scenes.Add("Start", _ => { });
        // Start is registered first so that Hunting takes the scene index after it. The marker
        // object is made only by this scene, so finding it proves that the scene was loaded.
        rig.World.Scenes.Add("Hunting", w => w.Create("HuntMarker"));
        var screen = rig.Screen<Mode>("Difficulty");
        DataCentre.Infinite_Mode = 2 - difficulty;
        rig.Show(screen);

        typeof(Mode).GetMethod(choice)!.Invoke(screen, null);

        Assert.Equal(difficulty, DataCentre.Infinite_Mode);
        Assert.True(rig.T.StepUntil(() => rig.World.FindByName("HuntMarker") != null, 2));
        FrontEndRig.Reload();
        Assert.Equal(difficulty, DataCentre.Infinite_Mode);
    }

    [Theory]
    [InlineData(nameof(EnviromentSelectionController.MissionOne), 1)]
    [InlineData(nameof(EnviromentSelectionController.MissionTwo), 2)]
    [InlineData(nameof(EnviromentSelectionController.MissionThree), 3)]
    public void An_environment_is_stored_and_saved_without_leaving_the_screen(string choice, int environment)
    {
        using var rig = new FrontEndRig();
        var screen = rig.Screen<EnviromentSelectionController>("Environment");
        rig.Show(screen);

        typeof(EnviromentSelectionController).GetMethod(choice)!.Invoke(screen, null);
        // Leaves time for a screen change to show itself before the check that the screen is still
        // active.
        rig.T.StepSeconds(1);

        Assert.True(screen.Object.ActiveSelf);
        FrontEndRig.Reload();
        Assert.Equal(environment, DataCentre.EnvironmentID);
    }

    [Fact]
    public void Screens_that_open_load_the_store_see_values_saved_by_an_earlier_screen()
    {
        using var rig = new FrontEndRig();
        var screen = rig.Screen<ModeSelection>("Mode");
        DataCentre.Coins = 4321;
        DataCentre.Save();
        // Changes memory without saving. Showing the screen must replace this 1 with the stored
        // 4321, which also means that unsaved values are lost when such a screen opens.
        DataCentre.Coins = 1;
        rig.Show(screen);
        Assert.Equal(4321, DataCentre.Coins);
    }

    /// <summary>
    /// Each row gives a screen's class name and whether Escape leads from it back to the home
    /// screen.
    /// </summary>
    public static TheoryData<string, bool> BackKey => new()
    {
        { nameof(ModeSelection), false },
        { nameof(Mode), false },
        { nameof(EnviromentSelectionController), false },
        { nameof(LevelSelectionController), true },
        { nameof(SettingsMenuController), true },
        { nameof(ExitMenuController), true },
        { nameof(WeaponSelectionController), true },
        { nameof(OptionsMenuController), true },
        { nameof(EpisodeSelectionController), true },
    };

    sealed class Home : IMenuController { }

    [Theory]
    [MemberData(nameof(BackKey))]
    public void The_back_key_returns_only_from_the_screens_that_keep_it(string screenClass, bool goesBack)
    {
        using var rig = new FrontEndRig();
        var home = rig.Screen<Home>("Home");
        // Single throws when the name matches no type or more than one, so a renamed or duplicated
        // screen class fails here rather than testing the wrong one.
        var type = typeof(ModeSelection).Assembly.GetTypes().Single(t => t.Name == screenClass && t.Namespace!.StartsWith("Veldt.Flow", StringComparison.Ordinal));
        var obj = rig.World.Create(screenClass, rig.Manager.Transform, active: false);
        // The type is known only at run time, so the generic Add is closed over it by reflection.
        // Reflection does not fill in optional arguments, hence the explicit null for the setup
        // callback.
        var screen = (IMenuController)typeof(SceneObject).GetMethod(nameof(SceneObject.Add))!.MakeGenericMethod(type).Invoke(obj, new object?[] { null })!;
        // Home must list the screen as a legal next menu before it is asked to switch to it.
        home.LegalMenus.Add(screen);
        rig.Show(home);
        home.SwitchNextMenu(screen);
        Assert.True(rig.T.StepUntil(() => screen.Object.ActiveSelf, 2));

        rig.World.Input.Tap(Key.Escape);
        rig.T.StepSeconds(1);

        // Exactly one of the two screens may be active afterwards: home if the key went back,
        // otherwise the screen itself.
        Assert.Equal(goesBack, home.Object.ActiveSelf);
        Assert.Equal(!goesBack, screen.Object.ActiveSelf);
    }

    [Fact]
    public void Yes_on_the_exit_screen_quits()
    {
        using var rig = new FrontEndRig();
        var screen = rig.Screen<ExitMenuController>("Exit");
        rig.Show(screen);
        Assert.False(rig.World.App.QuitRequested);
        // The flag was checked as false after the screen was shown, so it is this call that
        // requests the quit, not the opening of the screen.
        screen.YesButton();
        Assert.True(rig.World.App.QuitRequested);
    }

    [Fact]
    public void The_soldier_loops_its_clip_at_its_speed_and_keeps_time_running()
    {
        using var rig = new FrontEndRig();
        var soldier = rig.Node("Soldier");
        // The clip's callback does nothing because only its timing matters: 0.5 s at speed 1.2
        // ends after about 0.42 s.
        var player = soldier.Add<ClipPlayer>(a => a.AddClip(new AnimationClip(SoldierMainMenu.IdleClip, 0.5f, WrapMode.Once, static (_, _, _) => { })));
        soldier.Add<SoldierMainMenu>(s => s.anim = player);
        // Starts with time stopped, so the check for 1 below shows that the soldier itself sets
        // the clock running again.
        rig.World.Clock.TimeScale = 0;

        rig.T.Step();
        Assert.Equal(1.2f, player.Speed);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        // A clip that plays once ends many times in three seconds; the soldier starts it again in the next frame.
        int stopped = 0;
        // Sixty frames make up the three seconds, so each play of the clip lasts between eight and
        // nine frames.
        for (int i = 0; i < 60; i++)
        {
            rig.T.Step();
            if (player.IsPlaying(SoldierMainMenu.IdleClip)) { stopped = 0; continue; }
            // One frame without the clip is allowed, as the count becomes 1; a second in a row
            // makes it 2 and fails. Any playing frame resets the count.
            Assert.True(++stopped < 2, $"not started again by frame {i}");
        }
    }
}
