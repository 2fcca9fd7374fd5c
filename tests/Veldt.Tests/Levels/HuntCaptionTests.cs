/*
 * Runs level 14 without the hunter and checks that its lion is marked as danger and that its growl
 * reaches the captions.
 */
using Veldt.Common;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.App;
using Veldt.Util;

namespace Veldt.Tests.Levels;

[Collection(GameStaticsCollection.Name)]
public class HuntCaptionTests
{
    [Fact]
    public void In_a_real_hunt_the_lion_that_comes_for_the_player_is_marked_as_danger_and_its_growl_is_captioned()
    {
        using var hunt = new LevelHunt("level:14", hunter: false);
        var o = PlayerOptions.For(hunt.World);
        // Captions are switched on and saved before the hunt runs on, so that the growl can be
        // shown.
        o.Access.Captions = true;
        o.Save();
        var lion = hunt.World.FindAllWithTag(Tags.Wild).Single(a => a.Name == "Lion");
        Assert.Equal(MarkerKind.Danger, lion.Get<MapMarker>()!.Kind);
        Assert.NotNull(lion.Get<AnimalCall>()!.Warning);
        var captions = hunt.World.FindFirst<Captions>()!;
        var seen = new HashSet<string>();
        // Collects the captions of each frame, so one that has disappeared again still counts. The
        // wait ends at the first growl or after 30 s.
        hunt.RunUntil(() =>
        {
            foreach (var c in captions.Shown) seen.Add(c);
            return seen.Any(c => c.StartsWith("Lion growls - ", StringComparison.Ordinal));
        }, 30);
        Assert.Contains(seen, c => c.StartsWith("Lion growls - ", StringComparison.Ordinal));
    }
}
