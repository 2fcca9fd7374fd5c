using Veldt.App;
using Veldt.Common;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.State;

namespace Veldt.Tests.Levels;

/// <summary>The game playing itself from the first screen, headless at a fixed frame time.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AutoPlayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoPlayTests() => DataCentre.ResetForTests();

    public void Dispose()
    {
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void From_the_first_screen_it_wins_the_first_levels_buys_the_shotgun_once_it_can_and_starts_level_four()
    {
        // A saved purse of 4000 makes the two wins' rewards (6000 to 10500) enough for the shotgun whatever
        // the reward draws, and never enough for the AK47.
        Directory.CreateDirectory(Path.Combine(_dir, "D"));
        File.WriteAllText(Path.Combine(_dir, "D", "a.bin"), "Coins : 4000 : System.Int32\n");
        using var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = Path.Combine(_dir, "D"), AutoPlay = true, LogFile = Path.Combine(_dir, "log") });
        host.Start();
        GameMaster? fourth = null;
        for (int frame = 0; frame < 240 / 0.05 && fourth == null; frame++)
        {
            host.Step(0.05f);
            Assert.Null(host.World.Failure);
            if (host.World.ActiveScene?.Name == GameScenes.HuntingSceneName && DataCentre.CurrentLevel == 3) fourth = host.World.FindFirst<GameMaster>();
        }
        Assert.NotNull(fourth);
        Assert.True(DataCentre.UnlockLevels[1] && DataCentre.UnlockLevels[2] && DataCentre.UnlockLevels[3], "levels 2 to 4 unlocked");
        // Three wins pay at least 2000 + 4000 + 6000 coins, more than the shotgun's 8000.
        Assert.Equal(new[] { 1 }, host.AutoPlayer!.Bought);
        Assert.True(DataCentre.UnlockWeapon[1]);
        host.Dispose();
        var save = File.ReadAllText(Path.Combine(_dir, "D", "a.bin"));
        Assert.Contains("UnlockLevels3 : True : System.Boolean", save);
        Assert.Contains("UnlockWeapon1 : True : System.Boolean", save);
        var log = File.ReadAllLines(Path.Combine(_dir, "log"));
        // It went through the front end by its buttons, in a player's order.
        var presses = log.Where(l => l.Contains("AutoPlay: pressed ")).Select(l => l[(l.IndexOf("pressed ", StringComparison.Ordinal) + 8)..])
            .Where(b => !b.StartsWith("Ad", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Play", "PlayWeapon", "LevelMode", "Mission1", "Level1" }, presses.Take(5));
        Assert.Equal("ShotGun", presses[presses.IndexOf("Buy1") - 1]);
        Assert.Contains("Buy1", presses);
        Assert.Contains(log, l => l.Contains("AutoPlay: completed on level 1"));
        Assert.Contains(log, l => l.Contains("AutoPlay: completed on level 3"));
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_frame_time_play_the_same()
    {
        string Run(string name)
        {
            var dir = Path.Combine(_dir, name);
            DataCentre.ResetForTests();
            // The log's folder must exist: --log makes no folders.
            Directory.CreateDirectory(_dir);
            int rc = Cli.Run(new[] { "--headless", "--autoplay", "--seconds", "40", "--dt", "0.05", "--strict", "--data-dir", dir, "--log", dir + ".log" });
            Assert.Equal(0, rc);
            return string.Join("\n", File.ReadAllLines(dir + ".log").Where(l => l.Contains("AutoPlay") || l.Contains("Enemy Died")));
        }
        var first = Run("a");
        Assert.Contains("AutoPlay: completed on level 1", first);
        Assert.Equal(first, Run("b"));
    }
}
