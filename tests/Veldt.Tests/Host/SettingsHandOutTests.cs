/*
 * Runs a headless GameHost on a settings file written to a temporary folder, then reads each
 * setting back through the object that uses it. The constructor clears the static DataCentre
 * before the host touches it, and Dispose clears it again and removes the folder. The test reads
 * the managers while the host runs, then disposes the host and checks the static references again.
 */
using Veldt.Ads;
using Veldt.Flow;
using Veldt.Host;
using Veldt.Platform.GamesSdk;
using Veldt.Services;
using Veldt.State;
using Veldt.Util;

namespace Veldt.Tests.Host;

/// <summary>The host reads the settings file once, hands each part of the game its own section, and owns the save file's store.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SettingsHandOutTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "handout-" + Guid.NewGuid().ToString("N"));

    public SettingsHandOutTests()
    {
        DataCentre.ResetForTests();
        Directory.CreateDirectory(_dir);
    }

    [Fact]
    public void Every_section_of_the_file_reaches_the_part_that_reads_it_and_the_store_and_managers_end_with_the_host()
    {
        var file = Path.Combine(_dir, "settings.json");
        File.WriteAllText(file, """
            {
              "ads": { "Day": 9, "Month": 10, "Year": 2031 },
              "links": { "StorePage": "https://store.example.org/custom" },
              "promotion": { "Year": 2040 },
              "services": { "LeaderboardId": "custom_board", "PlayerName": "Zola",
                            "Achievements": [ { "Id": "only_one", "Title": "One", "Description": "The one." } ] }
            }
            """);
        var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = Path.Combine(_dir, "data"), SettingsFile = file });
        host.Start();
        host.Step(0.05f);
        var world = host.World;

        Assert.Equal("https://store.example.org/custom", WebLinks.Of(world).StorePage);
        Assert.Equal(2040, PromotionSettings.Of(world).Year);
        // Day 9 and Month 10 differ and both are valid months, so a swap of the two would show as
        // 10 September.
        Assert.Equal(new DateTime(2031, 10, 9), AdManager.Instance!.releaseDate);
        Assert.Equal("Zola", GamesPlatform.Instance(world).LocalUser.UserName);
        var manager = GPGManager.Instance!;
        Assert.Equal("custom_board", manager.LeaderboardID);
        Assert.Equal(new[] { "only_one" }, manager.AchievementIDs);

        // The save file's store is the host's while it runs, and given back when it ends.
        Assert.Equal(Path.Combine(_dir, "data", BufferedPrefs.FileName), DataCentre.Store!.FilePath);
        // Disposed by hand, not by a using declaration, because the next two checks need the state
        // the host leaves behind.
        host.Dispose();
        Assert.Null(DataCentre.Store);
        Assert.Null(GPGManager.Instance);
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        // Deleting the folder is best effort: a file still held open must not fail a test that has
        // passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
