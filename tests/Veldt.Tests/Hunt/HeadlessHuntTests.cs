using Veldt.App;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.State;

namespace Veldt.Tests.Hunt;

/// <summary>Whole hunts started from the command line's --play and played by the built-in hunter.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HeadlessHuntTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        DataCentre.Store = null;
        HuntFixture.ResetStore();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_hunter_completes_level_one_and_the_unlock_is_saved()
    {
        var data = Path.Combine(_dir, "D");
        var log = Path.Combine(_dir, "L");
        // The log's folder must exist: --log makes no folders.
        Directory.CreateDirectory(_dir);
        int rc = Cli.Run(new[] { "--headless", "--play", "level:1", "--autohunt", "--seconds", "60", "--data-dir", data, "--log", log, "--strict" });

        Assert.Equal(0, rc);
        var lines = File.ReadAllText(log);
        Assert.Contains("This is Wild Animal", lines);
        Assert.Contains("Enemy Died", lines);
        Assert.Contains("Hunt complete: level 1", lines);
        var save = File.ReadAllLines(Path.Combine(data, "a.bin"))[0];
        Assert.Contains("UnlockLevels1 : True : System.Boolean", save);
        Assert.Equal(59, save.Split(" ; ").Length);
    }

    [Fact]
    public void A_steady_hunt_frame_makes_next_to_no_garbage()
    {
        // The busiest level with the player standing: animals walking, grazing and stalking, the HUD's clock running.
        using var host = new GameHost(new HostOptions { DataDirectory = Path.Combine(_dir, "D"), Play = "level:20", Strict = true });
        host.Start();
        for (int frame = 0; frame < 300; frame++) host.Step(1f / 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        for (int frame = 0; frame < frames; frame++) host.Step(1f / 60);
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Assert.Null(host.World.Failure);
        // Before it was made garbage-free a frame of this hunt made about 2.4 KB, and the replay's copy of each frame's
        // input another 500 bytes; a per-frame string, list or copy brings that back.
        Assert.True(perFrame < 500, $"a steady frame made {perFrame:0} bytes");
    }

    [Fact]
    public void Endless_hard_spawns_waves_three_at_a_time_and_the_hunt_goes_on()
    {
        using var host = new GameHost(new HostOptions { DataDirectory = Path.Combine(_dir, "D"), Play = "endless:hard", AutoHunt = true, Strict = true });
        host.Start();
        Assert.Equal(1, DataCentre.SelectedMode);
        Assert.Equal(2, DataCentre.Infinite_Mode);

        var rises = new List<int>();
        int counted = 0;
        GameMaster? master = null;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step(1f / 60);
            Assert.Null(host.World.Failure);
            master ??= host.World.FindFirst<GameMaster>();
            int now = host.World.Count<ToCountScript>();
            if (now > counted) rises.Add(now - counted);
            counted = now;
            Assert.Equal(0, master!.abFail);
        }
        Assert.True(rises.Count >= 3, $"only {rises.Count} waves");
        Assert.All(rises, r => Assert.Equal(3, r));
        Assert.True(master!.enemiesKilled >= 6, $"only {master.enemiesKilled} kills");
        Assert.Equal(30 * master.enemiesKilled, master.CurrentScore);
        Assert.True(master.Goats!.ActiveSelf);
        Assert.False(host.World.FindWithTag("Clock") != null, "the clock is hidden in the endless hunt");
    }
}
