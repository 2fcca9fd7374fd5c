using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;

namespace Veldt.Tests.State;

/// <summary>Each test gets its own data directory, the store pointed at it, and the fields at their start values.</summary>
public abstract class StoreFixture : IDisposable
{
    protected StoreFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        NewProcess();
    }

    protected string Dir { get; }
    protected Log Log { get; private set; } = new();
    protected string SavePath => Path.Combine(Dir, BufferedPrefs.FileName);

    /// <summary>The store the game's state uses now.</summary>
    protected static BufferedPrefs Store => DataCentre.Store!;

    /// <summary>As if the game were started again over the same directory: start values, no table in memory.</summary>
    protected void NewProcess()
    {
        DataCentre.ResetForTests();
        Log = new Log();
        DataCentre.Store = BufferedPrefs.In(Dir, Log);
    }

    protected string SavedLine => File.ReadAllText(SavePath);

    protected bool Logged(string text) => Log.Contains(text);

    protected int CountLogged(string text) => Log.Recent().Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The saved file's entries as (key, value text, type), split the plain way (test keys hold no escapes).</summary>
    protected List<(string key, string value, string type)> SavedEntries()
    {
        var line = SavedLine;
        Assert.EndsWith("\n", line);
        Assert.Single(line.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return line.TrimEnd('\n').Split(" ; ").Select(p =>
        {
            var f = p.Split(" : ");
            Assert.Equal(3, f.Length);
            return (f[0], f[1], f[2]);
        }).ToList();
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
