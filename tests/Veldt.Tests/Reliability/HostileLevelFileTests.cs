/*
 * Replaces one shipped level file with damaged bytes and reads the whole catalog again. The
 * constructor exports good levels to a fresh directory and keeps the text of one; Bytes turns a
 * row name into the damaged content, often through Edit, which changes one spot in that text. The
 * theory then expects either the same level as before or a LevelFileException whose field matches
 * the row's pattern.
 */
using System.Text.RegularExpressions;
using System.Text;
using Veldt.Content.Levels;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Hostile bytes in place of a shipped level file, read through the catalog as the game reads them: each row
/// is either read exactly as the good file (a byte-order mark, Windows line ends) or refused with the level
/// reader's own exception naming the file and the field.
/// </summary>
public sealed class HostileLevelFileTests : IDisposable
{
    const string File3 = "level03.json";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "hostile-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The exported text the rows are built from; it stays unchanged when the file on disk is
    /// overwritten.
    /// </summary>
    readonly string _good;

    public HostileLevelFileTests()
    {
        // A new export for each test, so one row's damage can't reach another.
        LevelCatalog.ExportShipped(_dir);
        _good = File.ReadAllText(Path.Combine(_dir, File3));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>The good text with the first match of <paramref name="pattern"/> replaced.</summary>
    byte[] Edit(string pattern, string replacement)
    {
        var re = new Regex(pattern);
        // Without this check a pattern that found nothing would leave the text good, and the row
        // would test nothing.
        Assert.Matches(re, _good);
        // Replaces the first match alone. The replacement follows regex rules, so the yaw row can
        // use $1 to keep the text it matched before the number.
        return Utf8(re.Replace(_good, replacement, 1));
    }

    /// <summary>
    /// A new row needs an arm here and an InlineData line, as an unknown name throws. "not UTF-8"
    /// plants the character U+0001 and swaps its byte for 0xC0, which valid UTF-8 never contains.
    /// The escape rows write half of a surrogate pair as a JSON escape, so the bytes are sound and
    /// the decoded text is not. 1e39 is too large for a float but fits a double, while 1e400 fits
    /// neither.
    /// </summary>
    byte[] Bytes(string row) => row switch
    {
        "bom" => [0xEF, 0xBB, 0xBF, .. Utf8(_good)],
        "crlf" => Utf8(_good.Replace("\r\n", "\n").Replace("\n", "\r\n")),
        "empty" => [],
        "zeros" => new byte[4096],
        "blank" => Utf8("  \r\n\t"),
        "two boms" => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Utf8(_good)],
        "not UTF-8" => Edit("\"name\": \"", "\"name\": \"\u0001").Select(b => b == 1 ? (byte)0xC0 : b).ToArray(),
        "cut UTF-8" => [.. Utf8(_good), 0xF0, 0x9F],
        "broken escape" => Edit("\"name\": \"", "\"name\": \"\\ud800"),
        "broken key escape" => Edit("\"name\":", "\"na\\udc00me\":"),
        "huge level" => Edit("\"level\": 3", "\"level\": 1e400"),
        "long level" => Edit("\"level\": 3", "\"level\": " + new string('9', 200_000)),
        "huge position" => Edit(@"""position"": \[-?[0-9.]+", "\"position\": [1e39"),
        "infinite position" => Edit(@"""position"": \[-?[0-9.]+", "\"position\": [1e400"),
        "deep fields" => Edit("\"fields\": \\{", "\"fields\": { \"x\": " + new string('[', 40) + new string(']', 40) + ","),
        "very deep" => Utf8(new string('[', 200_000) + new string(']', 200_000)),
        "deep objects" => Utf8(string.Concat(Enumerable.Repeat("{\"level\":", 100_000)) + "3" + new string('}', 100_000)),
        "top is a list" => Utf8("[" + _good + "]"),
        "level as text" => Edit("\"level\": 3", "\"level\": \"3\""),
        "animals as object" => Edit(@"""animals"": \[[\s\S]*\]\s*\}\s*$", "\"animals\": {}\n}\n"),
        "name as number" => Edit("\"name\": \"[^\"]*\"", "\"name\": 5"),
        "markers as text" => Edit(@"""markers"": \[[^\]]*\]", "\"markers\": \"Innocent\""),
        "position as text" => Edit(@"""position"": \[[^\]]*\]", "\"position\": \"0,0\""),
        "start as list" => Edit(@"""start"": \{[^}]*\}", "\"start\": []"),
        "yaw as text" => Edit(@"(""start"": \{[^}]*""yaw"": )-?[0-9.]+", "$1\"north\""),
        "level twice" => Edit("\"level\": 3,", "\"level\": 3, \"level\": 4,"),
        "name twice" => Edit("\"name\": \"", "\"name\": \"Twin\", \"name\": \""),
        "null animal" => Edit(@"""animals"": \[", "\"animals\": [null, "),
        "trailing junk" => Utf8(_good + " }"),
        "misspelt field" => Edit("\"markers\":", "\"hitPoint\": 50, \"markers\":"),
        "misspelt top field" => Edit("\"targetScore\":", "\"targetscore\":"),
        "loop as text" => Edit("\"speed\":", "\"loop\": \"no\", \"speed\":"),
        _ => throw new ArgumentException(row),
    };

    /// <summary>
    /// A null field means the bytes must read as the good file. Otherwise it is a pattern for the
    /// reported place: a path such as animals[0].name when the value is at fault, or a line, the
    /// whole file or the top level when there is no such path to name.
    /// </summary>
    [Theory]
    [InlineData("bom", null)]
    [InlineData("crlf", null)]
    [InlineData("empty", @"^\(line 1\)$")]
    [InlineData("zeros", @"^\(line 1\)$")]
    [InlineData("blank", @"^\(line \d\)$")]
    [InlineData("two boms", null)]
    [InlineData("not UTF-8", @"^\(file\)$")]
    [InlineData("cut UTF-8", @"^\(file\)$")]
    [InlineData("broken escape", @"^animals\[0\]\.name$")]
    [InlineData("broken key escape", @"^\(top level\)$")]
    [InlineData("huge level", "^level$")]
    [InlineData("long level", "^level$")]
    [InlineData("huge position", @"^start\.position\[0\]$")]
    [InlineData("infinite position", @"^start\.position\[0\]$")]
    [InlineData("deep fields", @"^\(line \d+\)$")]
    [InlineData("very deep", @"^\(line 1\)$")]
    [InlineData("deep objects", @"^\(line 1\)$")]
    [InlineData("top is a list", @"^\(top level\)$")]
    [InlineData("level as text", "^level$")]
    [InlineData("animals as object", "^animals$")]
    [InlineData("name as number", @"^animals\[0\]\.name$")]
    [InlineData("markers as text", @"^animals\[\d+\]\.markers$")]
    [InlineData("position as text", @"^start\.position$")]
    [InlineData("start as list", @"^\(top level\)|start$")]
    [InlineData("yaw as text", @"^start\.yaw$")]
    [InlineData("level twice", @"^\(line \d+\)$")]
    [InlineData("name twice", @"^\(line \d+\)$")]
    [InlineData("null animal", @"^animals\[0\]$")]
    [InlineData("trailing junk", @"^\(line \d+\)$")]
    [InlineData("misspelt field", @"^animals\[0\]\.hitPoint$")]
    [InlineData("misspelt top field", "^targetscore$")]
    [InlineData("loop as text", @"^animals\[0\]\.path\.loop$")]
    public void Hostile_bytes_are_read_as_the_good_file_or_refused_naming_the_file_and_the_field(string row, string? field)
    {
        // Read before the file is overwritten, to have something to compare with. Index 2 is
        // level03, as the list starts at 0.
        var good = LevelCatalog.Read(_dir).Levels[2];
        File.WriteAllBytes(Path.Combine(_dir, File3), Bytes(row));
        if (field == null)
        {
            var read = LevelCatalog.Read(_dir).Levels[2];
            // Compares names, species and positions in order, so a lost or moved animal shows up
            // as well.
            Assert.Equal(good.Animals.Select(a => (a.Name, a.Species, a.Placement.Position)), read.Animals.Select(a => (a.Name, a.Species, a.Placement.Position)));
            Assert.Equal(good.Start.Position, read.Start.Position);
            return;
        }
        // One bad file makes the read of the whole directory fail, although the other levels are
        // still good.
        var ex = Assert.Throws<LevelFileException>(() => LevelCatalog.Read(_dir));
        Assert.Equal(File3, ex.File);
        Assert.Matches(field, ex.Field);
        // The message is tied to the exception's own properties; for "huge level" it starts with
        // "Level file level03.json: level: ".
        Assert.StartsWith($"Level file {File3}: {ex.Field}: ", ex.Message);
    }
}
