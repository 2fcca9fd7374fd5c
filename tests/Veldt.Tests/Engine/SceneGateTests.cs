/*
 * Checks scene gates: functions asked when a load is requested, which return null to let it go on
 * or a reason to refuse it. Most tests start from a world with scene A loaded and B behind a gate,
 * then request B and look at the load, the active scene and World.Failure. A refused request
 * leaves the run going, but a refused LoadSceneNow is recorded as a failure.
 */
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Engine;

/// <summary>A scene whose gate gives a reason is never loaded; the current scene stays and the refusal is told.</summary>
public sealed class SceneGateTests
{
    /// <summary>
    /// Adds A as scene 0 and B as scene 1, and loads A before returning. The caller owns the world
    /// and disposes it.
    /// </summary>
    static TestWorld Scenes(Func<string?> gate)
    {
        var t = new TestWorld();
        t.World.Scenes.Add("A", w => w.Create("fromA"));
        t.World.Scenes.Add("B", w => w.Create("fromB"));
        t.World.Scenes.SetGate("B", gate);
        t.World.LoadSceneNow(0);
        return t;
    }

    [Theory]
    [InlineData("by index, in the next frame")]
    [InlineData("by name, after a frame")]
    public void A_refused_load_leaves_the_current_scene_logs_the_reason_and_reports_it(string how)
    {
        using var t = Scenes(() => "its files are damaged");
        var refusals = new List<(string scene, string reason)>();
        t.World.SceneRefused += (entry, reason) => refusals.Add((entry.Name, reason));
        var load = how.StartsWith("by index") ? t.World.LoadScene(1) : t.World.LoadSceneAsync("B");
        // The refusal is settled inside the call, so the load is done before a step is taken.
        Assert.True(load.IsDone);
        Assert.Equal("its files are damaged", load.Refused);
        // Steps on to show that nothing is loaded later. LoadCount stays at 1, for A alone, and
        // the event has fired once.
        t.Step(3);
        Assert.Equal("A", t.World.ActiveScene!.Name);
        Assert.NotNull(t.World.FindByName("fromA"));
        Assert.Null(t.World.FindByName("fromB"));
        Assert.Equal(new[] { ("B", "its files are damaged") }, refusals);
        Assert.Equal(1, t.World.LoadCount);
        Assert.Null(t.World.Failure);
    }

    [Fact]
    public void The_gate_is_asked_at_each_load_so_a_scene_loads_once_its_gate_opens()
    {
        string? reason = "not yet";
        // The lambda reads the variable when it is called, so setting reason to null opens the
        // gate for the next request.
        using var t = Scenes(() => reason);
        Assert.Equal("not yet", t.World.LoadScene(1).Refused);
        reason = null;
        var load = t.World.LoadScene(1);
        t.Step();
        Assert.True(load.IsDone);
        Assert.Null(load.Refused);
        Assert.Equal("B", t.World.ActiveScene!.Name);
    }

    [Fact]
    public void A_scene_that_had_to_load_at_once_and_is_refused_becomes_the_runs_failure()
    {
        var t = new TestWorld(strict: false);
        t.World.Scenes.Add("A", w => w.Create("fromA"));
        t.World.Scenes.SetGate("A", () => "its files are damaged");
        // No scene is active to fall back on, so the refusal becomes World.Failure even with
        // strict off.
        Assert.False(t.World.LoadSceneNow("A"));
        Assert.Null(t.World.ActiveScene);
        Assert.IsType<SceneRefusedException>(t.World.Failure);
        Assert.Equal("Scene 'A' cannot load: its files are damaged", t.World.Failure!.Message);
        t.Dispose();
    }

    [Fact]
    public void Replacing_a_scenes_builder_drops_its_gate()
    {
        using var t = Scenes(() => "closed");
        // The old gate would refuse for good, so newB can appear only if Replace removed it. B
        // keeps its index of 1.
        t.World.Scenes.Replace("B", w => w.Create("newB"));
        t.World.LoadScene(1);
        t.Step();
        Assert.NotNull(t.World.FindByName("newB"));
    }
}
