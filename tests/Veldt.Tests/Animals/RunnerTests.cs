/*
 * Checks the animals that move by their own rates or towards and away from others. Five runners
 * and Translating are compared with the circle that a forward speed and a turn rate give;
 * RunningScript wanders around whatever is tagged Player and changes clip, speed and fate with its
 * state; AI3 flees from its target and AI4 walks to one while a player is near. The runner and
 * wanderer tests build their animals through helpers, the rest inline. Expected positions are
 * worked out from speed and time, so frame length and frame count in a test must be changed
 * together.
 */
using System.Numerics;
using Veldt.Animals.Runners;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

public class RunnerTests
{
    /// <summary>
    /// Clip names are case-sensitive here: the buffalo asks for Run and the rabbit for run, and
    /// both are present so that a mix-up would show.
    /// </summary>
    static readonly string[] Clips = { "Run", "Walk", "run", "Walk2" };

    /// <summary>
    /// Returns the clip and rates to expect along with adding the behaviour. Translating takes no
    /// settings, so for it the run and turn arguments are ignored and its fixed rates of 3 and 4
    /// come back with no clip.
    /// </summary>
    static (string? clip, float run, float turn) AddRunner(SceneObject o, string kind, int run, int turn, ClipPlayer anim)
    {
        switch (kind)
        {
            case "buffalo": o.Add<BuffalloAI>(b => { b._anim = anim; b.RunningSpeed = run; b.TurningSpeed = turn; }); return ("Run", run, turn);
            case "hyena": o.Add<HyenaAI>(b => { b.Anim = anim; b.RunningSpeed = run; b.TurningSpeed = turn; }); return ("Walk", run, turn);
            case "rabbit": o.Add<RAbbitAI>(b => { b._anim = anim; b.RunningSpeed = run; b.TurningSpeed = turn; }); return ("run", run, turn);
            case "rhino": o.Add<RhinoDeathAI>(b => { b.Anim = anim; b.RunningSpeed = run; b.TurningSpeed = turn; }); return ("Walk", run, turn);
            case "elephant": o.Add<Elephant_AI>(b => { b.moveanimationname = "Walk2"; b.RunningSpeed = run; b.TurningSpeed = turn; }); return ("Walk2", run, turn);
            default: o.Add<Translating>(); return (null, 3, 4);
        }
    }

    /// <summary>
    /// Apart from Translating, each kind runs straight, turns on the spot, and does both, so an
    /// error in one rate is not hidden by the other. The zeros in the Translating row are not used.
    /// </summary>
    [Theory]
    [InlineData("buffalo", 6, 0)]
    [InlineData("buffalo", 0, 45)]
    [InlineData("buffalo", 6, 45)]
    [InlineData("hyena", 4, 0)]
    [InlineData("hyena", 0, 30)]
    [InlineData("hyena", 4, 30)]
    [InlineData("rabbit", 7, 0)]
    [InlineData("rabbit", 0, -60)]
    [InlineData("rabbit", 7, 90)]
    [InlineData("rhino", 5, 0)]
    [InlineData("rhino", 0, 20)]
    [InlineData("rhino", 5, 20)]
    [InlineData("elephant", 2, 0)]
    [InlineData("elephant", 0, 10)]
    [InlineData("elephant", 2, 10)]
    [InlineData("translating", 0, 0)]
    public void A_turning_runner_runs_the_circle_its_two_rates_fix(string kind, int run, int turn)
    {
        using var t = new TestWorld(dt: 1f / 100f);
        var o = t.World.Create(kind);
        var anim = Player(o, Clips);
        var (clip, v, w) = AddRunner(o, kind, run, turn, anim);
        const int frames = 500;
        float seconds = frames * t.Dt;
        t.Step(frames);
        // Facing +z at the origin and turning towards +x: x = R (1 - cos wt), z = R sin wt with R = v / w.
        float angle = w * seconds * MathX.Deg2Rad;
        // Without a turn the radius v / w would divide by zero, so the straight run has its own
        // formula.
        var expected = w == 0
            ? new Vector3(0, 0, v * seconds)
            : new Vector3(v / (w * MathX.Deg2Rad) * (1 - MathF.Cos(angle)), 0, v / (w * MathX.Deg2Rad) * MathF.Sin(angle));
        // Movement in straight pieces strays from the true circle, so the tolerance allows one
        // frame's travel, v * 0.01, on top of a fixed 0.05.
        Assert.True(Vector3.Distance(expected, o.Transform.Position) < 0.05f + v * 0.01f, $"{o.Transform.Position} against {expected}");
        // The rabbit turning at -60 reaches -300 degrees after 5 s, which has to read as 60.
        Assert.Equal(MathX.Wrap360(w * seconds), o.Transform.EulerAngles.Y, 1);
        Assert.Equal(clip, anim.CurrentClip);
    }

    // ----- the wanderer -----

    static (RunningScript w, ClipPlayer anim) Wanderer(TestWorld t, Vector3 at, Action<RunningScript>? init = null)
    {
        var o = t.World.Create("wanderer", at);
        var anim = o.Add<ClipPlayer>(p =>
        {
            foreach (var c in new[] { "walk", "run", "death" }) p.AddClip(Clip(c));
            // The hit clip plays once and ends, unlike a loop, so the tests can wait for the walk
            // and run requests to get through again.
            p.AddClip(Clip("getHit", WrapMode.Once, 0.5f));
        });
        return (o.Add(init), anim);
    }

    [Fact]
    public void The_think_step_picks_a_point_around_the_player_every_100_to_149_frames()
    {
        const ulong seed = 77;
        using var t = new TestWorld(seed: seed);
        var player = t.World.Create("player", V(120, 3, -40));
        player.Tag = "Player";
        var (w, _) = Wanderer(t, V(0, 2, 0));
        // The same draws, in the same order, from a source with the world's seed: x offset, z offset, wait.
        var expected = new GameRandom(seed);
        for (int pick = 0; pick < 4; pick++)
        {
            t.Step();
            var p = player.Transform.Position;
            // The upper end is left out, so offsets run from -400 to 399 and waits from 100 to
            // 149.
            int rx = expected.Range(-400, 400), rz = expected.Range(-400, 400), wait = expected.Range(100, 150);
            // Height is not compared, since the target's y is levelled to the animal and not taken
            // from the player.
            Assert.Equal(new Vector2(p.X + rx, p.Z + rz), new Vector2(w.targetPosition.X, w.targetPosition.Z));
            Assert.Equal(wait, w.timethink);
            Assert.InRange(w.timethink, 100, 149);
            // The pick stands for that many frames more, counted down one a frame.
            var picked = w.targetPosition;
            // A pick made in one frame is followed by as many frames as its wait, and the step at
            // the top of the loop makes the next one: a wait of 100 means a new target every 101
            // frames.
            t.Step(wait);
            Assert.Equal(0, w.timethink);
            Assert.Equal(new Vector2(picked.X, picked.Z), new Vector2(w.targetPosition.X, w.targetPosition.Z));
            // Moving the player shows that the next pick is centred on where the player is then,
            // not where it was at the start.
            player.Transform.Position += V(50, 0, 10);
        }
    }

    [Fact]
    public void Targets_are_levelled_to_the_animal_so_it_never_climbs_or_sinks_and_it_stands_on_a_reached_target()
    {
        using var t = new TestWorld(dt: 0.05f);
        var player = t.World.Create("player", V(0, 30, 0));
        player.Tag = "Player";
        var (w, anim) = Wanderer(t, V(3, 7.5f, 4));
        // A pick lasts at most 150 frames, so 400 frames include at least three, each around a
        // player 22.5 units higher than the animal.
        for (int i = 0; i < 400; i++)
        {
            t.Step();
            Assert.Equal(7.5f, w.Transform.Position.Y);
            Assert.Equal(7.5f, w.targetPosition.Y);
        }
        Assert.Equal(4f, w.Speed);
        Assert.Equal("walk", anim.CurrentClip);
        // A near target is reached and held until the next pick.
        w.targetPosition = w.Transform.Position + V(1, 0, 1);
        // Keeps the next pick away for longer than the 40 frames below. The target is about 1.41
        // off and a frame covers 4 * 0.05 = 0.2, so 20 frames are enough to arrive.
        w.timethink = 60;
        t.Step(20);
        Assert.Equal(w.targetPosition, w.Transform.Position);
        var rotation = w.Transform.Rotation;
        t.Step(20);
        Assert.Equal(w.targetPosition, w.Transform.Position);
        // With no direction left its rotation stays as it is.
        Assert.Equal(rotation, w.Transform.Rotation);
    }

    /// <summary>
    /// With the target underfoot there is no direction to turn to. The 30 degree start would expose
    /// a reset to identity, and a wait of 10 over 5 frames keeps a pick from moving the target.
    /// </summary>
    [Fact]
    public void A_wanderer_on_its_target_before_any_pick_keeps_its_rotation()
    {
        using var t = new TestWorld();
        var player = t.World.Create("player");
        player.Tag = "Player";
        var turned = MathX.Euler(0, 30, 0);
        var o = t.World.Create("wanderer", V(5, 0, 6), turned);
        var w = o.Add<RunningScript>(r => { r.targetPosition = V(5, 0, 6); r.timethink = 10; });
        t.Step(5);
        Assert.Equal(V(5, 0, 6), o.Transform.Position);
        Assert.Equal(turned, o.Transform.Rotation);
        Assert.Equal(0f, w.distance);
    }

    /// <summary>
    /// Below 0 the animal neither moves nor asks for a clip; 0 walks at 4, 1 runs at 9, and from 2
    /// up it dies on the spot and is removed about 2.5 s later.
    /// </summary>
    [Theory]
    [InlineData(-1, null, 0f, true)]
    [InlineData(0, "walk", 4f, true)]
    [InlineData(1, "run", 9f, true)]
    [InlineData(2, "death", 0f, false)]
    [InlineData(5, "death", 0f, false)]
    public void The_state_picks_clip_speed_and_fate(int state, string? clip, float speed, bool survives)
    {
        using var t = new TestWorld(dt: 0.05f);
        var player = t.World.Create("player", V(0, 0, 0));
        player.Tag = "Player";
        // A target 100 away and a wait of 1000 keep arrival and new picks out of the test, so
        // distance depends on the state alone.
        var (w, anim) = Wanderer(t, V(0, 0, 0), r => { r.targetPosition = V(0, 0, 100); r.timethink = 1000; });
        t.Step();
        w.isDead = state;
        // Clears the walk clip from the first step; otherwise state -1, which requests nothing,
        // would still show it.
        anim.Stop();
        var start = w.Transform.Position;
        // 20 frames of 0.05 s are one second, so the distance covered equals the speed.
        t.Step(20);
        Assert.Equal(clip, anim.CurrentClip);
        Assert.Equal(speed, Vector3.Distance(start, w.Transform.Position), 3);
        // This makes 48 frames, 2.4 s after the state changed; the four below make 52, 2.6 s.
        t.Step(28);
        Assert.False(w.Object.IsRemoved, "not before 2.5 s");
        t.Step(4);
        Assert.Equal(survives, !w.Object.IsRemoved);
    }

    [Fact]
    public void A_hit_animation_holds_off_the_walk_and_run_requests_while_it_plays()
    {
        using var t = new TestWorld(dt: 0.05f);
        t.World.Create("player").Tag = "Player";
        var (w, anim) = Wanderer(t, V(0, 0, 0));
        t.Step();
        w.GetHit();
        t.Step(4);
        Assert.Equal("getHit", anim.CurrentClip);
        w.isDead = 1;
        // Six frames, 0.3 s, into a hit clip of 0.5 s: the run is already being asked for and has
        // to wait.
        t.Step(2);
        Assert.Equal("getHit", anim.CurrentClip);
        t.StepSeconds(0.6); // the hit clip plays once, 0.5 s
        Assert.Equal("run", anim.CurrentClip);
        w.isDead = 0;
        t.Step(5);
        // Back to wandering, the walk waits for the run that still loops.
        Assert.Equal("run", anim.CurrentClip);
    }

    // ----- fleer and follower -----

    [Theory]
    [InlineData(12.9f, true)]
    [InlineData(5f, true)]
    [InlineData(13f, false)]
    [InlineData(20f, false)]
    public void A_fleer_backs_straight_away_inside_its_distance(float distance, bool flees)
    {
        using var t = new TestWorld(dt: 0.05f);
        var target = t.World.Create("target", V(0, 0, 0));
        // 3 and 4 have length 5, so the fleer stands at (0.6, 0, 0.8) times the distance. Both x
        // and z are set, which shows that range takes z into account.
        var o = t.World.Create("fleer", Vector3.Normalize(V(3, 0, 4)) * distance);
        var anim = Player(o, "Idle", "Walk");
        var fleer = o.Add<AI3>(a => a.target = target.Transform);
        t.Step();
        Assert.Equal(distance, fleer.range, 4);
        // One frame of flight at 5 a second covers 0.25, and at exactly 13 the fleer already
        // stands.
        float expected = flees ? distance + 5f * 0.05f : distance;
        Assert.Equal(expected, o.Transform.Position.Length(), 4);
        Assert.Equal(flees ? "Walk" : "Idle", anim.CurrentClip);
        if (flees) Assert.Equal(1f, Vector3.Dot(o.Transform.Forward, Vector3.Normalize(V(3, 0, 4))), 4);
        // It flees until it is no nearer than its distance, and no farther than a step beyond it.
        t.StepSeconds(5);
        // Five seconds would carry it 25 units, so even the row from 5 gets out to 13. A row that
        // starts at 20 never flees, and both bounds become 20.
        Assert.InRange(o.Transform.Position.Length(), MathF.Max(13f, distance), MathF.Max(13f + 0.25f, distance));
        Assert.Equal("Idle", anim.CurrentClip);
    }

    [Fact]
    public void A_fleeing_fleer_s_walk_runs_on_though_it_asks_for_idle_first_every_frame()
    {
        using var t = new TestWorld(dt: 0.05f);
        var target = t.World.Create("target", V(0, 0, 0));
        var o = t.World.Create("fleer", V(0, 0, 1));
        var anim = Player(o, "Idle", "Walk");
        // The distance of 100 keeps it fleeing: from 1 it gets to only about 6 in 20 frames. An
        // Idle request that took effect would cut the walk's time short of 1 s.
        o.Add<AI3>(a => { a.target = target.Transform; a.minDistance = 100; });
        t.Step(20);
        Assert.Equal("Walk", anim.CurrentClip);
        Assert.Equal(20 * 0.05f, anim.TimeOf("Walk"), 3);
    }

    /// <summary>
    /// There is no direction away from a target at the same point, and the position must stay
    /// exactly as it was instead of turning into an undefined value.
    /// </summary>
    [Fact]
    public void A_fleer_standing_on_its_target_stays_there()
    {
        using var t = new TestWorld(dt: 0.05f);
        var target = t.World.Create("target", V(2, 0, 2));
        var o = t.World.Create("fleer", V(2, 0, 2));
        Player(o, "Idle", "Walk");
        o.Add<AI3>(a => a.target = target.Transform);
        t.Step(10);
        Assert.Equal(V(2, 0, 2), o.Transform.Position);
    }

    /// <summary>
    /// Runs one follower through waiting, walking, halting and arriving, each part starting from
    /// where the last one left it, so the parts cannot be reordered. The player's nearness decides
    /// whether it walks; the target decides where to.
    /// </summary>
    [Fact]
    public void A_follower_waits_for_the_player_walks_to_its_target_and_stays_there_for_good()
    {
        using var t = new TestWorld(dt: 0.05f);
        var target = t.World.Create("target", V(0, 0, 20));
        var player = t.World.Create("player", V(0, 0, -50));
        var o = t.World.Create("follower", V(0, 0, 0));
        var anim = Player(o, "Idle", "Walk");
        var f = o.Add<AI4>(a => { a.target = target.Transform; a.Player = player.Transform; });
        long mark = Mark(t.Log);

        // Waiting: the player is far; it logs its distance every frame and stays.
        t.Step(10);
        Assert.Equal(V(0, 0, 0), o.Transform.Position);
        // The logged distance is the 20 to the target, not the 50 to the player.
        Assert.Equal(Enumerable.Repeat("Dis20", 10), Since(t.Log, mark));
        Assert.Equal("Idle", anim.CurrentClip);

        // The player comes near: it walks at 5 a second towards the target.
        player.Transform.Position = V(0, 0, -5);
        t.StepSeconds(1);
        Assert.Equal(5f, o.Transform.Position.Z, 3);
        Assert.Equal("Walk", anim.CurrentClip);
        Assert.Equal(1f, o.Transform.Forward.Z, 4);

        // The player moves off: it stops where it is.
        player.Transform.Position = V(0, 0, -50);
        t.StepSeconds(1);
        Assert.Equal(5f, o.Transform.Position.Z, 3);

        // Back near, it arrives; then nothing moves it again, not even a target that moves away.
        player.Transform.Position = V(0, 0, 12);
        Assert.True(t.StepUntil(() => f.ab == 1, 10));
        // A target about 40 further off with the player still near would set it walking again,
        // were arrival not final once ab is 1.
        target.Transform.Position = V(0, 0, 60);
        var spot = o.Transform.Position;
        mark = Mark(t.Log);
        t.StepSeconds(2);
        Assert.Equal(spot, o.Transform.Position);
        Assert.Equal(1, f.ab);
        Assert.Equal("Idle", anim.CurrentClip);
        // Still farther than 1 from the target that moved: the distance is logged every frame, also now.
        Assert.Equal(40, Since(t.Log, mark).Count(l => l.StartsWith("Dis")));
    }
}
