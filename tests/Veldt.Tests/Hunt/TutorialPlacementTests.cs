using System.Numerics;
using Veldt.Content.Screens;
using Veldt.Flow.FrontEnd;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Hunt;

/// <summary>The tutorial's pointers in the hunting scene, against the crosshair and the readouts they must leave in sight.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TutorialPlacementTests : IDisposable
{
    public TutorialPlacementTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    static readonly Vector2[] Windows = { new(1280, 720), new(1024, 768), new(1280, 1024), new(2560, 1080), new(800, 600) };

    /// <summary>Room kept around the crosshair on each side, in reference pixels: the sights and a look past them.</summary>
    const float Room = 40;

    public static TheoryData<float> HudScales => new(AccessibilityMenuController.UiScales);

    /// <summary>
    /// At every HUD scale the options offer and in every window shape, no part of any pointer (the ring at its
    /// widest, the mouse and the key cap alike) comes near the crosshair or lies over a readout of the HUD: the
    /// minimap, the kills, clock, score and target, the pause button and its keys, health and ammunition.
    /// </summary>
    [Theory]
    [MemberData(nameof(HudScales))]
    public void No_pointer_comes_near_the_crosshair_or_over_a_readout_at_any_hud_scale_even_at_the_ring_widest(float hudScale)
    {
        using var t = HuntFixture.LoadHuntingScene();
        t.Step();
        var ui = t.World.Ui;
        ui.HudScale = hudScale;
        var crosshair = t.World.FindByName("Crosshair")!.Get<UiImage>()!;
        var readouts = ScreenHierarchy.Find(t.World)!.Hud.Object.GetAllInChildren<UiElement>(includeInactive: false)
            .Concat(t.World.FindByName("Minimap")!.GetAllInChildren<UiElement>(includeInactive: false).Where(e => e.Object.Name == "Disc"))
            .ToList();
        Assert.Contains(readouts, e => e.Object.Name == "Disc");
        Assert.True(readouts.Count > 10, $"only {readouts.Count} readouts found");
        var tutorial = t.World.FindFirst<TutorialScript>()!;
        var pointers = new[] { tutorial.aimPointer, tutorial.zoomPointer, tutorial.firePointerLeft, tutorial.firePointerRight,
            tutorial.switchWeaponPointer, tutorial.joystickPointer, tutorial.jumpPointer };
        Assert.All(pointers, Assert.NotNull);
        var near = new List<string>();
        foreach (var pointer in pointers)
        {
            var pulse = pointer!.Get<PointerPulse>()!;
            foreach (var e in pointer.GetAllInChildren<UiElement>(includeInactive: true))
            {
                var rect = e.Rect;
                if (e == pulse.ring) rect.Size *= 1 + pulse.Amount;
                foreach (var screen in Windows)
                {
                    var (emin, esize) = rect.Resolve(screen, ui.ScaleOf(e));
                    var (cmin, csize) = crosshair.Rect.Resolve(screen, ui.ScaleOf(crosshair));
                    float room = Room * MathF.Min(screen.X / 1280f, screen.Y / 720f);
                    if (Overlap(emin, esize, cmin - new Vector2(room), csize + new Vector2(2 * room)))
                        near.Add($"{pointer.Name}/{e.Object.Name} near the crosshair in a {screen.X}x{screen.Y} window");
                    foreach (var r in readouts)
                    {
                        var (rmin, rsize) = r.Rect.Resolve(screen, ui.ScaleOf(r));
                        if (Overlap(emin, esize, rmin, rsize))
                            near.Add($"{pointer.Name}/{e.Object.Name} over {r.Object.Parent?.Name}/{r.Object.Name} in a {screen.X}x{screen.Y} window");
                    }
                }
            }
        }
        Assert.True(near.Count == 0, string.Join("\n", near.Distinct()));
    }

    static bool Overlap(Vector2 amin, Vector2 asize, Vector2 bmin, Vector2 bsize) =>
        amin.X < bmin.X + bsize.X && bmin.X < amin.X + asize.X && amin.Y < bmin.Y + bsize.Y && bmin.Y < amin.Y + asize.Y;
}
