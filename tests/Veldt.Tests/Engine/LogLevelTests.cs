/*
 * Checks the level filter of Log and the text it writes to an attached file. A line below
 * MinimumLevel must reach neither Recent nor the handlers of Written, and must not be counted. The
 * file test compares the whole output exactly, so a change to the stamp, tag, spacing or line
 * ending breaks it.
 */
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Tests.Engine;

public class LogLevelTests
{
    [Theory]
    [InlineData(LogLevel.Debug, "d|i|w|e")]
    [InlineData(LogLevel.Info, "i|w|e")]
    [InlineData(LogLevel.Warning, "w|e")]
    [InlineData(LogLevel.Error, "e")]
    public void Lines_below_the_minimum_level_are_neither_stored_nor_announced(LogLevel minimum, string kept)
    {
        using var log = new Log { MinimumLevel = minimum };
        var heard = new List<string>();
        // Subscribed before the first line is logged, so heard can be compared with the stored
        // lines one for one.
        log.Written += e => heard.Add(e.Message);
        log.Debug("d");
        log.Info("i");
        log.Warning("w");
        log.Error("e");
        Assert.Equal(kept, string.Join("|", log.Recent().Select(e => e.Message)));
        Assert.Equal(kept, string.Join("|", heard));
        Assert.Equal(kept.Split('|').Length, log.Count);
    }

    [Fact]
    public void A_new_log_keeps_everything()
    {
        using var log = new Log();
        Assert.True(log.DebugEnabled);
        log.Debug("every frame");
        Assert.Equal(LogLevel.Debug, Assert.Single(log.Recent()).Level);
    }

    [Fact]
    public void A_debug_line_reaches_the_file_with_the_info_tag_every_line_had_before()
    {
        var path = Path.Combine(Path.GetTempPath(), "veldt-tests", "log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The inner block disposes the log before the file is read back and deleted.
            using (var log = new Log { MinimumLevel = LogLevel.Debug })
            {
                log.AttachFile(path);
                log.Debug("Decrement0");
                log.Info("Hunt complete");
                log.Warning("careful");
            }
            // Debug shares the INFO tag, so the level cannot be told from the file. Lines end in
            // \n on every platform.
            Assert.Equal("0000.000 INFO  Decrement0\n0000.000 INFO  Hunt complete\n0000.000 WARN  careful\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
