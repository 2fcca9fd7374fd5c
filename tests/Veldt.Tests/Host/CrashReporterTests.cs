/*
 * Tests the crash reports that CrashReporter writes as JSON files: their content, their size
 * limits, how many are kept, and writing from several threads at once. A test fills a Log,
 * attaches it with the host options where they matter, and passes an exception to the reporter,
 * which returns the path of the report. The file is then parsed or the folder listed.
 */
using System.Text.Json;
using Veldt.Host;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Tests.Host;

public class CrashReporterTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, because the tests that count files would fail if they
    /// shared one.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "crashes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing here leaves no folder to delete; that error is an IOException
        // too, so it is ignored.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The exception is really thrown and caught, so it carries a stack trace as in a true crash.
    /// The result is the path of the report, or null if none was written.
    /// </summary>
    static string? Crash(CrashReporter reporter, string message)
    {
        try { throw new InvalidOperationException(message); }
        catch (InvalidOperationException ex) { return reporter.Write(ex); }
    }

    /// <summary>
    /// log lines (count, length), the exception's message length, and what the report keeps: every line cut at
    /// 1,000 characters, the newest 200, a message cut to 64 KiB, and never more than 1 MB in all.
    /// </summary>
    [Theory]
    [InlineData(250, 20, 10)]
    [InlineData(250, 100_000, 10)]
    [InlineData(10, 5_000_000, 10)]
    [InlineData(250, 100_000, 100_000_000)]
    public void A_report_of_huge_lines_and_a_huge_message_stays_under_a_megabyte(int lines, int length, int messageLength)
    {
        var log = new Log();
        // The number stands at the front of the line, so it survives when the long tail is cut and
        // can still identify the line in the report.
        for (int i = 0; i < lines; i++) log.Info(i + new string('x', length));
        var reporter = new CrashReporter(_dir);
        // The long data directory makes the options large as well, so the size limit is tested on
        // more than the log and the message.
        reporter.Attach(log, new HostOptions { DataDirectory = new string('d', 50_000) });

        var path = Crash(reporter, new string('m', messageLength));

        Assert.NotNull(path);
        Assert.InRange(new FileInfo(path!).Length, 1, CrashReporter.MaxReportBytes);
        using var doc = JsonDocument.Parse(File.ReadAllText(path!));
        var kept = doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()!).ToList();
        // With 250 lines logged 200 are kept; with 10 all of them are.
        Assert.Equal(Math.Min(lines, 200), kept.Count);
        Assert.All(kept, l => Assert.True(l.Length <= CrashReporter.MaxLine + 40, $"a line of {l.Length} characters"));
        // The newest lines are the ones kept, each with its start.
        Assert.Contains($" {lines - 1}x", kept[^1]);
        // A message of 10 characters must come through at full length; one of 100 million is held
        // to the limit, with 40 characters of leeway.
        Assert.InRange(doc.RootElement.GetProperty("exception").GetProperty("message").GetString()!.Length, Math.Min(messageLength, 10), CrashReporter.MaxExceptionText + 40);
    }

    [Fact]
    public void Only_the_newest_twenty_reports_are_kept()
    {
        var reporter = new CrashReporter(_dir);
        var paths = new List<string>();
        for (int i = 0; i < 25; i++)
        {
            paths.Add(Crash(reporter, "crash " + i)!);
            // Lets the clock move on between reports, since the test depends on which of them are
            // newer.
            Thread.Sleep(2);
        }
        var left = Directory.GetFiles(_dir, "crash-*.json").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(CrashReporter.Kept, left.Count);
        // Of 25 reports the first 5 must be gone. Both sides are sorted by path, so the order in
        // which the folder is listed does not matter.
        Assert.Equal(paths.Skip(5).Order(StringComparer.Ordinal), left);
    }

    /// <summary>Programs crashing at once into one folder: every report is written (none loses its half-written file to another's sweep).</summary>
    [Fact]
    public void Reports_written_at_once_by_many_programs_are_all_written()
    {
        // Sixteen is below the twenty reports that are kept, so none of them may be removed for
        // being old and each path must still exist at the end.
        const int Programs = 16;
        var start = new ManualResetEventSlim();
        var written = new string?[Programs];
        var threads = Enumerable.Range(0, Programs).Select(i => new Thread(() =>
        {
            var reporter = new CrashReporter(_dir);
            var log = new Log();
            for (int l = 0; l < 200; l++) log.Info(new string('y', 900));
            reporter.Attach(log, new HostOptions());
            // The threads prepare their logs first and then wait here, so that the writing starts
            // together and overlaps as much as possible.
            start.Wait();
            written[i] = Crash(reporter, "crash " + i);
        })).ToList();
        threads.ForEach(t => t.Start());
        start.Set();
        threads.ForEach(t => t.Join());

        Assert.All(written, Assert.NotNull);
        Assert.Equal(Programs, written.Distinct().Count());
        Assert.All(written, p => Assert.True(File.Exists(p), $"{p} was written and then lost"));
        // No temporary file may be left behind once all the writers have finished.
        Assert.Empty(Directory.GetFiles(_dir, "*" + DurableFile.TempMarker + "*"));
    }

    [Fact]
    public void Report_holds_the_context_and_the_last_200_log_lines()
    {
        var dir = Path.Combine(Path.GetTempPath(), "veldt-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var reporter = new CrashReporter(dir);
            var log = new Log();
            for (int i = 0; i < 250; i++) log.Info($"line {i}");
            reporter.Attach(log, new HostOptions { Seed = 42, Play = "level:3", DataDirectory = "/tmp/d" });
            string? path;
            try { throw new InvalidOperationException("the hunt broke"); }
            catch (InvalidOperationException ex) { path = reporter.Write(ex); }

            Assert.NotNull(path);
            Assert.StartsWith(dir, path);
            using var doc = JsonDocument.Parse(File.ReadAllText(path!));
            var root = doc.RootElement;
            // Read as an unsigned 64-bit number; the seed stands at the top level of the report,
            // while the play option is under options.
            Assert.Equal(42UL, root.GetProperty("seed").GetUInt64());
            Assert.Equal("level:3", root.GetProperty("options").GetProperty("play").GetString());
            Assert.Contains("the hunt broke", root.GetProperty("exception").GetProperty("message").GetString());
            Assert.False(string.IsNullOrEmpty(root.GetProperty("os").GetString()));
            Assert.False(string.IsNullOrEmpty(root.GetProperty("runtime").GetString()));
            var lines = root.GetProperty("log").EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.Equal(200, lines.Count);
            Assert.EndsWith("line 50", lines[0]);
            Assert.EndsWith("line 249", lines[^1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
