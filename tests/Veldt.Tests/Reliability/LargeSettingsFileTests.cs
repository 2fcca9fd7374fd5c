using System.Text;
using Veldt.App;
using Veldt.Content.SettingsFile;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Large damaged settings files (100,000 sections, about 2.5 MB) are read whole, every section kept, with the
/// damage named by its line. How fast that is, is the bench's "settings" figure; here it must simply finish.
/// </summary>
public class LargeSettingsFileTests
{
    const int Sections = 100_000;

    sealed class Small
    {
        public int Count = -1;
        public string Name = "built-in";
    }

    /// <summary>the line after every section, and the warning about the one after the last-but-one (null: none).</summary>
    [Theory]
    [InlineData("// a note", null)]
    [InlineData("?? junk", "unreadable text after the section 's99998' (line 499996) was skipped")]
    [InlineData("/* open", "unreadable text after the section 's99998' (line 499996) was skipped")]
    [InlineData("\"note\": 1,", null)]
    public void Every_section_of_a_large_damaged_file_is_kept(string after, string? warning)
    {
        var log = new Log();
        var settings = Settings.Parse(Encoding.UTF8.GetBytes(SettingsBench.File(Sections, after)), "big.json", log);

        foreach (int i in new[] { 0, 1, 4_999, 50_000, Sections - 2, Sections - 1 })
        {
            var s = settings.Section<Small>("s" + i);
            Assert.Equal((i, "x"), (s.Count, s.Name));
        }
        if (warning != null) Assert.True(log.Contains(warning), string.Join("\n", log.Recent(5).Select(e => e.Message)));
        else Assert.DoesNotContain(log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("skipped"));
    }
}
