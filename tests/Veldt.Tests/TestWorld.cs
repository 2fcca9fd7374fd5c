using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests;

/// <summary>
/// A headless world for unit tests: fixed frame time, seeded, strict, in a temporary data directory. With
/// <c>gameStore</c> the game's state store (<see cref="DataCentre.Store"/>, a static) saves into that
/// directory too, as the host's does: only for tests in the <see cref="GameStaticsCollection"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    readonly BufferedPrefs? _store;

    public TestWorld(ulong seed = 1, bool strict = true, float dt = 1f / 60f, bool gameStore = false)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "veldt-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        World = new World(new WorldOptions { Seed = seed, Strict = strict, DataDirectory = DataDirectory });
        Dt = dt;
        if (gameStore) DataCentre.Store = _store = BufferedPrefs.In(DataDirectory, World.Log);
    }

    public World World { get; }
    public string DataDirectory { get; }
    public float Dt { get; set; }
    public Log Log => World.Log;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Dt"/>; fails at once if a behaviour threw.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            if (World.Failure != null) throw new Xunit.Sdk.XunitException("A behaviour threw: " + World.Failure.Message);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Dt - 1e-6));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        World.Close();
        if (_store != null && DataCentre.Store == _store) DataCentre.Store = null;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
