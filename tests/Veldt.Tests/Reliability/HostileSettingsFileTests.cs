/*
 * Feeds damaged settings bytes to Settings.Parse and unreadable paths to Settings.Load, then
 * compares what a section holds with the undamaged fixture or the built-in defaults. Files builds
 * the bytes by name, Rows gives the outcome expected for a name, and the theory joins the two
 * through that name. Sections are compared as serialized text, by index into the fixture's
 * Sections array, whose order the letters of a row follow. The two facts cover what a row can't
 * express: a value that is neither the file's nor the default, and files that fail before parsing.
 */
using System.Text;
using Veldt.Content.SettingsFile;
using Veldt.Flow;
using Veldt.Platform.Engine.Diagnostics;
using static Veldt.Tests.Reliability.SettingsFixture;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Hostile settings files: each row damages the good file one way and says, per section (links, figures,
/// other, spare), whether its values come from the file (f) or are the built-in defaults (d), and what the
/// log must say. Reading never throws.
/// </summary>
public class HostileSettingsFileTests
{
    /// <summary>
    /// GetBytes writes no byte order mark, which is why the "bom" entry puts the three bytes in
    /// front by hand.
    /// </summary>
    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Replaces every occurrence of a piece of the good text. The assertion comes first because
    /// Replace returns the text unchanged when nothing matches: after an edit to the fixture a case
    /// would otherwise go on with an undamaged file.
    /// </summary>
    static string Swap(string from, string to)
    {
        Assert.Contains(from, Text);
        return Text.Replace(from, to);
    }

    /// <summary>
    /// The values are functions, so a failed assertion in Swap fails the test that asked for that
    /// file, not the static initializer that every test here depends on. The two "not UTF-8"
    /// entries put U+0001 in the text and exchange it after encoding, since a string can't carry a
    /// lone invalid byte: 0xC3 opens a two-byte sequence, and the "." after it can't complete one.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> Files = new()
    {
        ["good"] = () => Utf8(Text),
        ["bom"] = () => [0xEF, 0xBB, 0xBF, .. Utf8(Text)],
        ["crlf"] = () => Utf8(Text.Replace("\n", "\r\n")),
        ["empty"] = () => [],
        ["zeros"] = () => new byte[512],
        ["blank"] = () => Utf8(" \n\t\r\n "),
        ["top is a list"] = () => Utf8("[1, 2, 3]"),
        ["top is text"] = () => Utf8("\"links\""),
        ["huge float"] = () => Utf8(Swap("\"Rate\": 0.25", "\"Rate\": 1e39")),
        ["huge double"] = () => Utf8(Swap("\"Weight\": 4.5", "\"Weight\": 1e400")),
        ["huge int"] = () => Utf8(Swap("\"Count\": 7", "\"Count\": 99999999999")),
        ["long number"] = () => Utf8(Swap("\"Count\": 7", "\"Count\": " + new string('9', 100_000))),
        ["deep in a section"] = () => Utf8(Swap("\"Steps\": [3, 4, 5]", "\"Steps\": " + new string('[', 200) + new string(']', 200))),
        ["deep everywhere"] = () => Utf8(new string('[', 100_000) + new string(']', 100_000)),
        ["deep objects"] = () => Utf8(string.Concat(Enumerable.Repeat("{\"links\":", 50_000)) + "1" + new string('}', 50_000)),
        ["not UTF-8 in a text"] = () => Utf8(Text.Replace("store.example.org", "store.\u0001.org")).Select(b => b == 1 ? (byte)0xC3 : b).ToArray(),
        ["not UTF-8 outside"] = () => Utf8(Text.Replace("// Veldt settings", "// Veldt \u0001")).Select(b => b == 1 ? (byte)0xFF : b).ToArray(),
        ["text for a section"] = () => Utf8(Swap(FiguresText, "\"seven\"")),
        ["text for a number"] = () => Utf8(Swap("\"Count\": 7", "\"Count\": \"seven\"")),
        ["broken escape"] = () => Utf8(Swap("\"Label\": \"deep\"", "\"Label\": \"de\\ud800ep\"")),
        ["broken section name"] = () => Utf8(Swap("\"other\": {", "\"ot\\udc00her\": {")),
        ["null list"] = () => Utf8(Swap("\"Steps\": [3, 4, 5]", "\"Steps\": null")),
        ["null in a list"] = () => Utf8(Text.Replace("\"https://p.example.org/2\"", "null")),
        ["null record"] = () => Utf8(Swap("\"Nested\": { \"Label\": \"deep\", \"Weight\": 4.5 }", "\"Nested\": null")),
        ["list for a record"] = () => Utf8(Swap("\"Nested\": { \"Label\": \"deep\", \"Weight\": 4.5 }", "\"Nested\": [1]")),
        ["section twice"] = () => Utf8(Swap("\"links\": {", "\"links\": { \"StorePage\": \"https://first.example.org\" },\n  \"links\": {")),
        ["section twice, later damaged"] = () => Utf8(Swap("\"other\": {", "\"links\": { \"StorePage\": },\n  \"other\": {")),
        ["key twice in a section"] = () => Utf8(Swap("\"Count\": 7,", "\"Count\": 7, \"Count\": 8,")),
        ["missing close brace"] = () => Utf8(Swap("  },\n  \"figures\"", "\n  \"figures\"")),
        ["missing open brace"] = () => Utf8(Swap("\"figures\": {", "\"figures\": ")),
        ["open string"] = () => Utf8(Swap("\"deep\"", "\"deep")),
        ["stray quote"] = () => Utf8(Swap("\"SocialPage\"", "\"Soc\"ialPage\"")),
        ["missing comma"] = () => Utf8(Swap("\"On\": false,", "\"On\": false")),
        ["missing comma between sections"] = () => Utf8(Swap("  },\n  \"figures\"", "  }\n  \"figures\"")),
        ["cut short"] = () => Utf8(Text[..Text.IndexOf("\"Mode\"", StringComparison.Ordinal)]),
        ["cut inside the last"] = () => Utf8(Text[..Text.IndexOf("// the number", StringComparison.Ordinal)]),
        ["junk after the file"] = () => Utf8(Text + "xyz"),
        ["open comment"] = () => Utf8(Swap("\"Count\": 9,", "/* \"Count\": 9,")),
        ["first key line broken"] = () => Utf8(Swap("\"links\": {", "links\": {")),
        ["top brace gone"] = () => Utf8(Swap("{\n  \"links\"", "\n  \"links\"")),
        ["indentation lost"] = () => Utf8(Swap("  \"other\"", "\"other\"")),
        ["one line"] = () => Utf8(string.Join(' ', Text.Split('\n').Where(l => !l.TrimStart().StartsWith("//")).Select(l => l.Split(" // ")[0].Trim()))),
        ["one line, missing brace"] = () => Utf8(string.Join(' ', Text.Split('\n').Where(l => !l.TrimStart().StartsWith("//")).Select(l => l.Split(" // ")[0].Trim())).Replace("}, \"other\"", ", \"other\"")),
    };

    /// <summary>
    /// A "d" stands for a section that is damaged, refused or simply absent. "cut short" ends
    /// inside figures, so links is kept, figures is damaged, and other and spare never appear:
    /// "fddd". Damage between sections can leave "ffff" and still demand a warning, as a missing
    /// comma there does. For "section twice" the "f" means the later links, because the first one
    /// holds first.example.org and the expected text holds store.example.org.
    /// </summary>
    public static TheoryData<string, string, string?> Rows() => new()
    {
        // name, sections (links figures other spare), a log fragment (null: no warning at all)
        { "good", "ffff", null },
        { "bom", "ffff", null },
        { "crlf", "ffff", null },
        { "empty", "dddd", "is empty" },
        { "zeros", "dddd", "is empty" },
        { "blank", "dddd", "is empty" },
        { "top is a list", "dddd", "top level must be an object" },
        { "top is text", "dddd", "top level must be an object" },
        { "huge float", "fdff", "'figures' is not usable" },
        { "huge double", "fdff", "'figures' is not usable" },
        { "huge int", "fdff", "'figures' is not usable" },
        { "long number", "fdff", "'figures' is not usable" },
        { "deep in a section", "fdff", "'figures' is damaged" },
        { "deep everywhere", "dddd", "not valid JSON" },
        { "deep objects", "dddd", "'links' is damaged" },
        { "not UTF-8 in a text", "dfff", "'links' is damaged (it holds bytes that are not UTF-8)" },
        { "not UTF-8 outside", "ffff", "not UTF-8" },
        { "text for a section", "fdff", "'figures' is not usable" },
        { "text for a number", "fdff", "'figures' is not usable" },
        { "broken escape", "fdff", "'figures' is not usable" },
        { "broken section name", "ffdf", "broken text escape" },
        { "null list", "fdff", "Steps is null" },
        { "null in a list", "dfff", "PromotedGames[1] is null" },
        { "null record", "fdff", "Nested is null" },
        { "list for a record", "fdff", "'figures' is not usable" },
        { "section twice", "ffff", "'links' twice" },
        { "section twice, later damaged", "ffff", "the later one is damaged" },
        { "missing close brace", "dfff", "'links' is damaged" },
        { "missing open brace", "fdff", "'figures' is damaged" },
        { "open string", "fdff", "'figures' is damaged" },
        { "stray quote", "dfff", "'links' is damaged" },
        { "missing comma", "fdff", "'figures' is damaged" },
        { "missing comma between sections", "ffff", "not valid JSON" },
        { "cut short", "fddd", "'figures' is damaged" },
        { "cut inside the last", "fffd", "'spare' is damaged" },
        { "junk after the file", "ffff", "unreadable text after the section 'spare'" },
        { "open comment", "ffdf", "'other' is damaged" },
        { "first key line broken", "dfff", "not valid JSON" },
        { "top brace gone", "ffff", "not valid JSON" },
        { "indentation lost", "ffff", null },
        { "one line", "ffff", null },
        // On one line nothing marks where a section starts but the nesting, so a lost brace costs what follows.
        { "one line, missing brace", "fddd", "'figures' is damaged" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_damage_costs_only_the_sections_it_reaches_and_is_logged(string file, string sections, string? logged)
    {
        var log = new Log();
        var settings = Settings.Parse(Files[file](), file, log);
        // Every section is read before the log is examined, so a warning raised while a section is
        // being read counts as well as one from parsing.
        var got = Sections.Select(s => Show(s.read(settings))).ToList();
        for (int i = 0; i < Sections.Length; i++)
        {
            // The letter picks the whole expected text, so one differing field fails the section.
            // For figures, "f" wants a Count of 7 and "d" wants 3; a mixture of file and built-in
            // values matches neither.
            var want = sections[i] == 'f' ? Expected(i) : Default(i);
            Assert.True(want == got[i], $"{file}: section '{Sections[i].name}' should be {(sections[i] == 'f' ? "the file's" : "the defaults")}, was {got[i]}");
        }
        var warnings = log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // A null fragment forbids warnings altogether. Otherwise one warning containing the
        // fragment is enough, and further warnings are allowed.
        if (logged == null) Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        else Assert.True(warnings.Any(w => w.Contains(logged, StringComparison.Ordinal)), $"{file}: no warning with '{logged}' in:\n{string.Join("\n", warnings)}");
    }

    /// <summary>
    /// Kept out of Rows because the result fits neither letter: Count is given as 7 and then 8, so
    /// the section reads 8, while the good file has 7 and the default is 3.
    /// </summary>
    [Fact]
    public void A_duplicate_field_inside_a_section_is_the_json_reader_s_last_value_rule()
    {
        var settings = Settings.Parse(Files["key twice in a section"](), "twice.json", new Log());
        Assert.Equal(8, settings.Section<Figures>("figures").Count);
    }

    [Fact]
    public void Files_that_cannot_be_read_give_the_defaults_with_a_warning_naming_them()
    {
        // The random name keeps runs that overlap, or that left something behind, out of each
        // other's directory.
        var dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Three ways for opening to fail: a directory in place of a file, a file that doesn't
            // exist, and a path holding a null character, which is no valid path at all. Load must
            // return usable settings for each.
            foreach (var path in new[] { dir, Path.Combine(dir, "missing.json"), "\0bad" })
            {
                var log = new Log();
                var s = Settings.Load(path, log);
                Assert.Equal(Default(0), Show(s.Section<WebLinks>("links")));
                Assert.True(log.Recent().Any(e => e.Level == LogLevel.Warning && e.Message.Contains(path)), path);
            }
            // The counterpart to the failures above: a readable file in the same directory must
            // give its own values, so a Load that answered with defaults for everything would not
            // pass.
            var good = Path.Combine(dir, "good.json");
            // The static import of the fixture brings in a method named File, and the full name
            // keeps the class apart from it.
            System.IO.File.WriteAllBytes(good, Files["bom"]());
            Assert.Equal(Expected(1), Show(Settings.Load(good, new Log()).Section<Figures>("figures")));
        }
        finally
        {
            // In the finally block, so a failed assertion still clears the directory; recursive
            // because good.json may be in it.
            Directory.Delete(dir, true);
        }
    }
}
