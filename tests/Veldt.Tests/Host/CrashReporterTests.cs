using System.Text.Json;
using Veldt.Host;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Tests.Host;

public class CrashReporterTests
{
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
