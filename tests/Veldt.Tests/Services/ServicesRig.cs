using Veldt.Content.SettingsFile;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.GamesSdk;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Tests.Services;

/// <summary>
/// Headless worlds over one data directory with the online-services manager in them, and settings for the
/// game service ("services" section) given as JSON. <see cref="Restart"/> ends the world and makes a new one
/// over the same directory, as a second run of the program would.
/// </summary>
public sealed class ServicesRig : IDisposable
{
    public const float Dt = 0.05f;
    GamesServiceSettings _services = new();

    public ServicesRig(string servicesJson = "{}", bool withManager = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "veldt-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        UseSettings(servicesJson);
        World = NewWorld(withManager);
    }

    public string DataDirectory { get; }
    public World World { get; private set; }
    public Log Log => World.Log;
    public GPGManager? Manager => GPGManager.Instance;
    public GamesPlatform Platform => GamesPlatform.Instance(World);

    /// <summary>The current world's achievements.</summary>
    public Achievements Achievements => Achievements.In(World)!;

    /// <summary>The "services" section that this and every later world is handed.</summary>
    public void UseSettings(string servicesJson)
    {
        _services = Settings.Parse($"{{ \"services\": {servicesJson} }}", "test settings", new Log()).Section<GamesServiceSettings>("services");
        World?.Services.Set(_services);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            if (World.Failure != null) throw new Xunit.Sdk.XunitException("A behaviour threw: " + World.Failure.Message);
        }
    }

    /// <summary>Steps until every answer of the service has been delivered.</summary>
    public void Settle()
    {
        for (int i = 0; i < 200 && Platform.PendingReplies > 0; i++) Step();
        Assert.Equal(0, Platform.PendingReplies);
    }

    /// <summary>Steps until the manager's player is signed in.</summary>
    public void SignIn()
    {
        for (int i = 0; i < 200 && Manager?.IsSignedIn != true; i++) Step();
        Assert.True(Manager!.IsSignedIn, "the player was not signed in");
        Settle();
    }

    /// <summary>A new run over the same data directory.</summary>
    public void Restart(bool withManager = true)
    {
        World.Clear();
        World.Close();
        World = NewWorld(withManager);
    }

    /// <summary>Lines of the current world's log that contain <paramref name="text"/>.</summary>
    public int LogCount(string text) => Log.Recent().Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    World NewWorld(bool withManager)
    {
        var world = new World(new WorldOptions { Strict = true, DataDirectory = DataDirectory });
        world.Services.Set(_services);
        DataCentre.Store = BufferedPrefs.In(DataDirectory, world.Log);
        if (withManager) world.Create("GPGManager").Add<GPGManager>();
        world.Create("Achievements").Add<Achievements>();
        return world;
    }

    public void Dispose()
    {
        World.Close();
        DataCentre.Store = null;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
