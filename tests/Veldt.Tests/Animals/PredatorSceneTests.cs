/*
 * Plays out two hunts from first approach to outcome, to show that predator and deer work together
 * through the messages between them. GrazingDeer sets up the prey on its path; each test adds one
 * predator far off on x, steps at 60 frames a second until the deer dies or runs, and then keeps
 * watching. The waiting and the watching both matter: the first shows that the stages come in
 * order, the second that nothing further happens to the deer.
 */
using System.Numerics;
using Veldt.Animals.Grazers;
using Veldt.Animals.Predators;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Paths;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

/// <summary>Predators and a grazing deer in one headless scene, run frame by frame.</summary>
public class PredatorSceneTests
{
    static (DeerAI deer, SplinePathMover mover) GrazingDeer(TestWorld t)
    {
        t.World.Create("ground").Add<HeightfieldCollider>();
        var o = t.World.Create("deer");
        o.Tag = "Wild";
        // The path keeps x between 0 and 8, so predators starting at -40 and -60 begin in their
        // outermost stage.
        var (mover, _) = Path(o, new[] { V(0, 0, 0), V(8, 0, 0), V(8, 0, 8), V(0, 0, 8) }, speed: 1.5f, loop: true, new PathHalt(2, 2f));
        Player(o, "Idle", "Graze", "Walk", "Run", "Death");
        var deer = o.Add<DeerAI>(d => { d.RunningSpeed = 8; d.TurningSpeed = 45; });
        return (deer, mover);
    }

    /// <summary>
    /// Collapses neighbours that are equal: null, Walk, Walk, Run becomes null, Walk, Run. A clip
    /// that comes back later is listed again, so a lion falling back from Run to Walk would show.
    /// </summary>
    static List<string?> Distinct(List<string?> seq)
    {
        var list = new List<string?>();
        foreach (var s in seq) if (list.Count == 0 || list[^1] != s) list.Add(s);
        return list;
    }

    [Fact]
    public void A_lion_walks_runs_and_eats_a_grazing_deer_which_goes_down_and_stays_counted()
    {
        using var t = new TestWorld(dt: 1f / 60f);
        var (deer, mover) = GrazingDeer(t);
        var lionObject = t.World.Create("lion", V(-40, 0, 4));
        var lionAnim = Player(lionObject, "Walk", "Run", "MyEating", "Death");
        var lion = lionObject.Add<LionAI>(l => { l.Deer = deer.Transform; l.speed = 3f; });
        var deerAnim = deer.Get<ClipPlayer>()!;

        var lionClips = new List<string?>();
        // The condition also records the clip, so the leading null in the list below stands for
        // samples from before the lion's first request.
        Assert.True(t.StepUntil(() =>
        {
            lionClips.Add(lionAnim.CurrentClip);
            return deer.IsDead;
        }, 60));
        var spot = deer.Transform.Position;
        // Ten more seconds beside the body, enough for a second bite to show as another Eating
        // line or as health below 99.9.
        for (int i = 0; i < 600; i++)
        {
            t.Step();
            lionClips.Add(lionAnim.CurrentClip);
        }

        Assert.Equal(new string?[] { null, "Walk", "Run", "MyEating" }, Distinct(lionClips));
        Assert.Equal("Death", deerAnim.CurrentClip);
        Assert.Equal(99.9f, deer.currentHealth, 4);
        Assert.Equal(1, Since(t.Log, 0).Count(l => l == "Eating"));
        Assert.Equal(0f, lion.speed);
        Assert.True(lion.dis <= 1.5f);
        // Down for good where it fell, and still a huntable animal in every count.
        Assert.Equal(spot, deer.Transform.Position);
        Assert.False(mover.IsMoving);
        Assert.False(deer.Object.IsRemoved);
        Assert.Equal("Wild", deer.Object.Tag);
        Assert.Same(deer.Object, t.World.FindWithTag("Wild"));
        Assert.Equal(1, t.World.CountWithTag("Wild"));
    }

    [Fact]
    public void A_cheetah_in_run_range_makes_the_deer_flee_in_a_circle()
    {
        using var t = new TestWorld(dt: 1f / 60f);
        var (deer, mover) = GrazingDeer(t);
        var cheetahObject = t.World.Create("cheetah", V(-60, 0, 4));
        var cheetahAnim = Player(cheetahObject, "Creeping", "Run", "Jump", "Death");
        var cheetah = cheetahObject.Add<CheetaAI>(c => { c.Deer = deer.Transform; c.speed = 2f; c.Anim = cheetahAnim; });

        Assert.True(t.StepUntil(() => deer.Run, 60));
        // Read in the first frame in which the deer runs, so the distance has only just dropped
        // below 20, where the cheetah begins to send Running.
        Assert.InRange(cheetah.dis, 19f, 20f);
        Assert.Equal("Run", cheetahAnim.CurrentClip);
        Assert.False(mover.Enabled);

        // 8 units a second turning 45 degrees a second: a lap of 8 s on a circle of radius 8 / (pi / 4).
        float radius = 8f / (MathF.PI / 4f);
        var lap = new List<Vector3>();
        for (int i = 0; i < 8 * 60; i++)
        {
            t.Step();
            lap.Add(deer.Transform.Position);
        }
        // The mean of positions is the centre only if they cover a whole lap evenly. 480 frames at
        // 45 / 60 degrees each turn exactly 360; the radius is about 10.19.
        var centre = lap.Aggregate(Vector3.Zero, (a, p) => a + p) / lap.Count;
        foreach (var p in lap) Assert.Equal(radius, Vector3.Distance(centre, p), 1);
        Assert.True(deer.Run);
        Assert.False(deer.IsDead);
        Assert.Equal("Run", deer.Get<ClipPlayer>()!.CurrentClip);
    }
}
