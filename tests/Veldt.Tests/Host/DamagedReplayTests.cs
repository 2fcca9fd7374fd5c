/*
 * Records one real hunt, then derives damaged copies of its bytes and checks that reading each is
 * refused. The fixture makes the recording once for the class, and every case gets it as `_good`
 * along with a temporary directory of its own. `Damages` names the cases, `Sections` finds the
 * section boundaries in the good bytes, and `Damaged` turns a name into bytes cut, flipped or
 * replaced at those boundaries. Cases that are not a matter of content, such as a directory in the
 * file's place, are set up in the test itself.
 */
using System.Buffers.Binary;
using Veldt.Host.Replays;
using Veldt.Tests.Levels;

namespace Veldt.Tests.Host;

/// <summary>Replay files that cannot be played are refused in one line naming the file and what is wrong.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DamagedReplayTests : IClassFixture<DamagedReplayTests.Recorded>, IDisposable
{
    /// <summary>One real recording, made once for the table.</summary>
    public sealed class Recorded
    {
        public Recorded()
        {
            // The hunt is disposed when the constructor returns, so the saved file is read into
            // memory before that and the cases need nothing on disk from it.
            using var hunt = new LevelHunt("level:1");
            // Waits for the recording to stop by itself, for 10 seconds at most; Finish then runs
            // in either case before LastSaved is read.
            hunt.RunUntil(() => !hunt.Host.Recorder!.Recording, 10);
            hunt.Host.Recorder!.Finish();
            Bytes = File.ReadAllBytes(hunt.Host.Recorder.LastSaved!.Value.path);
        }

        public byte[] Bytes { get; }
    }

    /// <summary>
    /// The same array serves every case of the class, so damage has to be done to a copy.
    /// </summary>
    readonly byte[] _good;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "badreplay-" + Guid.NewGuid().ToString("N"));

    public DamagedReplayTests(Recorded recorded)
    {
        _good = recorded.Bytes;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A failed clean-up, for example because the directory is already gone, must not fail the
        // test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Where each section starts: (tag, offset of its tag, offset after its check sum).</summary>
    List<(string tag, int start, int end)> Sections()
    {
        var list = new List<(string, int, int)>();
        // Sections follow a 10-byte header. Each is a 4-byte tag, a 4-byte little-endian length,
        // the payload and a 4-byte sum, so a 100-byte payload in the first section ends it at 10 +
        // 8 + 100 + 4 = 122, where the next tag is read.
        int at = 10;
        while (at < _good.Length)
        {
            string tag = System.Text.Encoding.ASCII.GetString(_good, at, 4);
            int len = (int)BinaryPrimitives.ReadUInt32LittleEndian(_good.AsSpan(at + 4));
            list.Add((tag, at, at + 8 + len + 4));
            at += 8 + len + 4;
        }
        return list;
    }

    public static TheoryData<string> Damages() => new()
    {
        "empty", "magic only", "cut in header", "cut in HEAD", "cut before HEAD's sum", "cut after HEAD", "cut in FRMS", "cut after FRMS",
        "cut in END", "last byte gone", "flipped in magic", "flipped in HEAD", "flipped in FRMS", "flipped in END", "flipped length",
        "trailing bytes", "other game version", "other container version", "foreign: a PNG", "foreign: text", "huge", "a directory", "missing",
    };

    byte[] Damaged(string damage)
    {
        // Relies on the recording having its sections in the order HEAD, FRMS, END; another order
        // would damage a different section than the case name says.
        var s = Sections();
        var (_, headStart, headEnd) = s[0];
        var (_, framesStart, framesEnd) = s[1];
        var (_, endStart, _) = s[2];
        byte[] Cut(int n) => _good[..n];
        byte[] Flip(int at)
        {
            var b = (byte[])_good.Clone();
            // XOR with a non-zero value changes the byte whatever it held, so the copy is sure to
            // differ from the good file.
            b[at] ^= 0x5A;
            return b;
        }
        // A payload starts 8 bytes into its section, so headStart + 20 hits payload byte 12, while
        // framesStart + 6 falls inside the length field (bytes 4 to 7). Cutting at headEnd - 2
        // leaves half of the 4-byte sum.
        return damage switch
        {
            "empty" => Array.Empty<byte>(),
            "magic only" => Cut(8),
            "cut in header" => Cut(9),
            "cut in HEAD" => Cut(headStart + 8 + (headEnd - headStart) / 2),
            "cut before HEAD's sum" => Cut(headEnd - 2),
            "cut after HEAD" => Cut(headEnd),
            "cut in FRMS" => Cut(framesStart + (framesEnd - framesStart) / 2),
            "cut after FRMS" => Cut(framesEnd),
            "cut in END" => Cut(endStart + 10),
            "last byte gone" => Cut(_good.Length - 1),
            "flipped in magic" => Flip(3),
            "flipped in HEAD" => Flip(headStart + 20),
            "flipped in FRMS" => Flip(framesStart + 12),
            "flipped in END" => Flip(endStart + 10),
            "flipped length" => Flip(framesStart + 6),
            "trailing bytes" => _good.Concat(new byte[] { 1, 2, 3 }).ToArray(),
            "other game version" => ReplayFile.Write(ReplayFile.Parse(_good, "x") with { GameVersion = "0.0.1.9" }),
            "other container version" => Flip(8),
            "foreign: a PNG" => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 },
            "foreign: text" => "level:1 seed 7 frames 400\n"u8.ToArray(),
            _ => throw new ArgumentException(damage),
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cut_foreign_other_version_empty_or_huge_file_is_refused_in_one_line_naming_it(string damage)
    {
        // The colon in the "foreign:" names is replaced because some file systems do not allow it
        // in a file name.
        var path = Path.Combine(_dir, "bad " + damage.Replace(':', '-') + ReplayFile.Extension);
        switch (damage)
        {
            case "huge":
                // One byte over the limit, made by setting the length so that no content has to be
                // written.
                using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxFileBytes + 1);
                break;
            case "a directory": Directory.CreateDirectory(path); break;
            case "missing": break;
            default: File.WriteAllBytes(path, Damaged(damage)); break;
        }
        // Throws accepts this exact type only, so a plain IOException for the missing file or the
        // directory would fail the case.
        var ex = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(path));
        Assert.StartsWith($"replay {path} ", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void The_good_file_reads_and_the_command_refuses_a_bad_one_with_exit_code_2()
    {
        var good = Path.Combine(_dir, "good" + ReplayFile.Extension);
        File.WriteAllBytes(good, _good);
        Assert.NotEmpty(ReplayFile.Read(good).Frames);
        var bad = Path.Combine(_dir, "cut" + ReplayFile.Extension);
        File.WriteAllBytes(bad, _good[..(_good.Length / 2)]);
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Runs the built program as a process of its own, since the exit code and the error stream
        // are what is being checked.
        foreach (var a in new[] { typeof(Veldt.App.Program).Assembly.Location, "replay", bad, "--headless" }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        // Trim drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains(bad, err);
    }

    [Fact]
    public void A_replay_holds_no_path_of_the_machine_it_was_recorded_on()
    {
        // Data only: the start names no directory, file or log the game could be made to write.
        var text = System.Text.Encoding.UTF8.GetString(_good);
        // Invalid bytes decode to replacement characters without throwing, and a path stored as
        // plain text would still show up. The trailing slash is trimmed so that the directory is
        // also found when written without one.
        Assert.DoesNotContain(Path.GetTempPath().TrimEnd('/'), text);
        Assert.DoesNotContain("veldt-tests", text);
    }
}
