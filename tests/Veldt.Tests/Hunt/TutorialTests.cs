/*
 * Checks TutorialScript by itself: how far the player must look to end the first step, and which
 * pointer each GameState shows. Build wires the script to seven plain named objects and an input,
 * with no TutorialProgress, so later steps are reached by setting GameState by hand. The pointers
 * change when the world steps, so each test steps a frame before reading Shown.
 */
using System.Numerics;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.State;

namespace Veldt.Tests.Hunt;

[Collection(GameStaticsCollection.Name)]
public class TutorialTests : IDisposable
{
    public TutorialTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    sealed class Scene
    {
        public required TestWorld T;
        public required TutorialScript Tutorial;
        public required ShooterInput Input;
        public required SceneObject[] Pointers;

        /// <summary>
        /// Joins the names of all active pointers, so comparing it with one name also proves that
        /// no other is showing, and an empty text means all are hidden.
        /// </summary>
        public string Shown => string.Join(",", Pointers.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    static Scene Build()
    {
        var t = new TestWorld();
        // Sensitivity 1 turns one pixel of look into one degree, so the pixel numbers in the tests
        // can be compared directly with LookSumX.
        var input = t.World.Create("Player").Add<ShooterInput>(i => i.Sensitivity = 1);
        // The order matters: the wiring below picks each pointer by its index in this list.
        var names = new[] { "aim", "zoom", "fireLeft", "fireRight", "switch", "joystick", "jump" };
        var pointers = names.Select(n => t.World.Create(n)).ToArray();
        var tutorial = t.World.Create("Hud").Add<TutorialScript>(s =>
        {
            s.aimPointer = pointers[0]; s.zoomPointer = pointers[1]; s.firePointerLeft = pointers[2]; s.firePointerRight = pointers[3];
            s.switchWeaponPointer = pointers[4]; s.joystickPointer = pointers[5]; s.jumpPointer = pointers[6];
        });
        return new Scene { T = t, Tutorial = tutorial, Input = input, Pointers = pointers };
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(-10f, 0)]
    [InlineData(10.01f, 1)]
    [InlineData(-10.01f, 1)]
    public void The_first_step_ends_only_strictly_beyond_ten_degrees(float pixels, int state)
    {
        var s = Build();
        using var _ = s.T;
        Assert.Equal("", s.Shown);
        s.T.Step();
        s.T.World.Input.AddLook(new Vector2(pixels, 0));
        s.T.Step();
        Assert.Equal(pixels, s.Input.LookSumX);
        Assert.Equal(state, s.Tutorial.GameState);
        // The frame that leaves the first step still shows its pointer; the next shows the joystick.
        Assert.Equal("aim", s.Shown);
        s.T.Step();
        Assert.Equal(state == 1 ? "joystick" : "aim", s.Shown);
    }

    /// <summary>
    /// The horizontal looks add up to -8 + 8 + 9 = 9, under the limit, though the player turned 25
    /// degrees in all. The vertical sum reaches 60 and ends nothing.
    /// </summary>
    [Fact]
    public void Only_the_net_horizontal_look_counts()
    {
        var s = Build();
        using var _ = s.T;
        s.T.World.Input.AddLook(new Vector2(-8, 30));
        s.T.Step();
        s.T.World.Input.AddLook(new Vector2(8, 30));
        s.T.Step();
        s.T.World.Input.AddLook(new Vector2(9, 0));
        s.T.Step(3);
        Assert.Equal(0, s.Tutorial.GameState);
        Assert.Equal(60f, s.Input.LookSumY);
    }

    [Fact]
    public void A_watched_tutorial_leaves_every_pointer_hidden()
    {
        // Set before Build, so the script finds the flag from its first frame. The look of 50
        // would otherwise end the first step.
        DataCentre.isTutorialWatched = true;
        var s = Build();
        using var _ = s.T;
        s.T.World.Input.AddLook(new Vector2(50, 0));
        s.T.Step(5);
        Assert.Equal("", s.Shown);
        Assert.Equal(0, s.Tutorial.GameState);
    }

    [Theory]
    [InlineData(2, "zoom")]
    [InlineData(3, "fireRight")]
    [InlineData(4, "switch")]
    [InlineData(5, "joystick")]
    public void Each_later_step_shows_its_pointer_alone(int step, string pointer)
    {
        var s = Build();
        using var _ = s.T;
        // Brings up the aim pointer first, so the check that follows also proves that it is taken
        // down again.
        s.T.Step();
        s.Tutorial.GameState = step;
        s.T.Step();
        Assert.Equal(pointer, s.Shown);
        // No pointer belongs to this state. The script then leaves the pointers as they are, so
        // the last one stays up.
        s.Tutorial.GameState = 9;
        s.T.Step();
        Assert.Equal(pointer, s.Shown);
    }
}
