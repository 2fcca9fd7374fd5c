/*
 * Checks how the data, state and config directories are chosen from environment variables and
 * options, and how the host behaves with a missing, unusable or absent data directory. The path
 * tests pass a lookup function in place of the real environment and touch no files. The host tests
 * run a headless GameHost and save through the static DataCentre, which is why it is reset before
 * and after each test. What the host leaves on disk or in its error output is mostly checked after
 * it has been disposed.
 */
using Veldt.App;
using Veldt.Host;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;
using Veldt.State;

namespace Veldt.Tests.Host;

/// <summary>Where the game keeps its files, and a game that cannot keep them still playing.</summary>
[Collection(GameStaticsCollection.Name)]
public class DataDirectoryTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: tests that need the directory create it themselves or let the
    /// host do so.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "veldt-tests", "dirs-" + Guid.NewGuid().ToString("N"));

    public DataDirectoryTests() => DataCentre.ResetForTests();

    /// <summary>
    /// Answers for one variable and a fixed HOME, and null for the rest, so the other XDG variables
    /// look unset.
    /// </summary>
    static Func<string, string?> Env(string variable, string? value) =>
        name => name == variable ? value : name == "HOME" ? "/home/hunter" : null;

    public static TheoryData<string, string?, string> Cases()
    {
        var d = new TheoryData<string, string?, string>();
        // Three variables with five values each give 15 rows. Only the absolute value is used; the
        // two relative ones, the empty one and the unset one all lead to the fallback under HOME.
        foreach (var (variable, fallback) in new[] { ("XDG_DATA_HOME", ".local/share"), ("XDG_STATE_HOME", ".local/state"), ("XDG_CONFIG_HOME", ".config") })
        {
            d.Add(variable, "/srv/games", "/srv/games/veldt");
            d.Add(variable, "relative/games", $"/home/hunter/{fallback}/veldt");
            d.Add(variable, "./games", $"/home/hunter/{fallback}/veldt");
            d.Add(variable, "", $"/home/hunter/{fallback}/veldt");
            d.Add(variable, null, $"/home/hunter/{fallback}/veldt");
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Absolute_variables_are_honoured_and_relative_or_empty_ones_ignored(string variable, string? value, string expected)
    {
        // The expected value ends in the fallback of the variable under test, so each variable has
        // to be matched with its own DataPaths method.
        var env = Env(variable, value);
        var dir = variable switch
        {
            "XDG_DATA_HOME" => DataPaths.DefaultDataDirectory(env),
            "XDG_STATE_HOME" => DataPaths.DefaultStateDirectory(env),
            _ => DataPaths.DefaultConfigDirectory(env),
        };
        Assert.Equal(expected, dir);
    }

    /// <summary>HOME, an XDG variable, and the data directory (null: none, the run keeps nothing) with the reason given.</summary>
    [Theory]
    [InlineData("/home/hunter", null, "/home/hunter/.local/share/veldt", null)]
    [InlineData("rel", null, null, "HOME is not an absolute path ('rel')")]
    [InlineData("./home", null, null, "HOME is not an absolute path ('./home')")]
    [InlineData("", null, null, "HOME is empty")]
    [InlineData("", "relative/data", null, "HOME is empty")]
    [InlineData("", "/srv/games", "/srv/games/veldt", "HOME is empty")]
    [InlineData("rel", "/srv/games", "/srv/games/veldt", "HOME is not an absolute path ('rel')")]
    public void A_relative_or_empty_home_is_not_used(string home, string? xdg, string? expected, string? problem)
    {
        // Hides the class's Env helper, because here HOME itself varies.
        string? Env(string name) => name == "HOME" ? home : name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, DataPaths.DefaultDataDirectory(Env));
        // The problem is reported even where an absolute XDG_DATA_HOME still gives a usable
        // directory: HOME "" with "/srv/games" yields both "/srv/games/veldt" and "HOME is empty".
        Assert.Equal(problem, DataPaths.HomeProblem(Env));
        var options = Cli.ToHostOptions(CommandLine.Parse(Array.Empty<string>()), env: Env);
        Assert.Equal(expected, options.DataDirectory);
        // --data-dir is used whatever the home.
        Assert.Equal(Path.GetFullPath("given"), Cli.ToHostOptions(CommandLine.Parse(new[] { "--data-dir", "given" }), env: Env).DataDirectory);
    }

    [Fact]
    public void Without_a_data_directory_the_game_says_once_that_it_keeps_nothing_and_leaves_nothing_behind()
    {
        // Collects what the host would print as errors, so that the whole output can be compared
        // at the end.
        var errors = new StringWriter();
        string scratch;
        using (var host = new GameHost(new HostOptions { Headless = true, NoDataDirectoryReason = "HOME is empty", ErrorOutput = errors }))
        {
            host.Start();
            // Two seconds of play at 60 frames a second, during which the message must not be
            // logged again.
            for (int i = 0; i < 120; i++) host.Step(1 / 60f);
            DataCentre.Coins = 321;
            DataCentre.Save();
            // Read while the host is alive, because the world is needed to learn the path and the
            // directory must be gone after disposal.
            scratch = host.World.App.DataDirectory;
            Assert.Contains("Progress is not being kept: HOME is empty", SaveNotice.Find(host.World)?.Shown);
            Assert.Equal(1, host.Log.Recent().Count(e => e.Message.Contains("will not be kept")));
        }
        // Comparing the entire output, not just a part of it, proves that the line came once and
        // that nothing else was printed.
        Assert.Equal("veldt: progress will not be kept this run: HOME is empty; start with --data-dir DIR to keep it", errors.ToString().Trim());
        Assert.False(Directory.Exists(scratch), "the scratch directory was left behind");
        Assert.StartsWith(Path.GetTempPath(), scratch);
    }

    [Fact]
    public void The_data_dir_option_overrides_the_environment()
    {
        // The environment is given, not set: other tests run meanwhile, and the programs they start inherit it.
        string? Env(string name) => name == "XDG_DATA_HOME" ? "/srv/elsewhere" : null;
        Assert.Equal("/srv/elsewhere/veldt", Cli.ToHostOptions(CommandLine.Parse(Array.Empty<string>()), env: Env).DataDirectory);
        var options = Cli.ToHostOptions(CommandLine.Parse(new[] { "--headless", "--data-dir", "saves/here" }), env: Env);
        // A relative --data-dir is resolved against the current directory, unlike a relative XDG
        // variable, which is ignored.
        Assert.Equal(Path.GetFullPath("saves/here"), options.DataDirectory);
    }

    [Fact]
    public void The_host_creates_a_missing_data_directory_sweeps_stale_temporaries_and_saves_there()
    {
        // Several levels are missing, so the host has to create the parents too.
        var dir = Path.Combine(_root, "deep", "er", "veldt");
        using (var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir }))
        {
            Assert.True(Directory.Exists(dir));
            DataCentre.Coins = 4321;
            DataCentre.Save();
        }
        Assert.Contains("Coins : 4321 : System.Int32", File.ReadAllText(Path.Combine(dir, "a.bin")));

        // The part after the marker names no process, so no running writer protects the file and
        // the sweep may delete it at once.
        var stale = Path.Combine(dir, "a.bin" + DurableFile.TempMarker + "0123456789ab");
        File.WriteAllText(stale, "half a save");
        // Checked while the second host is still open, which shows that the sweep belongs to
        // starting and not to closing.
        using (new GameHost(new HostOptions { Headless = true, DataDirectory = dir }))
            Assert.False(File.Exists(stale));
    }

    [Fact]
    public void With_an_unusable_data_directory_the_game_plays_on_and_the_save_file_is_warned_about_once()
    {
        Directory.CreateDirectory(_root);
        // An ordinary file where a parent directory should be makes creating the directory fail
        // for any user, which removed permissions would not do for root.
        var blocker = Path.Combine(_root, "a-file");
        File.WriteAllText(blocker, "");
        var dir = Path.Combine(blocker, "veldt");
        using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir });
        host.Start();
        for (int i = 0; i < 240; i++) host.Step(1 / 60f);
        DataCentre.Coins = 777;
        // Saves twice so that the count below can tell one warning per file from one warning per
        // failed save.
        DataCentre.Save();
        DataCentre.Save();
        for (int i = 0; i < 60; i++) host.Step(1 / 60f);
        // Loading with no save file to read must leave the coins in memory as they are, so 777 is
        // still expected below.
        DataCentre.Load();

        Assert.Null(host.World.Failure);
        Assert.Equal(777, DataCentre.Coins);
        // Counts only warnings that name the save file, since the host may log others about the
        // directory itself.
        var saveWarnings = host.Log.Recent().Count(e => e.Level == LogLevel.Warning && e.Message.Contains("save file " + Path.Combine(dir, "a.bin")));
        Assert.Equal(1, saveWarnings);
        Assert.True(host.Log.Contains(dir));
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        // Covers the tests that never created the directory: the exception for a missing directory
        // is an IOException.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
