using Veldt.App;
using Veldt.Content;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.State;

namespace Veldt.Tests.Levels;

/// <summary>The game playing itself from the first screen, headless at a fixed frame time.</summary>
public sealed class AutoPlayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoPlayTests() => DataCentre.ResetForTests();

    public void Dispose()
    {
        BufferedPrefs.ResetForTests();
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void From_the_first_screen_it_wins_levels_one_and_two_buys_the_shotgun_and_starts_level_three()
    {
        using var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = Path.Combine(_dir, "D"), AutoPlay = true, LogFile = Path.Combine(_dir, "log") });
        host.Start();
        GameMaster? third = null;
        for (int frame = 0; frame < 150 / 0.05 && third == null; frame++)
        {
            host.Step(0.05f);
            Assert.Null(host.World.Failure);
            if (host.World.ActiveScene?.Name == GameScenes.HuntingSceneName && DataCentre.CurrentLevel == 2) third = host.World.FindFirst<GameMaster>();
        }
        Assert.NotNull(third);
        Assert.True(DataCentre.UnlockLevels[1] && DataCentre.UnlockLevels[2], "levels 2 and 3 unlocked");
        Assert.Equal(new[] { 1 }, host.AutoPlayer!.Bought);
        Assert.True(DataCentre.UnlockWeapon[1]);
        host.Dispose();
        var save = File.ReadAllText(Path.Combine(_dir, "D", "a.bin"));
        Assert.Contains("UnlockLevels2 : True : System.Boolean", save);
        Assert.Contains("UnlockWeapon1 : True : System.Boolean", save);
        var log = File.ReadAllLines(Path.Combine(_dir, "log"));
        // It went through the front end by its buttons, in a player's order.
        var presses = log.Where(l => l.Contains("AutoPlay: pressed ")).Select(l => l[(l.IndexOf("pressed ", StringComparison.Ordinal) + 8)..]).ToList();
        Assert.Equal(new[] { "Play", "PlayWeapon", "LevelMode", "Mission1", "Level1", "Next" }, presses.Take(6));
        Assert.Contains("Buy1", presses);
        Assert.Contains(log, l => l.Contains("AutoPlay: completed on level 1"));
        Assert.Contains(log, l => l.Contains("AutoPlay: completed on level 2"));
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_frame_time_play_the_same()
    {
        string Run(string name)
        {
            var dir = Path.Combine(_dir, name);
            DataCentre.ResetForTests();
            BufferedPrefs.ResetForTests();
            int rc = Cli.Run(new[] { "--headless", "--autoplay", "--seconds", "40", "--dt", "0.05", "--strict", "--data-dir", dir, "--log", dir + ".log" });
            Assert.Equal(0, rc);
            return string.Join("\n", File.ReadAllLines(dir + ".log").Where(l => l.Contains("AutoPlay") || l.Contains("Enemy Died")));
        }
        var first = Run("a");
        Assert.Contains("AutoPlay: completed on level 1", first);
        Assert.Equal(first, Run("b"));
    }
}
