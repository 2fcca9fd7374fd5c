/*
 * Covers what helps a player read the scene: captions with a direction, minimap markers told apart
 * by shape, and the interface scale. The caption tests share a Scene, which puts a player at the
 * origin, a lion far behind and three caption lines into a TestWorld. They then move the lion and
 * step the world, since sounds and captions change as it runs. The other tests build the few
 * objects they need themselves.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Util;

namespace Veldt.Tests.Options;

public class ReadingAidTests
{
    /// <summary>
    /// The samples are all zero, as the tests look at where a sound plays and how often, not at
    /// what is heard.
    /// </summary>
    static readonly AudioClip Clip = new("Growl", new float[22050]);

    public static TheoryData<float, float, string?> Directions => new()
    {
        { 0, 20, "ahead" },
        { 20, 5, "right" },     // the engine's right is -X turned by the facing; +X is the listener's left
        { -20, 5, "left" },
        { 3, -20, "behind you" },
        { 0.5f, 1, null },      // at the listener: no direction
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_sound_is_placed_ahead_left_right_or_behind_the_listener(float x, float z, string? expected)
    {
        using var t = new TestWorld();
        // x is negated because the engine's right is -X. The row (20, 5) puts the sound at (-20,
        // 0, 5), which is to the right and slightly ahead.
        var v = t.World.Audio.PlayOneShot(Clip, new Vector3(-x, 0, z))!;
        Assert.Equal(expected, Captions.Direction(v, Vector3.Zero, Quaternion.Identity, 3));
        // Turned round, left and right and ahead and behind swap.
        var turned = Captions.Direction(v, Vector3.Zero, MathX.Euler(0, 180, 0), 3);
        // A half turn reverses both axes, so each word becomes its opposite. A sound at the
        // listener stays without direction, by the default arm.
        Assert.Equal(expected switch { "ahead" => "behind you", "behind you" => "ahead", "left" => "right", "right" => "left", _ => null }, turned);
        // A flat sound has no place.
        v.SpatialBlend = 0;
        Assert.Null(Captions.Direction(v, Vector3.Zero, Quaternion.Identity, 3));
    }

    sealed class Scene : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly Captions Captions;
        public readonly SceneObject Lion, Player;

        public Scene(bool on)
        {
            // The option is saved before the animal call and the captions are added, so they start
            // with it in place.
            var o = PlayerOptions.For(T.World);
            o.Access.Captions = on;
            o.Save();
            Player = T.World.Create("Player", Vector3.Zero);
            Player.Tag = Tags.Player;
            Lion = T.World.Create("Lion", new Vector3(0, 0, -60));
            // The long fixed interval keeps ordinary calls out of these short runs, so the sound
            // counts below see warnings.
            Lion.Add<AnimalCall>(a => { a.Warning = Clip; a.WarningCaption = "Lion growls"; a.MinInterval = a.MaxInterval = 1000; });
            var root = T.World.Create("Captions");
            // Every line sits in a box of its own, and the tests read the box's active flag to
            // tell whether a line is on screen.
            var lines = Enumerable.Range(0, 3).Select(i => T.World.Create("Line" + i, T.World.Create("Box" + i, root.Transform).Transform).Add<UiText>()).ToList();
            Captions = root.Add<Captions>(c => c.Lines = lines);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_lion_coming_up_from_behind_growls_once_and_the_caption_says_where_it_is_then_fades()
    {
        using var s = new Scene(on: true);
        // At 60 units the lion is too far off to warn; at 20, below, it does.
        s.T.Step(5);
        Assert.Empty(s.Captions.Shown);
        s.Lion.Transform.Position = new Vector3(0, 0, -20);
        s.T.Step(2);
        Assert.Equal(new[] { "Lion growls - behind you" }, s.Captions.Shown);
        Assert.Equal("Lion growls - behind you", s.Captions.Lines[0].Text);
        Assert.True(s.Captions.Lines[0].Object.Parent!.ActiveSelf);
        Assert.False(s.Captions.Lines[1].Object.Parent!.ActiveSelf);
        // Staying near does not growl again; the caption goes after its time.
        s.T.StepSeconds(4);
        Assert.Empty(s.Captions.Shown);
        Assert.Equal(1, s.T.World.Audio.OneShotCount);
        // Gone and back: a new warning.
        s.Lion.Transform.Position = new Vector3(0, 0, -80);
        // The world has to run while the lion is far away, or its leaving would go unnoticed and
        // no second warning would come.
        s.T.Step(2);
        s.Lion.Transform.Position = new Vector3(15, 0, 2);
        s.T.Step(2);
        // The lion is at +X, which is the left of a player with no rotation.
        Assert.Equal(new[] { "Lion growls - left" }, s.Captions.Shown);
    }

    [Fact]
    public void With_captions_off_the_sounds_play_and_nothing_is_shown()
    {
        using var s = new Scene(on: false);
        s.Lion.Transform.Position = new Vector3(0, 0, -10);
        s.T.Step(3);
        // The growl still counts as played, so the option governs the text and not the sound.
        Assert.Equal(1, s.T.World.Audio.OneShotCount);
        Assert.Empty(s.Captions.Shown);
        Assert.All(s.Captions.Lines, l => Assert.False(l.Object.Parent!.ActiveSelf));
    }

    [Fact]
    public void The_map_marks_danger_game_and_protected_animals_by_shape_and_shows_untagged_protected_ones()
    {
        using var t = new TestWorld();
        var player = t.World.Create("Player");
        player.Tag = Tags.Player;
        var map = Minimap.Create(t.World).Get<Minimap>()!;
        // A null kind leaves the marker out, so the tag alone has to decide whether the animal is
        // shown. All stand at the same point, so distance makes no difference between them.
        void Animal(string name, string tag, MarkerKind? kind)
        {
            var a = t.World.Create(name, new Vector3(0, 0, 20));
            a.Tag = tag;
            if (kind is { } k) a.Add<MapMarker>(m => m.Kind = k);
        }
        Animal("Deer", Tags.Wild, MarkerKind.Prey);
        Animal("Lion", Tags.Wild, MarkerKind.Danger);
        Animal("Goat", "Untagged", MarkerKind.Protected);
        Animal("Stranger", Tags.Wild, null);
        Animal("Rock", "Untagged", null);
        t.Step();
        // Disabled dots are left out, so the shapes and colours compared belong to dots in use.
        var dots = map.Object.Transform.Children.Select(c => c.Object).Where(o => o.Name == "Dot").Select(o => o.Get<UiImage>()!).Where(i => i.Enabled).ToList();
        // Five animals give four dots: the rock has neither the wild tag nor a marker, while the
        // goat's marker is enough without the tag.
        Assert.Equal(4, map.ShownDots);
        Assert.Equal(new[] { ImageShape.Circle, ImageShape.Triangle, ImageShape.Circle, ImageShape.Rectangle }, dots.Select(d => d.Shape));
        Assert.Equal(3, dots.Select(d => d.Color).Distinct().Count());
    }

    [Theory]
    [InlineData(0, 1.25f, 1.25f)]     // the HUD's layer grows
    [InlineData(5, 1.25f, 1.25f)]     // the tutorial's too
    [InlineData(10, 1.25f, 1f)]       // menus keep their size
    public void The_interface_scale_grows_what_lies_over_a_hunt_out_of_its_corner(int layer, float scale, float expected)
    {
        using var t = new TestWorld();
        t.World.Ui.HudScale = scale;
        var e = t.World.Create("Readout").Add<UiText>(x => { x.Layer = layer; x.Rect = UiRect.TopLeft(20, 20, 170, 84); });
        Assert.Equal(expected, t.World.Ui.ScaleOf(e));
        var screen = new Vector2(1280, 720);
        var (min, size) = e.Rect.Resolve(screen, t.World.Ui.ScaleOf(e));
        // The margin grows with the size: at 1.25 the corner moves from 20 to 25 and the size
        // becomes 212.5 by 105, while at 1 both stay as given.
        Assert.Equal(new Vector2(20, 20) * expected, min);
        Assert.Equal(new Vector2(170, 84) * expected, size);
    }
}
