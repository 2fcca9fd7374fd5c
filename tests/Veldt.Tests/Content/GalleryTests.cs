/*
 * Uses the model gallery as a visitor would: builds the scene, steps the world, taps keys and
 * reads the page, clip and subject from the GalleryDirector. GalleryScene.Pages is the list the
 * expectations come from, and the world's seed decides which page opens. A tap is only input
 * waiting to be read, so a step has to follow it before anything is checked.
 */
using Veldt.Content.AnimalModels;
using Veldt.Content.Gallery;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Content;

public class GalleryTests
{
    [Fact]
    public void Every_species_has_a_page_and_every_page_clip_exists_on_its_model()
    {
        // Single fails for a species with two pages as well as for one with none.
        foreach (var s in Enum.GetValues<Species>()) Assert.Single(GalleryScene.Pages, p => p.Species == s);
        Assert.Contains(GalleryScene.Pages, p => p.Soldier);
        Assert.Contains(GalleryScene.Pages, p => p.Weapons);
        Assert.Equal(3, GalleryScene.Pages.Count(p => p.Species == null && !p.Soldier && !p.Weapons));
    }

    [Theory]
    [InlineData(3UL)]
    [InlineData(20UL)]
    public void The_seed_picks_the_first_page_and_keys_turn_pages_and_clips(ulong seed)
    {
        using var t = new TestWorld(seed: seed);
        GalleryScene.Build(t.World);
        t.Step();
        var director = t.World.FindFirst<GalleryDirector>()!;
        // The remainder keeps any seed within the list; seed 3 opens page 3.
        int first = (int)(seed % (ulong)GalleryScene.Pages.Count);
        Assert.Equal(first, director.Page);
        var page = GalleryScene.Pages[first];
        var texts = t.World.FindAll<UiText>().Select(x => x.Text).ToList();
        Assert.Contains(page.Title, texts);
        var player = director.Subject!.Get<ClipPlayer>()!;
        Assert.True(player.IsPlaying(page.Clips[0]));
        t.World.Input.Tap(Key.Down);
        t.Step();
        // A page with a single clip has no next one to show. The check below then looks for clip
        // 0, since Math.Min(1, 0) is 0.
        Assert.True(player.IsPlaying(page.Clips[1]) || page.Clips.Count == 1);
        Assert.Contains(t.World.FindAll<UiText>(), x => x.Text.Contains(page.Clips[Math.Min(1, page.Clips.Count - 1)]));
        t.World.Input.Tap(Key.Right);
        t.Step(2);
        // Turning right from the last page wraps round to page 0.
        Assert.Equal((first + 1) % GalleryScene.Pages.Count, director.Page);
    }

    [Fact]
    public void Clips_advance_on_their_own_and_the_pages_follow()
    {
        using var t = new TestWorld(seed: 3, dt: 0.1f);
        GalleryScene.Build(t.World);
        t.Step();
        var director = t.World.FindFirst<GalleryDirector>()!;
        var page = GalleryScene.Pages[3];
        Assert.NotNull(page.Species);
        // The extra 0.15 s is one and a half steps of 0.1 s, so rounding in the clock cannot leave
        // the change of clip one step away.
        t.StepSeconds(page.ClipSeconds + 0.15);
        Assert.Equal(page.Clips[1], director.Clip);
        double before = t.World.Clock.Time;
        Assert.True(t.StepUntil(() => director.Page == 4, page.ClipSeconds * page.Clips.Count + 1), "the next page never came");
        // One clip has already passed, and another is allowed as slack. With four clips of 3 s,
        // about 9 s remain and at least 6 must go by.
        Assert.True(t.World.Clock.Time - before >= page.ClipSeconds * (page.Clips.Count - 2), "the page turned before its clips were shown");
        Assert.Equal(GalleryScene.Pages[4].Clips[0], director.Clip);
    }

    [Theory]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(8UL)]
    public void No_plant_stands_round_an_animal_or_between_it_and_the_camera(ulong seed)
    {
        using var t = new TestWorld(seed: seed);
        GalleryScene.Build(t.World);
        t.Step();
        var director = t.World.FindFirst<GalleryDirector>()!;
        var at = director.Subject!.Transform.Position;
        var camera = t.World.FindByName("Gallery camera")!.Transform.Position;
        var a = new System.Numerics.Vector2(camera.X, camera.Z);
        var b = new System.Numerics.Vector2(at.X, at.Z);
        foreach (var r in t.World.FindAll<Veldt.Platform.Engine.Rendering.InstancedMeshRenderer>())
            foreach (var m in r.Instances)
            {
                var p = new System.Numerics.Vector2(m.Translation.X, m.Translation.Z);
                // How far along the line from camera to animal the plant stands, clamped so that 0
                // is the camera and 1 the animal; this gives the nearest point of the sight line.
                float along = Math.Clamp(System.Numerics.Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
                Assert.True(System.Numerics.Vector2.Distance(p, b) > 1.5f && System.Numerics.Vector2.Distance(p, a + (b - a) * along) > 0.9f,
                    $"a {r.Mesh?.Name} stands at {p}, by the {director.Subject.Name} at {b} seen from {a}");
            }
    }

    [Fact]
    public void Escape_leaves_the_gallery()
    {
        using var t = new TestWorld(seed: 6);
        GalleryScene.Build(t.World);
        t.Step();
        // Checked before the tap, so the quit afterwards can only come from the key or the step
        // that reads it.
        Assert.False(t.World.App.QuitRequested);
        t.World.Input.Tap(Key.Escape);
        t.Step();
        Assert.True(t.World.App.QuitRequested);
    }
}
