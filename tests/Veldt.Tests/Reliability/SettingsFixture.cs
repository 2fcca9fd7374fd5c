/*
 * Builds a good settings file from the Sections table and supplies the texts that tests compare
 * against. File joins the sections and records where each one lies, Text is the file alone, and
 * Expected and Default render one section as the reader gives it or as its type starts out. The
 * index into Sections ties these together, so reordering the table changes what callers' indexes
 * mean.
 */
using System.Text.Json;
using System.Text;
using Veldt.Content.SettingsFile;
using Veldt.Flow;

namespace Veldt.Tests.Reliability;

/// <summary>A settings file with sections of every kind of field, laid out as the game ships its file.</summary>
public static class SettingsFixture
{
    public enum Kind { Low, Middle, High }

    public sealed class Inner
    {
        public string Label = "inner";
        public double Weight = 2;
    }

    /// <summary>
    /// Every built-in value differs from the one in FiguresText, such as Count 3 against 7 and Mode
    /// Middle against 2 (High), so a comparison can tell a default from a value that was read.
    /// </summary>
    public sealed class Figures
    {
        public int Count = 3;
        public float Rate = 0.5f;
        public bool On = true;
        public Kind Mode = Kind.Middle;
        public List<int> Steps = [1, 2];
        public Inner Nested = new();
        public Inner[] Shelf = [new()];
    }

    /// <summary>
    /// Serves both "other" and "spare", whose values differ from each other and from these
    /// defaults, so sections mixed up by the reader would show.
    /// </summary>
    public sealed class Small
    {
        public int Count = 1;
        public string Name = "small";
    }

    /// <summary>
    /// The section types above hold public fields, which the serializer skips by default; without
    /// this option they would all render as {} and every comparison would pass.
    /// </summary>
    static readonly JsonSerializerOptions Out = new() { IncludeFields = true };

    public const string Links = """
        {
            "StorePage": "https://store.example.org/veldt",
            "SocialPage": "https://social.example.org/v",
            "PromotedGames": [
              "https://p.example.org/1",
              "https://p.example.org/2"
            ]
          }
        """;

    public const string FiguresText = """
        {
            "Count": 7,
            "Rate": 0.25,
            "On": false,
            "Mode": 2,
            "Steps": [3, 4, 5],
            "Nested": { "Label": "deep", "Weight": 4.5 },
            "Shelf": [
              { "Label": "a", "Weight": 1 },
              { "Label": "b", "Weight": 2 }
            ]
          }
        """;

    /// <summary>The sections in file order: name, text, reader.</summary>
    public static readonly (string name, string text, Func<Settings, object> read, Func<object> defaults)[] Sections =
    [
        ("links", Links, s => s.Section<WebLinks>("links"), () => new WebLinks()),
        ("figures", FiguresText, s => s.Section<Figures>("figures"), () => new Figures()),
        ("other", "{ \"Count\": 9, \"Name\": \"tail\" }", s => s.Section<Small>("other"), () => new Small()),
        ("spare", """
            {
                "Count": 11, // the number of spares
                "Name": "spare"
              }
            """, s => s.Section<Small>("spare"), () => new Small()),
    ];

    /// <summary>The file, and each section's range from the start of its key's line to the end of its line.</summary>
    public static (string text, List<(string name, int start, int end)> spans) File()
    {
        var sb = new StringBuilder("// Veldt settings\n{\n");
        var spans = new List<(string, int, int)>();
        for (int i = 0; i < Sections.Length; i++)
        {
            int start = sb.Length;
            // Raw strings take the line endings of the source file, so they are normalised to keep
            // offsets and searches for "\n" the same everywhere.
            sb.Append("  \"").Append(Sections[i].name).Append("\": ").Append(Sections[i].text.Replace("\r\n", "\n"));
            if (i < Sections.Length - 1) sb.Append(',');
            sb.Append('\n');
            // The end is exclusive and takes in the comma and newline, so it equals the next
            // section's start. The first section starts at 20, after the 18 characters of the
            // comment line and the 2 of the brace line.
            spans.Add((Sections[i].name, start, sb.Length));
        }
        sb.Append("}\n");
        return (sb.ToString(), spans);
    }

    public static string Text => File().text;

    /// <summary>A section as comparable text.</summary>
    public static string Show(object section) => JsonSerializer.Serialize(section, section.GetType(), Out);

    public static string Expected(int i) => Show(Sections[i].read(Settings.Parse(Text, "good.json", new Veldt.Platform.Engine.Diagnostics.Log())));

    public static string Default(int i) => Show(Sections[i].defaults());
}
