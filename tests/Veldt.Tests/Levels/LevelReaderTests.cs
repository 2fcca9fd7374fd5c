/*
 * Checks that LevelReader turns level and endless JSON into data, and that it refuses damaged text
 * with a LevelFileException naming the file and the field. The shared Reader knows two species,
 * one behaviour and one marker, the last two backed by the nested Grazer and Marker classes. Good
 * is the valid text, and the damage test makes one edit to it per row, so those rows depend on its
 * exact wording and spacing.
 */
using Veldt.Content.Levels;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Levels;

public class LevelReaderTests
{
    /// <summary>
    /// The "fields" object of an animal is checked against these public fields. RunningSpeed is an
    /// int, so "fast" is refused, and Deer is a Transform, which the file gives as the name of
    /// another animal.
    /// </summary>
    public sealed class Grazer : Behaviour
    {
        public int RunningSpeed;
        public string moveAnimation = "";
        public Transform? Deer;
        public List<int> idlepoints = new();
    }

    public sealed class Marker : Behaviour { }

    /// <summary>
    /// A null type means the name is unknown; the Flyer and Innocnt rows below rely on that.
    /// </summary>
    static readonly LevelReader Reader = new(new LevelVocabulary
    {
        IsSpecies = s => s is "deer" or "lion",
        BehaviourType = b => b == "Grazer" ? typeof(Grazer) : null,
        MarkerType = m => m == "ToCountScript" ? typeof(Marker) : null,
    });

    const string Good = """
    {
      "level": 3, "targetScore": 60,
      "start": { "position": [0, -40], "yaw": 10 },
      "animals": [
        { "name": "Doe", "species": "deer", "behaviour": "Grazer", "markers": ["ToCountScript"],
          "position": [5, 20], "fields": { "RunningSpeed": 6, "moveAnimation": "Walk", "idlepoints": [0, 1] },
          "path": { "points": [[5, 20], [15, 20], [15, 30]], "speed": 1.2, "halts": [{ "at": 1, "seconds": 3 }] } },
        { "name": "Lion", "species": "lion", "behaviour": "Grazer", "position": [40, 20, 2], "fields": { "Deer": "Doe" } }
      ]
    }
    """;

    [Fact]
    public void A_good_file_reads_whole()
    {
        // The last argument is the level number the text must carry: the same text with "level": 4
        // is refused.
        var level = Reader.ReadLevel("level03.json", Good, 3);
        Assert.Equal(60, level.TargetScore);
        Assert.Equal(2, level.Animals.Count);
        var doe = level.Animals[0];
        Assert.Equal("Wild", doe.Tag);
        Assert.Equal(new[] { "ToCountScript" }, doe.Markers);
        Assert.Equal(3, doe.Path!.Points.Count);
        Assert.Equal(1, doe.Path.Halts[0].At);
        // A position of two numbers is x and z, so [5, 20] gives Z 20 and no height. The Lion's
        // third number is what sets HasHeight.
        Assert.False(doe.Placement.HasHeight);
        Assert.Equal(20f, doe.Placement.Position.Z);
        Assert.True(level.Animals[1].Placement.HasHeight);
        Assert.Equal("Doe", level.Animals[1].Fields["Deer"].GetString());
    }

    /// <summary>
    /// Each row holds an edit and the start of the field path expected in the message. Indexes
    /// count from zero: the path has three points, so a halt "at" 3 is one past the last.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 3, ", "(line")]
    [InlineData("[1, 2]", "(top level)")]
    [InlineData("\"level\": 3,", "level")]
    [InlineData("\"start\": { \"position\": [0, -40], \"yaw\": 10 },", "start")]
    [InlineData("\"level\": 3,|\"level\": 21,", "level")]
    [InlineData("\"level\": 3,|\"level\": 4,", "level")]
    [InlineData("\"species\": \"deer\"|\"species\": \"dragon\"", "animals[0].species")]
    [InlineData("\"behaviour\": \"Grazer\", \"markers\"|\"behaviour\": \"Flyer\", \"markers\"", "animals[0].behaviour")]
    [InlineData("[\"ToCountScript\"]|[\"Innocnt\"]", "animals[0].markers[0]")]
    [InlineData("\"RunningSpeed\": 6|\"RunningSpeed\": \"fast\"", "animals[0].fields.RunningSpeed")]
    [InlineData("\"RunningSpeed\": 6|\"Speeed\": 6", "animals[0].fields.Speeed")]
    [InlineData("\"at\": 1|\"at\": 3", "animals[0].path.halts[0].at")]
    [InlineData("[[5, 20], [15, 20], [15, 30]]|[[5, 20]]", "animals[0].path.points")]
    [InlineData("\"Deer\": \"Doe\"|\"Deer\": \"Buck\"", "animals[1].fields.Deer")]
    [InlineData("\"name\": \"Lion\"|\"name\": \"Doe\"", "animals[1].name")]
    [InlineData("\"position\": [40, 20, 2]|\"position\": [40]", "animals[1].position")]
    [InlineData("\"position\": [40, 20, 2]|\"position\": [1e9, 0]", "animals[1].position[0]")]
    public void A_damaged_file_is_refused_naming_the_file_and_the_field(string edit, string field)
    {
        string text;
        // The bar is looked for first because some replacement rows also begin with a bracket.
        // Text without a bar is the whole file if it opens with { or [, and otherwise a piece to
        // cut out of Good.
        if (edit.Contains('|'))
        {
            var (from, to) = (edit.Split('|')[0], edit.Split('|')[1]);
            // A piece that is not in Good would leave the text valid, and the failure would seem
            // to be the reader's. Replace changes every match, so the behaviour row includes
            // "markers" to touch the Doe alone.
            Assert.Contains(from, Good);
            text = Good.Replace(from, to);
        }
        else if (edit.StartsWith('{') || edit.StartsWith('['))
            text = edit;
        else
        {
            Assert.Contains(edit, Good);
            text = Good.Replace(edit, "");
        }
        var ex = Assert.Throws<LevelFileException>(() => Reader.ReadLevel("level03.json", text, 3));
        Assert.StartsWith("Level file level03.json: " + field, ex.Message);
    }

    [Fact]
    public void Endless_file_needs_enough_wave_templates()
    {
        string Waves(int n) => string.Join(",", Enumerable.Range(0, n).Select(i =>
            $"{{ \"animal\": {{ \"name\": \"W{i}\", \"species\": \"lion\", \"behaviour\": \"Grazer\", \"position\": [0, 0] }}, \"spawn\": {{ \"position\": [{i}, 50] }} }}"));
        // In this raw string single braces are plain JSON and only the doubled ones insert the
        // waves. The goat's behaviour "none" is accepted although the vocabulary has no type for
        // it.
        string File(int n) => $$"""
            { "start": { "position": [0, 0] },
              "protected": [ { "name": "Goat", "species": "deer", "behaviour": "none", "tag": "Untagged", "position": [3, 3] } ],
              "waves": [ {{Waves(n)}} ] }
            """;
        var ok = Reader.ReadEndless("endless.json", File(12));
        Assert.Equal(12, ok.Waves.Count);
        Assert.Equal("Untagged", ok.Protected[0].Tag);
        // Twelve templates pass and eleven do not, which pins the minimum at exactly 12.
        var ex = Assert.Throws<LevelFileException>(() => Reader.ReadEndless("endless.json", File(11)));
        Assert.Equal("waves", ex.Field);
    }
}
