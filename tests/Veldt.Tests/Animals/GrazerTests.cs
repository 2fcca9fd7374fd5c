/*
 * Checks how deer, zebra and elephant choose a clip from the waypoint index on their mover and
 * from whether their animator has speed. Make builds a species with shared clip names and steps
 * once; two tests then write the waypoint by hand, step, and read the clip, so the animal's own
 * travel plays no part. The last test lets a deer travel a real path instead, because at waypoint
 * 6 the deer writes back into the mover and animator it otherwise reads.
 */
using Veldt.Animals.Grazers;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

public class GrazerTests
{
    /// <summary>
    /// The idles have distinct short names so that a result shows which field was used: the
    /// elephant at waypoint 0 gives I3, the value of its third idle field.
    /// </summary>
    static readonly string[] Clips = { "I1", "I2", "I3", "I4", "Walk", "Run", "Death" };

    sealed class Grazer
    {
        public required TestWorld T;
        public required SceneObject O;
        public required SplinePathMover Mover;
        public required PathMoveAnimator Animator;
        public required ClipPlayer Anim;
    }

    static Grazer Make(TestWorld t, string species)
    {
        var o = t.World.Create(species);
        var (mover, animator) = StillPath(o);
        var anim = Player(o, Clips);
        switch (species)
        {
            case "deer":
                o.Add<DeerAI>(d => { d.idle1Animation = "I1"; d.idle2Animation = "I2"; d.idle3Animation = "I3"; d.moveAnimation = "Walk"; });
                break;
            case "zebra":
                o.Add<ZebraAI>(z => { z.idleanimationame = "I1"; z.idle2animationname = "I2"; z.idle3animationname = "I3"; z.idle4animationname = "I4"; z.moveanimationname = "Walk"; });
                break;
            // Any species name other than deer and zebra builds an elephant.
            default:
                o.Add<Elephant1_AI>(z => { z.idleanimationame = "I1"; z.idle2animationname = "I2"; z.idle3animationname = "I3"; z.idle4animationname = "I4"; z.moveanimationname = "Walk"; });
                break;
        }
        // The first frame passes here, so whatever it logs falls before the mark a test takes
        // afterwards.
        t.Step();
        return new Grazer { T = t, O = o, Mover = mover, Animator = animator, Anim = anim };
    }

    /// <summary>
    /// Standing at an idle waypoint gives that waypoint's clip; speed, or an index without an idle,
    /// negative ones included, gives Walk. The idle indices differ by species: 0 to 2 for the deer,
    /// 0 to 2 and 5 for the zebra, 0 to 2 and 6 for the elephant. Waypoint 6 has no deer row
    /// because the deer overwrites that index, which has its own test below.
    /// </summary>
    [Theory]
    [InlineData("deer", 0, false, "I1")]
    [InlineData("deer", 1, false, "I2")]
    [InlineData("deer", 2, false, "I3")]
    [InlineData("deer", 3, false, "Walk")]
    [InlineData("deer", 4, false, "Walk")]
    [InlineData("deer", 5, false, "Walk")]
    [InlineData("deer", 0, true, "Walk")]
    [InlineData("deer", 2, true, "Walk")]
    [InlineData("deer", 7, false, "Walk")]
    [InlineData("deer", -1, false, "Walk")]
    [InlineData("zebra", 0, false, "I1")]
    [InlineData("zebra", 1, false, "I2")]
    [InlineData("zebra", 2, false, "I3")]
    [InlineData("zebra", 3, false, "Walk")]
    [InlineData("zebra", 4, false, "Walk")]
    [InlineData("zebra", 5, false, "I4")]
    [InlineData("zebra", 5, true, "Walk")]
    [InlineData("zebra", 6, false, "Walk")]
    [InlineData("zebra", -3, false, "Walk")]
    [InlineData("elephant", 0, false, "I3")]
    [InlineData("elephant", 1, false, "I1")]
    [InlineData("elephant", 2, false, "I1")]
    [InlineData("elephant", 3, false, "Walk")]
    [InlineData("elephant", 4, false, "Walk")]
    [InlineData("elephant", 5, false, "Walk")]
    [InlineData("elephant", 6, false, "I2")]
    [InlineData("elephant", 6, true, "Walk")]
    [InlineData("elephant", 8, false, "Walk")]
    public void The_clip_follows_the_waypoint_and_whether_the_animal_stands(string species, int waypoint, bool moving, string clip)
    {
        using var t = new TestWorld();
        var g = Make(t, species);
        if (moving)
        {
            // A disabled animator keeps what is written into it.
            g.Animator.Enabled = false;
            g.Animator.CurrentSpeed = 2f;
        }
        long mark = Mark(t.Log);
        // Three frames tell a line logged every frame from one logged on arrival: the deer must
        // give 3, not 1. The waypoint is written again before each step.
        for (int i = 0; i < 3; i++)
        {
            g.Mover.CurrentWaypoint = waypoint;
            t.Step();
            Assert.Equal(clip, g.Anim.CurrentClip);
        }
        // A deer standing at an idle waypoint says so every frame.
        int expectedLines = species == "deer" && clip != "Walk" ? 3 : 0;
        Assert.Equal(expectedLines, CountSince(t.Log, mark, "WAypoint" + waypoint));
    }

    [Theory]
    [InlineData("deer", true)]
    [InlineData("zebra", false)]
    [InlineData("elephant", false)]
    public void The_deer_fades_into_its_idle_while_zebra_and_elephant_switch_at_once(string species, bool fades)
    {
        using var t = new TestWorld();
        var g = Make(t, species);
        // Index 3 means Walk and index 1 means an idle for all three species, so one script serves
        // them all.
        g.Mover.CurrentWaypoint = 3;
        t.Step(2);
        Assert.Equal("Walk", g.Anim.CurrentClip);
        g.Mover.CurrentWaypoint = 1;
        t.Step(2);
        // The walk is still fading out after a cross-fade, and gone after a play.
        Assert.Equal(fades, g.Anim.TimeOf("Walk") >= 0);
        // Thirty more frames outlast the fade, after which the walk has no time left to report and
        // TimeOf gives -1.
        t.Step(30);
        Assert.Equal(-1f, g.Anim.TimeOf("Walk"));
    }

    [Fact]
    public void Waypoint_6_on_a_deer_lasts_one_frame_and_restarts_the_report_at_0()
    {
        using var t = new TestWorld(dt: 0.02f);
        var o = t.World.Create("deer");
        // A zigzag of legs about 4.47 long, 4 along x and 2 along z. The 8 legs make about 36
        // units, some 180 frames at speed 10, so 300 frames reach the last point.
        var points = Enumerable.Range(0, 9).Select(i => V(i * 4f, 0, (i % 2) * 2f)).ToList();
        var (mover, animator) = Path(o, points, speed: 10f, loop: false);
        Player(o, Clips);
        o.Add<DeerAI>(d => d.moveAnimation = "Walk");
        var seenAfterDeer = new List<(int w, float v)>();
        // The probe is added after the deer and samples what the deer has just written in the same
        // frame, which a read after the whole step would miss for the speed.
        o.Add<FrameProbe>(p => p.OnFrame = () => seenAfterDeer.Add((mover.CurrentWaypoint, animator.CurrentSpeed)));
        long mark = Mark(t.Log);

        var reported = new List<int>();
        for (int i = 0; i < 300; i++)
        {
            t.Step();
            // Repeats are collapsed, leaving the order in which index values showed at the end of
            // a frame.
            if (reported.Count == 0 || reported[^1] != mover.CurrentWaypoint) reported.Add(mover.CurrentWaypoint);
        }
        // The 6 is missing because the deer replaces it with 0 before the frame ends. The next
        // value is 7, not 1: the index was overwritten but the travel went on from where it was.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 0, 7, 8 }, reported);
        Assert.Equal(1, CountSince(t.Log, mark, "WAypoint6"));
        // In the frame of waypoint 6 the deer wrote index 0 and speed 0; the animator sets the speed again after it.
        int restart = seenAfterDeer.FindIndex(s => s.v == 0f);
        Assert.True(restart > 0);
        Assert.Equal(0, seenAfterDeer[restart].w);
        Assert.Equal(10f, seenAfterDeer[restart + 1].v);
        // The deer is moving again while the index reads 0, so it does not report standing there.
        Assert.DoesNotContain(Since(t.Log, mark), l => l == "WAypoint0");
    }
}
