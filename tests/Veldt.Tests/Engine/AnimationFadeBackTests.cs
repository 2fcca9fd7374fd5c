/*
 * Checks where a clip's time stands when it is asked for again during its own fade-out: a looping
 * clip carries on, the others start from zero.
 */
using Veldt.Platform.Engine.Animation;

namespace Veldt.Tests.Engine;

public class AnimationFadeBackTests
{
    [Theory]
    [InlineData(WrapMode.Loop, true)]
    [InlineData(WrapMode.HoldLast, false)]
    [InlineData(WrapMode.Once, false)]
    public void A_clip_asked_for_again_while_it_fades_out_runs_on_if_it_loops(WrapMode wrap, bool runsOn)
    {
        using var t = new TestWorld(dt: 0.05f);
        var p = t.World.Create("a").Add<ClipPlayer>(a =>
        {
            a.AddClip(new AnimationClip("Walk", 5f, wrap, static (_, _, _) => { }));
            a.AddClip(new AnimationClip("Idle", 5f, WrapMode.Loop, static (_, _, _) => { }));
        });
        p.CrossFade("Walk");
        // Half a second of a 5 s clip: the time is above zero and no clip has ended by itself.
        t.Step(10);
        float before = p.TimeOf("Walk");
        p.CrossFade("Idle");
        // No step lies between the two calls, so Walk's time must be exactly unchanged.
        p.CrossFade("Walk");
        Assert.Equal(runsOn ? before : 0f, p.TimeOf("Walk"));
        Assert.True(p.IsPlaying("Walk"));
        Assert.False(p.IsPlaying("Idle"));
    }
}
