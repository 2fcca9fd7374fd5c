/*
 * Checks the animal behaviours that do little beyond playing a clip: loops that request theirs
 * every frame, attack clips started by a message or call, a death animation that removes its
 * object, and TestAnimations, which restarts a stopped clip. AddLoop turns the name in a test row
 * into a behaviour on an object whose clip player is already filled. The tests start from a known
 * clip where it matters, step in frames of 0.05 s, and judge by the current clip, its running
 * time, the log or the object's removal.
 */
using Veldt.Animals.Loops;
using Veldt.Animals.Predators;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

public class LoopTests
{
    /// <summary>
    /// Holds the clips that the rows of both loop tests name, so one player suits every kind.
    /// </summary>
    static readonly string[] Clips =
        { "Idle", "Run", "Attack Head", "Attack Jaw", "Attack Paw", "2LegsBiteAttack", "Eating", "idle1", "idle2", "Charge" };

    /// <summary>
    /// Some kinds are handed the clip player through a field, the others are added without it. The
    /// charging bull is the ordinary WildBull with another attack clip. An unknown name throws, so
    /// a misspelt row fails instead of passing with no behaviour.
    /// </summary>
    static Behaviour AddLoop(SceneObject o, string kind, ClipPlayer anim) => kind switch
    {
        "atttack" => o.Add<atttack>(),
        "cheeeeeetaa" => o.Add<cheeeeeetaa>(b => b.Anim = anim),
        "deeraiiii" => o.Add<deeraiiii>(b => b.Anim = anim),
        "runnniiinnngggg" => o.Add<runnniiinnngggg>(),
        "hippoAI" => o.Add<hippoAI>(b => b.Anim = anim),
        "GiraffeAI" => o.Add<GiraffeAI>(),
        "RabbitAI1" => o.Add<RabbitAI1>(b => b._anim = anim),
        "RabbitAI2" => o.Add<RabbitAI2>(b => b._anim = anim),
        "WildBear" => o.Add<WildBear>(),
        "WildBull" => o.Add<WildBull>(),
        "WildBull charging" => o.Add<WildBull>(b => b.attackAnimation = "Charge"),
        "WildCheetah" => o.Add<WildCheetah>(),
        "WildHippo" => o.Add<WildHippo>(),
        "WildHyena" => o.Add<WildHyena>(),
        "WildLioness" => o.Add<WildLioness>(),
        "WildPig" => o.Add<WildPig>(),
        "WildStag" => o.Add<WildStag>(),
        "WildTiger" => o.Add<WildTiger>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The rows that expect Idle cover behaviours that leave the clip started by the test alone
    /// until they are told to attack; the other rows must replace it.
    /// </summary>
    [Theory]
    [InlineData("atttack", "Run")]
    [InlineData("cheeeeeetaa", "Run")]
    [InlineData("deeraiiii", "Run")]
    [InlineData("runnniiinnngggg", "Run")]
    [InlineData("hippoAI", "Attack Head")]
    [InlineData("GiraffeAI", "Eating")]
    [InlineData("RabbitAI1", "idle1")]
    [InlineData("RabbitAI2", "idle2")]
    [InlineData("WildBear", "2LegsBiteAttack")]
    [InlineData("WildHippo", "Attack Jaw")]
    [InlineData("WildTiger", "Attack Paw")]
    [InlineData("WildBull", "Idle")]
    [InlineData("WildCheetah", "Idle")]
    [InlineData("WildHyena", "Idle")]
    [InlineData("WildLioness", "Idle")]
    [InlineData("WildPig", "Idle")]
    [InlineData("WildStag", "Idle")]
    public void A_loop_asks_for_its_clip_every_frame_and_the_clip_runs_on(string kind, string clip)
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create(kind);
        var anim = Player(o, Clips);
        // What the animal shows when its behaviour asks for nothing.
        anim.Play("Idle");
        AddLoop(o, kind, anim);
        t.Step(30);
        Assert.Equal(clip, anim.CurrentClip);
        // Never restarted: the clip's time has run on since its first request.
        Assert.Equal(30 * 0.05f, anim.TimeOf(clip), 3);
    }

    /// <summary>
    /// Bear, hippo and tiger already loop their attack clip, so for them the message must leave it
    /// in place; the others have to change over from Idle.
    /// </summary>
    [Theory]
    [InlineData("WildBear", "2LegsBiteAttack")]
    [InlineData("WildBull", "Attack Head")]
    [InlineData("WildBull charging", "Charge")]
    [InlineData("WildCheetah", "Attack Paw")]
    [InlineData("WildHippo", "Attack Jaw")]
    [InlineData("WildHyena", "Attack Jaw")]
    [InlineData("WildLioness", "Attack Paw")]
    [InlineData("WildPig", "Attack Head")]
    [InlineData("WildStag", "Attack Head")]
    [InlineData("WildTiger", "Attack Paw")]
    public void Attack_plays_the_species_attack_clip(string kind, string clip)
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create(kind);
        var anim = Player(o, Clips);
        anim.Play("Idle");
        AddLoop(o, kind, anim);
        t.Step();
        o.SendMessage("Attack");
        // Ten frames pass before the check, so an attack clip that the next frame put back to Idle
        // would fail.
        t.Step(10);
        Assert.Equal(clip, anim.CurrentClip);
    }

    [Fact]
    public void The_wild_lion_attacks_with_its_paw_unless_authored_otherwise()
    {
        using var t = new TestWorld(dt: 0.05f);
        // The lion measures distance over x and y, so a player 40 up is far enough for it to
        // creep.
        var player = t.World.Create("player", V(0, 40, 0));
        var o = t.World.Create("lion");
        var anim = Player(o, "Creeping", "Attack Paw", "Charge");
        var lion = o.Add<WildLion>(l => l.Player = player.Transform);
        t.Step();
        Assert.Equal("Creeping", anim.CurrentClip);
        // No frame runs between call and check, so the change comes from Attack itself. It reads
        // attackAnimation at the call, which is why the new name below takes effect without any
        // set-up.
        lion.Attack();
        Assert.Equal("Attack Paw", anim.CurrentClip);
        lion.attackAnimation = "Charge";
        lion.Attack();
        Assert.Equal("Charge", anim.CurrentClip);
    }

    /// <summary>
    /// The 5 s do not depend on the clip: one of 1 s has long ended and one of 10 s is half way
    /// through when the object goes.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    public void A_death_animation_removes_its_object_5_seconds_after_it_starts(float clipLength)
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create("body");
        var anim = o.Add<ClipPlayer>(p => p.AddClip(Clip("Death 01", WrapMode.Once, clipLength)));
        o.Add<DeathAnimation>();
        t.Step();
        Assert.True(anim.IsPlaying("Death 01"));
        // Together with the step above this makes 98 frames, 4.9 s; the four below bring it to 102
        // frames, 5.1 s, so removal is pinned between the two.
        t.Step(97); // 4.9 s
        Assert.False(o.IsRemoved);
        t.Step(4);  // 5.1 s
        Assert.True(o.IsRemoved);
        Assert.Null(t.World.Objects.FirstOrDefault(x => x.Name == "body"));
    }

    /// <summary>
    /// The run lasts 40 frames, 2 s. A clip of 0.5 s that plays once has to be started 2 / 0.5 = 4
    /// times, while one that loops or holds its last frame never counts as stopped and is started
    /// once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 4)]
    [InlineData(WrapMode.Loop, 1)]
    [InlineData(WrapMode.HoldLast, 1)]
    public void TestAnimations_logs_and_restarts_only_when_its_clip_has_stopped(WrapMode wrap, int lines)
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create("test");
        var anim = o.Add<ClipPlayer>(p => p.AddClip(Clip("Spin", wrap, 0.5f)));
        o.Add<TestAnimations>(a => a.animName = "Spin");
        long mark = Mark(t.Log);
        for (int i = 0; i < 40; i++)
        {
            // Read before the step, because the step itself may start the clip; a line is due
            // exactly when the clip was not playing as the frame began.
            bool playing = anim.IsPlaying("Spin");
            long before = t.Log.Count;
            t.Step();
            Assert.Equal(playing ? 0 : 1, t.Log.Count - before);
        }
        Assert.Equal(Enumerable.Repeat("animmmmmmmmmmmmmmmmmmm", lines), Since(t.Log, mark));
    }
}
