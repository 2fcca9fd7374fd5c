using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Veldt.Content.SettingsFile;
using Veldt.Flow;
using Veldt.Platform.Engine.Diagnostics;
using Xunit.Abstractions;
using static Veldt.Tests.Reliability.SettingsFixture;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Seeded damage to the settings file. Reading must never throw (nor fall back on its last-resort catch),
/// never hang, give every section the damage did not reach exactly as the good file has it, give each
/// section a value its type can use, and say in a warning that a damaged file was damaged.
/// </summary>
public class SettingsMutationTests(ITestOutputHelper output)
{
    const int Inputs = 30_000;
    const int Seed = 7_041_965;
    static readonly TimeSpan PerInputLimit = TimeSpan.FromSeconds(5);

    static readonly byte[][] Palette = Mutator.Palette(
        "{", "}", "[", "]", "\"", ":", ",", "\\", "\n", "\r\n", " ", "//", "/*", "*/", "null", "true", "1e999", "-1",
        "99999999999", "0x1F", "NaN", "\\ud800", "\"links\":", "\"figures\": {", "  \"other\": ", "\"Count\": ", "🦌", "é");

    [Trait("Category", "Slow")]
    [Fact]
    public void Damaged_settings_files_never_throw_never_hang_and_keep_every_section_the_damage_missed()
    {
        var (text, spans) = File();
        var file = Encoding.UTF8.GetBytes(text);
        var expected = Enumerable.Range(0, Sections.Length).Select(Expected).ToArray();
        // Byte ranges of the section lines (the text is ASCII, so characters are bytes).
        Assert.Equal(text.Length, file.Length);
        var mutator = new Mutator(Palette, spans.Select(s => (s.start, s.end)).ToList());
        var rng = new Random(Seed);
        var failures = new List<string>();
        int unexpected = 0, lost = 0, unusable = 0, unlogged = 0, damagedFiles = 0;

        var (done, hung) = Mutator.Watched(Inputs, PerInputLimit, i =>
        {
            var (mutated, damage) = mutator.Mutate(file, rng);
            var log = new Log(256);
            var settings = Settings.Parse(mutated, "mutated.json", log);
            var sections = new List<object>();
            foreach (var s in Sections) sections.Add(s.read(settings));
            var warnings = log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

            if (warnings.FirstOrDefault(w => w.Contains("unexpected") || Regex.IsMatch(w, @"\(\w+Exception:")) is { } w)
            {
                unexpected++;
                failures.Add($"input {i}: {w}");
            }
            var mutatedText = new UTF8Encoding(false, false).GetString(mutated);
            // Damage that leaves valid JSON is JSON: what a plain reader makes of it is the answer.
            var plain = IsValidJson(mutated) ? Settings.Parse(mutated, "plain.json", new Log()) : null;
            for (int k = 0; k < Sections.Length; k++)
            {
                var (name, start, end) = spans[k];
                bool last = k == Sections.Length - 1;
                bool reached = damage.Any(d => d.a <= (last ? file.Length : end) && d.b >= start - 1);
                // A copy of a section's key elsewhere is a second section of that name: the later one is used.
                bool copied = Regex.Matches(mutatedText, $"\"{name}\"\\s*:").Count > 1;
                // A block comment that damage opened before the section and closed after it hides the section.
                int keyAt = mutatedText.IndexOf($"\"{name}\":", StringComparison.Ordinal);
                int open = mutatedText.IndexOf("/*", StringComparison.Ordinal);
                bool commented = open >= 0 && open < keyAt && mutatedText.IndexOf("*/", open + 2, StringComparison.Ordinal) > keyAt;
                var want = plain != null ? Show(Sections[k].read(plain)) : expected[k];
                if (!reached && !copied && !commented && Show(sections[k]) != want)
                {
                    lost++;
                    failures.Add($"input {i}: untouched section '{name}' read as {Show(sections[k])}" + (failures.Count < 3 ? $"\nDAMAGE {string.Join(",", damage)}\n{mutatedText}\nWARN {string.Join("\n", warnings)}" : ""));
                }
                if (!Usable(sections[k]))
                {
                    unusable++;
                    failures.Add($"input {i}: section '{name}' holds a value its type cannot use: {Show(sections[k])}");
                }
            }
            if (!IsValidJson(mutated))
            {
                damagedFiles++;
                if (!warnings.Any(x => x.Contains("mutated.json", StringComparison.Ordinal)))
                {
                    unlogged++;
                    failures.Add($"input {i}: a damaged file read without a warning");
                }
            }
        });

        output.WriteLine($"settings mutation: seed {Seed}, inputs tried {done} of {Inputs} ({damagedFiles} not valid JSON), unexpected exceptions {unexpected}, hangs {(hung ? 1 : 0)}, untouched sections lost {lost}, unusable values {unusable}, damage not logged {unlogged}");
        Assert.False(hung, $"the settings reader hung on input {done} (seed {Seed})");
        Assert.True(failures.Count == 0, $"seed {Seed}: {failures.Count} failures, the first:\n" + string.Join("\n", failures.Take(15)));
        Assert.Equal(Inputs, done);
    }

    static bool IsValidJson(byte[] bytes)
    {
        try
        {
            var text = new UTF8Encoding(false, true).GetString(bytes.AsSpan(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>What the game reads without checking: finite numbers, lists and records present.</summary>
    static bool Usable(object section) => section switch
    {
        WebLinks l => l.StorePage != null && l.SocialPage != null && l.PromotedGames != null && l.PromotedGames.All(p => p != null),
        Figures f => float.IsFinite(f.Rate) && f.Steps != null && f.Nested is { Label: not null } n && double.IsFinite(n.Weight)
            && f.Shelf != null && f.Shelf.All(x => x is { Label: not null } && double.IsFinite(x.Weight)),
        Small s => s.Name != null,
        _ => false,
    };
}
