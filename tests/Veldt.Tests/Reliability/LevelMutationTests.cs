/*
 * Runs a level reader over thousands of randomly damaged copies of one exported file and sorts
 * each outcome into refused, accepted or failed. Mutator makes the damage and Mutator.Watched runs
 * the callback on a worker thread with a time limit for each input. Accepted animals go on to
 * FieldBinder, which must take their fields. Failures are gathered in a list and asserted after
 * the run, so one bad input doesn't hide the later ones.
 */
using System.Text;
using Veldt.Content.Levels;
using Veldt.Platform.Engine.Scene;
using Xunit.Abstractions;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Seeded damage to the busiest shipped level and to the endless hunt's file. The reader must refuse a
/// damaged file with its own exception and nothing else, never hang, and whatever it accepts must bind into
/// the behaviours without an error (it promises to have checked every value).
/// </summary>
public sealed class LevelMutationTests(ITestOutputHelper output) : IDisposable
{
    const int Inputs = 20_000;
    const int Seed = 3_141_592;
    static readonly TimeSpan PerInputLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// xUnit creates a new instance for each row, so each file name gets its own directory and its
    /// own Dispose.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "levelmut-" + Guid.NewGuid().ToString("N"));

    static readonly byte[][] Palette = Mutator.Palette(
        "{", "}", "[", "]", "\"", ":", ",", "\\", "\n", "\r\n", "//", "/*", "null", "true", "false", "-1", "0", "1e39",
        "1e400", "2001", "99999999999", "0.5", "\\ud800", "\\u0000", "\"\"", "\"Player\"", "\"DeerAI\"", "\"LionAI\"",
        "\"deer\"", "\"Innocent\"", "\"name\": ", "\"fields\": {", "\"path\": ", "\"halts\": [", "\"level\": ", "🦌");

    /// <summary>
    /// IOException also covers a directory that was never created, so a test that failed early is
    /// not given a second error here.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A level name needs two digits at positions 5 and 6, because the test parses the level number
    /// from them: "level20.json" gives 20. The endless file is recognised by its name and gets 0.
    /// </summary>
    public static TheoryData<string> Files() => new() { "level20.json", LevelCatalog.EndlessFileName };

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Files))]
    public void Damaged_level_files_are_refused_by_the_reader_s_own_exception_never_hang_and_what_is_accepted_binds(string name)
    {
        LevelCatalog.ExportShipped(_dir);
        // ReadAllText drops a byte order mark if there is one, and GetBytes adds none, so the
        // damage starts from plain UTF-8.
        var file = Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(_dir, name)));
        var reader = new LevelReader(LevelVocabulary.Game);
        int expected = name == LevelCatalog.EndlessFileName ? 0 : int.Parse(name[5..7]);
        // The whole file's lines are the pieces copied about.
        var lines = new List<(int, int)>();
        // Each range has an exclusive end that takes in the newline, and a last line without one
        // runs to the end of the file: "a\nbc" gives (0, 2) and (2, 4).
        for (int at = 0; at < file.Length;)
        {
            int nl = Array.IndexOf(file, (byte)'\n', at);
            int end = nl < 0 ? file.Length : nl + 1;
            lines.Add((at, end));
            at = end;
        }
        var mutator = new Mutator(Palette, lines);
        // One generator serves all inputs in turn, so input i can be reproduced only by running
        // the inputs before it too.
        var rng = new Random(Seed + expected);
        var failures = new List<string>();
        int accepted = 0, refused = 0, foreign = 0, unbound = 0;

        // The callback records problems and doesn't throw, since an exception leaving it would end
        // the run as a failure of the harness.
        var (done, hung) = Mutator.Watched(Inputs, PerInputLimit, i =>
        {
            var (mutated, _) = mutator.Mutate(file, rng);
            IReadOnlyList<AnimalData> animals;
            try
            {
                var text = LevelReader.Decode(name, mutated);
                animals = expected == 0 ? Endless(reader.ReadEndless(name, text)) : reader.ReadLevel(name, text, expected).Animals;
            }
            catch (LevelFileException ex)
            {
                refused++;
                if (ex.File != name || !ex.Message.StartsWith($"Level file {name}: ", StringComparison.Ordinal))
                    failures.Add($"input {i}: the refusal does not name the file: {ex.Message}");
                return;
            }
            catch (Exception ex)
            {
                foreign++;
                failures.Add($"input {i}: threw {ex.GetType().Name}: {ex.Message}");
                return;
            }
            accepted++;
            foreach (var a in animals)
            {
                // A behaviour name missing from the vocabulary's map is passed over, not counted
                // as a failure.
                if (LevelVocabulary.AnimalBehaviours.TryGetValue(a.Behaviour, out var type))
                {
                    try
                    {
                        FieldBinder.Apply((Behaviour)Activator.CreateInstance(type)!, a.Fields, _ => null);
                    }
                    catch (Exception ex)
                    {
                        unbound++;
                        failures.Add($"input {i}: accepted fields of '{a.Name}' do not bind: {ex.GetType().Name}: {ex.Message}");
                    }
                }
            }
        });

        output.WriteLine($"level mutation of {name}: seed {Seed}, inputs tried {done} of {Inputs}, refused {refused}, accepted {accepted}, other exceptions {foreign}, hangs {(hung ? 1 : 0)}, accepted but unbindable {unbound}");
        // The count of finished inputs is also the index of the stuck one: with 41 finished,
        // inputs 0 to 40 are through and 41 hung.
        Assert.False(hung, $"the level reader hung on input {done} of {name} (seed {Seed})");
        Assert.True(failures.Count == 0, $"seed {Seed}: {failures.Count} failures, the first:\n" + string.Join("\n", failures.Take(15)));
        Assert.Equal(Inputs, done);
    }

    static IReadOnlyList<AnimalData> Endless(EndlessData e) => e.Protected.Concat(e.Waves.Select(w => w.Animal)).ToList();
}
