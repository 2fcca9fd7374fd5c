using System.Numerics;
using Veldt.Content.Scenes;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Tests.Hunt;

/// <summary>The tutorial's pointers in the hunting scene, against the crosshair they must leave in sight.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TutorialPlacementTests : IDisposable
{
    public TutorialPlacementTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    static readonly Vector2[] Windows = { new(1280, 720), new(1024, 768), new(1280, 1024), new(2560, 1080), new(800, 600) };

    /// <summary>Room kept around the crosshair on each side, in reference pixels: the sights and a look past them.</summary>
    const float Room = 40;

    [Fact]
    public void No_pointer_comes_near_the_crosshair_in_any_window_shape_even_at_the_ring_widest()
    {
        using var t = new TestWorld(gameStore: true);
        DataCentre.Save();
        t.World.Scenes.Add("Splash", _ => { });
        t.World.Scenes.Add("Hunting", HuntingScene.Build);
        t.World.LoadSceneNow(1);
        t.Step();
        var crosshair = t.World.FindByName("Crosshair")!.Get<UiImage>()!;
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
                    var (cmin, csize) = crosshair.Rect.Resolve(screen);
                    float room = Room * MathF.Min(screen.X / 1280f, screen.Y / 720f);
                    cmin -= new Vector2(room);
                    csize += new Vector2(2 * room);
                    var (emin, esize) = rect.Resolve(screen);
                    if (emin.X < cmin.X + csize.X && cmin.X < emin.X + esize.X && emin.Y < cmin.Y + csize.Y && cmin.Y < emin.Y + esize.Y)
                        near.Add($"{pointer.Name}/{e.Object.Name} in a {screen.X}x{screen.Y} window");
                }
            }
        }
        Assert.True(near.Count == 0, string.Join("\n", near));
    }
}
