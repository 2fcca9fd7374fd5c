/*
 * Plays level 1 in a headless game host with the built-in hunter and checks that it closes the
 * full-screen ad at the level's end by itself. The test steps the host frame by frame, watches the
 * ad networks and the level-complete screen, and measures how long the ad stays up.
 */
using Veldt.Content.Screens;
using Veldt.Host;
using Veldt.Platform.AdsSdk;
using Veldt.State;

namespace Veldt.Tests.Host;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoHuntAdTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "autohunt-ad-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// DataCentre outlives a single test, so it is reset both before the host starts and again in
    /// Dispose.
    /// </summary>
    public AutoHuntAdTests() => DataCentre.ResetForTests();

    [Fact]
    public void The_built_in_hunter_closes_the_level_end_interstitial_as_a_player_would()
    {
        using var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = _dir, Play = "level:1", AutoHunt = true });
        host.Start();
        var w = host.World;
        var screens = ScreenHierarchy.Find(w)!;
        var networks = AdNetworks.For(w);
        bool adSeen = false;
        double adUp = 0;
        // At most 2400 frames, or 40 seconds of game time. The loop ends early once the ad has
        // been seen, has gone, and the level-complete screen is active.
        for (int f = 0; f < 60 * 40 && !(adSeen && !networks.IsFullScreenAdShowing && screens.LevelComplete.Object.ActiveSelf); f++)
        {
            host.Step(1f / 60f);
            if (networks.IsFullScreenAdShowing)
            {
                adSeen = true;
                adUp += 1f / 60f;
                // The hunter keeps its hands off the controls while the ad is up.
                Assert.False(w.Input.IsDown(Veldt.Platform.Engine.Input.MouseButton.Left));
            }
        }
        Assert.True(adSeen, "no interstitial was shown at the level's end");
        Assert.False(networks.IsFullScreenAdShowing, $"the interstitial is still up after {adUp:0.0} s");
        Assert.True(screens.LevelComplete.Object.ActiveSelf);
        // Measured in game time: 0.4 to 3 seconds is about 24 to 180 frames.
        Assert.InRange(adUp, 0.4, 3);
        Assert.True(host.Log.Contains("AutoHunt: pressed AdClose"));
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
