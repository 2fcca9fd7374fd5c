/*
 * Records hunts, plays the files back and compares the verdict with the hash noted when each was
 * recorded. `Record` runs a hunt and returns a copy of its replay with that hash, and `Play`
 * returns the session's verdict, either "replay ok" with a hash or the frame where it diverged.
 * Other tests record through a full GameHost, alter one frame, or fill the folder to see which
 * files are deleted. All of them share the static DataCentre, so it is reset between a recording
 * and its playback.
 */
using Veldt.Host;
using Veldt.Host.Replays;
using Veldt.State;
using Veldt.Tests.Levels;

namespace Veldt.Tests.Host;

/// <summary>Every hunt recorded plays again to the same end state, frame for frame; a changed frame is caught where it changed.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The store is static and would otherwise carry over into the next test.
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Records one hunt started as --play starts it, played by the built-in hunter for at most <paramref name="seconds"/>.</summary>
    static (string path, string hash) Record(string play, double seconds)
    {
        using var hunt = new LevelHunt(play);
        hunt.RunUntil(() => !hunt.Host.Recorder!.Recording, seconds);
        var dir = hunt.World.App.DataDirectory;
        hunt.Host.Recorder!.Finish();
        var saved = hunt.Host.Recorder.LastSaved ?? throw new InvalidOperationException("no replay written");
        // The copy lies outside the hunt's own data directory, so it does not depend on what
        // becomes of that once the hunt is disposed. The caller deletes it.
        var copy = Path.Combine(Path.GetTempPath(), "veldt-tests", "replay-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(saved.path, copy);
        return (copy, saved.hash);
    }

    static string Play(string path)
    {
        // Playback must not start from the coins and unlocks that the recording run left in
        // memory.
        DataCentre.ResetForTests();
        using var session = ReplaySession.Start(ReplayFile.Read(path));
        return session.PlayToEnd();
    }

    public static TheoryData<string> EveryHunt()
    {
        // Twenty levels and three endless difficulties, 23 cases in all.
        var data = new TheoryData<string>();
        for (int n = 1; n <= 20; n++) data.Add($"level:{n}");
        foreach (var d in new[] { "easy", "medium", "hard" }) data.Add($"endless:{d}");
        return data;
    }

    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(EveryHunt))]
    public void A_hunt_of_every_level_and_endless_difficulty_played_by_the_built_in_hunter_replays_to_the_recorded_end(string play)
    {
        var (path, hash) = Record(play, seconds: 25);
        try
        {
            Assert.Equal($"replay ok {hash}", Play(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Hunts_entered_through_the_menus_by_the_game_playing_itself_replay_to_their_recorded_ends()
    {
        var data = Path.Combine(_dir, "D");
        DataCentre.ResetForTests();
        var log = Path.Combine(_dir, "log");
        using (var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = data, AutoPlay = true, LogFile = log }))
        {
            host.Start();
            // 3,000 steps of 0.05 seconds, which is 150 seconds of game time for the menus and
            // several hunts.
            for (int frame = 0; frame < 150 / 0.05; frame++) host.Step(0.05f);
            Assert.Null(host.World.Failure);
        }
        // The marker is 14 characters long, and what follows it is the path and the hash parted by
        // a space: s[0] is played and s[1] is the expected hash. The split needs a path without
        // spaces.
        var saved = File.ReadAllLines(log).Where(l => l.Contains("Replay saved: ")).Select(l => l[(l.IndexOf("Replay saved: ", StringComparison.Ordinal) + 14)..].Split(' ')).ToList();
        // Without a minimum, the check below would pass on an empty list.
        Assert.True(saved.Count >= 3, $"{saved.Count} hunts recorded");
        Assert.All(saved, s => Assert.Equal($"replay ok {s[1]}", Play(s[0])));
    }

    [Fact]
    public void A_frame_played_with_other_input_is_named_as_where_the_replay_diverged()
    {
        var (path, _) = Record("level:2", seconds: 8);
        var r = ReplayFile.Read(path);
        Assert.True(r.Frames.Count > 20, $"{r.Frames.Count} frames");
        // A different look on one frame turns the player on that very frame.
        int k = r.Frames.Count / 2;
        var frames = r.Frames.ToList();
        // Only the look input changes; everything else recorded for the frame stays, so playback
        // no longer agrees with it.
        frames[k] = frames[k] with { Input = frames[k].Input with { Look = frames[k].Input.Look + new System.Numerics.Vector2(40, 0) } };
        File.WriteAllBytes(path, ReplayFile.Write(r with { Frames = frames }));
        // Frames are reported counting from 1 while k counts from 0: with 161 frames k is 80 and
        // the report says frame 81.
        Assert.Equal($"replay diverged at frame {k + 1}", Play(path));
        File.Delete(path);
    }

    [Fact]
    public void Only_the_newest_replays_are_kept()
    {
        var folder = Path.Combine(_dir, "D", HuntRecorder.FolderName);
        Directory.CreateDirectory(folder);
        for (int i = 0; i < HuntRecorder.Kept + 5; i++)
        {
            var f = Path.Combine(folder, $"old-{i:000}{ReplayFile.Extension}");
            File.WriteAllText(f, "x");
            // Times one minute apart and well in the past give a definite order of age and make
            // the new recording the newest.
            File.SetLastWriteTimeUtc(f, new DateTime(2024, 1, 1).AddMinutes(i));
        }
        DataCentre.ResetForTests();
        using (var host = new GameHost(new HostOptions { Headless = true, DataDirectory = Path.Combine(_dir, "D"), Play = "level:1", AutoHunt = true }))
        {
            host.Start();
            // Two seconds of hunting are enough to leave a recording; the folder is looked at only
            // after the host has closed.
            for (int i = 0; i < 40; i++) host.Step(0.05f);
        }
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        Assert.Equal(HuntRecorder.Kept, left.Count);
        // Kept + 5 old files and one new one are six too many, so old-000 to old-005 go and
        // old-006 is the oldest left.
        Assert.DoesNotContain("old-005" + ReplayFile.Extension, left);
        Assert.Contains("old-006" + ReplayFile.Extension, left);
        Assert.Single(left, f => f!.StartsWith("hunt-", StringComparison.Ordinal));
    }
}
