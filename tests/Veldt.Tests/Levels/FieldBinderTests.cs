/*
 * Checks that FieldBinder.Apply fills a behaviour's members from JSON values keyed by member name,
 * and turns object names into references through the lookup it is given.
 */
using System.Text.Json;
using Veldt.Content.Levels;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Levels;

public class FieldBinderTests
{
    /// <summary>
    /// Offers one member for each kind of value under test, with a property beside the fields. The
    /// JSON keys below repeat these names exactly.
    /// </summary>
    public sealed class Stalker : Behaviour
    {
        public float speed;
        public int RunningSpeed;
        public string moveanimationname = "";
        public bool loud;
        public List<int> idlepoints = new();
        public Transform? Deer;
        public SceneObject? Player;
        public ClipPlayer? Anim;
        public float Volume { get; set; }
    }

    [Fact]
    public void Values_and_references_by_name_land_in_the_fields()
    {
        using var t = new TestWorld();
        var deer = t.World.Create("Doe");
        var player = t.World.Create("Player");
        var anim = player.Add<ClipPlayer>();
        var lion = t.World.Create("Lion").Add<Stalker>();
        var json = JsonDocument.Parse("""
            { "speed": 2.5, "RunningSpeed": 7, "moveanimationname": "Walk", "loud": true, "idlepoints": [0, 2],
              "Deer": "Doe", "Player": "Player", "Anim": "Player", "Volume": 0.5 }
            """).RootElement;
        // Clone makes each value independent of the JsonDocument it came from.
        var values = json.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        // The member's type decides what a name becomes: "Player" gives the object itself for
        // Player but its ClipPlayer for Anim, and "Doe" gives a Transform.
        FieldBinder.Apply(lion, values, n => t.World.FindByName(n));
        Assert.Equal((2.5f, 7, "Walk", true), (lion.speed, lion.RunningSpeed, lion.moveanimationname, lion.loud));
        Assert.Equal(new[] { 0, 2 }, lion.idlepoints);
        Assert.Same(deer.Transform, lion.Deer);
        Assert.Same(player, lion.Player);
        Assert.Same(anim, lion.Anim);
        Assert.Equal(0.5f, lion.Volume);
    }
}
