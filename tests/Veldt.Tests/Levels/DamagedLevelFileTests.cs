/*
 * Checks what happens when one level file is broken, from the catalog's refusal up to the menus
 * and the command line. The constructor exports the shipped files into a folder of its own, and
 * xUnit builds a new instance for each test case, so each damage starts from an untouched copy.
 * Damage changes or removes one file, and the tests then read the folder through
 * LevelCatalog.Read, a GameHost or Cli.Run. DataCentre is static, so it is reset both before and
 * after a test.
 */
using System.Text.RegularExpressions;
using Veldt.App;
using Veldt.Common;
using Veldt.Content.Levels;
using Veldt.Content.Screens;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.State;

namespace Veldt.Tests.Levels;

/// <summary>A copy of the shipped level files with one of them damaged: refused as a whole, naming the file and the field.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DamagedLevelFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "damaged-" + Guid.NewGuid().ToString("N"));
    string Levels => Path.Combine(_dir, "levels");

    public DamagedLevelFileTests()
    {
        DataCentre.ResetForTests();
        LevelCatalog.ExportShipped(Levels);
    }

    public void Dispose()
    {
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        // A folder that is already gone or still in use raises an IOException, which is swallowed
        // so that cleaning up cannot fail a test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Applies one damage: "cut" keeps the first half, "delete" removes the file, "a=>b" replaces the first a (a regex).</summary>
    void Damage(string file, string damage)
    {
        // The text is read before the kind of damage is looked at, so a misspelt file name throws
        // even for "delete".
        var path = Path.Combine(Levels, file);
        var text = File.ReadAllText(path);
        if (damage == "delete") { File.Delete(path); return; }
        if (damage == "cut") { File.WriteAllText(path, text[..(text.Length / 2)]); return; }
        // The part after the arrow may be empty, which cuts the match out: ", \"Player\":
        // \"Player\"=>" drops that entry from the first animal that has it.
        var (from, to) = (damage.Split("=>")[0], damage.Split("=>")[1]);
        var re = new Regex(from);
        // Without this check a pattern that no longer fits the shipped file would change nothing,
        // and the test would go on with a sound file.
        Assert.Matches(re, text);
        File.WriteAllText(path, re.Replace(text, to, 1));
    }

    /// <summary>
    /// The third value is a regex for the reported field, anchored at both ends so that a longer or
    /// shorter path does not pass. The animal's index is left open as \d+, since the first match
    /// may sit in any animal, while halts[2] is fixed. Damage that belongs to no field is reported
    /// as "(line N)" for broken JSON and "(file)" for a missing file.
    /// </summary>
    [Theory]
    [InlineData("level07.json", "cut", @"^\(line \d+\)$")]
    [InlineData("level05.json", "\"start\": \\{[^}]*\\},=>", "^start$")]
    [InlineData("level03.json", "\"at\": 2=>\"at\": 9", @"^animals\[\d+\]\.path\.halts\[2\]\.at$")]
    [InlineData("level12.json", "\"DeerAI\"=>\"DearAI\"", @"^animals\[\d+\]\.behaviour$")]
    [InlineData("level16.json", "\"species\": \"zebra\"=>\"species\": \"zebrah\"", @"^animals\[\d+\]\.species$")]
    [InlineData("level09.json", "\"level\": 9=>\"level\": 8", "^level$")]
    [InlineData("level06.json", "\"Deer\": \"Prey\"=>\"Deer\": \"Pray\"", @"^animals\[\d+\]\.fields\.Deer$")]
    [InlineData("level08.json", ", \"Player\": \"Player\"=>", @"^animals\[\d+\]\.fields\.Player$")]
    [InlineData("endless.json", "\"markers\": \\[\"Innocent\"\\]=>\"markers\": [\"Inocent\"]", @"^protected\[0\]\.markers\[0\]$")]
    [InlineData("level20.json", "delete", @"^\(file\)$")]
    public void A_damaged_file_refuses_the_catalog_with_one_message_naming_the_file_and_the_field(string file, string damage, string field)
    {
        Damage(file, damage);
        var ex = Assert.Throws<LevelFileException>(() => LevelCatalog.Read(Levels));
        Assert.Equal(file, ex.File);
        Assert.Matches(field, ex.Field);
        // The message is built from the same file and field as the exception's properties, so the
        // two cannot drift apart.
        Assert.StartsWith($"Level file {file}: {ex.Field}: ", ex.Message);
    }

    [Fact]
    public void The_untouched_copy_reads_back_as_the_shipped_catalog()
    {
        // Compares only the number of animals per level and the number of waves, not their
        // contents.
        var copy = LevelCatalog.Read(Levels);
        Assert.Equal(LevelCatalog.Shipped.Levels.Select(l => l.Animals.Count), copy.Levels.Select(l => l.Animals.Count));
        Assert.Equal(LevelCatalog.Shipped.Endless.Waves.Count, copy.Endless.Waves.Count);
    }

    /// <summary>
    /// Starts a strict headless game on the exported folder, so Damage must be called before this.
    /// The caller disposes the host.
    /// </summary>
    GameHost StartGame(string? play = null)
    {
        var host = new GameHost(new HostOptions
        {
            Headless = true, Strict = true, DataDirectory = Path.Combine(_dir, "data"), LevelsDirectory = Levels, Play = play,
            LogFile = Path.Combine(_dir, "log.txt"),
        });
        host.Start();
        return host;
    }

    [Fact]
    public void With_a_damaged_file_the_game_says_so_over_the_menus_and_no_hunt_starts()
    {
        Damage("level02.json", "\"behaviour\": \"DeerAI\"=>\"behaviour\": \"Dear\"");
        var host = StartGame();
        var world = host.World;
        var notice = world.FindByName(LevelFileNotice.ObjectName)?.Get<LevelFileNotice>();
        Assert.NotNull(notice);
        Assert.Contains("level02.json", notice!.Line!.Text);
        Assert.Contains(".behaviour", notice.Line.Text);

        // Steps at most 400 frames of 0.05 s, which is 20 s of game time. The condition is tested
        // before each step, so one that already holds costs no frame. The world must stay free of
        // failures throughout, because a damaged file is to be reported and not thrown out of a
        // behaviour.
        void StepUntil(Func<bool> done, string what)
        {
            for (int i = 0; i < 400 && !done(); i++)
            {
                host.Step(0.05f);
                Assert.Null(world.Failure);
            }
            Assert.True(done(), what);
        }
        StepUntil(() => world.ActiveScene?.Name == GameScenes.MainMenuName && ScreenHierarchy.Find(world)!.MainMenu.Object.ActiveSelf, "the main menu");
        foreach (var button in new[] { "Play", "PlayWeapon", "LevelMode", "Mission1", "Level1" })
        {
            // The click waits until the button is listed and the loading screen is gone, since
            // each press can lead through a change of screen.
            StepUntil(() => world.Ui.ButtonNames().Contains(button) && !ScreenHierarchy.Find(world)!.Loading.Object.ActiveSelf, $"'{button}' shown");
            Assert.True(world.Ui.Click(button));
        }
        // Another 200 frames, or 10 s, leave time for a hunt to start if the damaged file did not
        // stop it.
        for (int i = 0; i < 200; i++) host.Step(0.05f);

        Assert.Equal(GameScenes.MainMenuName, world.ActiveScene!.Name);
        Assert.Null(world.FindFirst<GameMaster>());
        var screens = ScreenHierarchy.Find(world)!;
        Assert.True(screens.MainMenu.Object.ActiveSelf, "back on the main menu");
        Assert.False(screens.Hud.Object.ActiveSelf, "no HUD without a hunt");
        Assert.True(world.FindByName(LevelFileNotice.ObjectName)!.ActiveInHierarchy, "the notice is still shown");
        // The host is disposed before the log is read, so that it has finished with the file.
        host.Dispose();
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        // The path says animals[0] because Damage replaces only the first match, which lies in the
        // level's first animal.
        Assert.Contains(log, l => l.Contains("ERROR Level file level02.json: animals[0].behaviour: unknown behaviour 'Dear'"));
        Assert.Contains(log, l => l.Contains("ERROR Scene 'Hunting' cannot load: Level file level02.json"));
    }

    [Fact]
    public void Play_from_the_command_line_with_a_damaged_file_exits_with_the_message()
    {
        Damage("level01.json", "\"species\": \"deer\"=>\"species\": \"dragon\"");
        var err = new StringWriter();
        // Console.Error belongs to the whole process, so the old writer is put back in a finally
        // block even when the run throws.
        var old = Console.Error;
        Console.SetError(err);
        int rc;
        try
        {
            rc = Cli.Run(new[] { "--headless", "--play", "level:1", "--autohunt", "--seconds", "5", "--levels", Levels, "--data-dir", Path.Combine(_dir, "data") });
        }
        finally { Console.SetError(old); }
        // Exit code 1 with the plain message and no crash report shows that bad data is treated as
        // an expected error.
        Assert.Equal(1, rc);
        Assert.Contains("Level file level01.json: animals[0].species: unknown species 'dragon'", err.ToString());
        Assert.DoesNotContain("crash report", err.ToString());
    }
}
