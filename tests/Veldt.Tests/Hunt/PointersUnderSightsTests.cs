/*
 * Tests PointersUnderSights twice: alone in a small world with hand-made pointers, and as wired in
 * the real hunting scene. The first test raises and lowers one sight and counts what the UI draw
 * list holds after each step, because a held-back pointer keeps its own active flag and only the
 * drawing shows the difference. The second compares the component's references with those held by
 * the HUD, the field glass and the tutorial.
 */
using Veldt.Hunt.FieldCraft;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Hunt;

/// <summary>The tutorial's pointers stay off the scope's and the binoculars' picture and come back after.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PointersUnderSightsTests : IDisposable
{
    public PointersUnderSightsTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    [Theory]
    [InlineData("scope")]
    [InlineData("binoculars")]
    public void A_shown_pointer_is_not_drawn_while_a_sight_is_up_and_is_drawn_again_after(string sight)
    {
        using var t = new TestWorld();
        // Both sights start inactive; making one active is what counts as raising it.
        var scope = t.World.Create("Scope", active: false);
        var glass = t.World.Create("Binoculars", active: false);
        var shown = t.World.Create("ShownPointer");
        t.World.Create("Ring", shown.Transform).Add<UiImage>();
        t.World.Create("Hint", shown.Transform).Add<UiText>(x => x.Text = "to fire");
        // A pointer the tutorial has not shown yet: it must stay hidden by its own flag when the sight comes down.
        var waiting = t.World.Create("WaitingPointer", active: false);
        t.World.Create("Ring", waiting.Transform).Add<UiImage>();
        var under = t.World.Create("Tutorial").Add<PointersUnderSights>(u => { u.pointers = new[] { shown, waiting }; u.scope = scope; u.binoculars = glass; });
        var raised = sight == "scope" ? scope : glass;
        // Counts drawn elements whose direct parent is one of the two pointers, so the full tally
        // is three: ring and hint under the shown one, ring under the waiting one.
        int Drawn() => t.World.Ui.DrawList().Count(e => e.Object.Transform.Parent?.Object == shown || e.Object.Transform.Parent?.Object == waiting);

        t.Step();
        // Only the shown pointer's ring and hint; the waiting one is inactive.
        Assert.Equal(2, Drawn());

        raised.SetActive(true);
        t.Step();
        Assert.True(under.Hidden);
        Assert.Equal(0, Drawn());
        // The tutorial moves on while the sight is up: the newly shown pointer is held back too.
        waiting.SetActive(true);
        t.Step();
        Assert.Equal(0, Drawn());

        raised.SetActive(false);
        t.Step();
        Assert.False(under.Hidden);
        // Two elements from the first pointer plus the ring of the one activated meanwhile:
        // lowering the sight brings back whatever is active now, not what was drawn before.
        Assert.Equal(3, Drawn());
    }

    [Fact]
    public void The_hunting_scene_ties_every_pointer_to_its_scope_and_binoculars()
    {
        using var t = HuntFixture.LoadHuntingScene();
        t.Step();
        var under = t.World.FindFirst<PointersUnderSights>()!;
        var tutorial = t.World.FindFirst<TutorialScript>()!;
        Assert.NotNull(under.scope);
        Assert.NotNull(under.binoculars);
        // Must be the very objects the HUD and the field glass switch on; with any other object
        // the pointers would not react to the sight.
        Assert.Same(t.World.FindFirst<ShooterHud>()!.scope, under.scope);
        Assert.Same(t.World.FindFirst<FieldGlass>()!.view, under.binoculars);
        // Both sides are sorted by name, so the order of the list does not matter, but a missing,
        // extra or repeated pointer fails.
        Assert.Equal(
            new[] { tutorial.aimPointer, tutorial.zoomPointer, tutorial.firePointerLeft, tutorial.firePointerRight,
                tutorial.switchWeaponPointer, tutorial.joystickPointer, tutorial.jumpPointer }.OrderBy(o => o!.Name),
            under.pointers.OrderBy(o => o.Name));
    }
}
