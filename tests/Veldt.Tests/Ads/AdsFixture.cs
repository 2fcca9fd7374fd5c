using System.Text.Json;
using Veldt.Ads.Admob;
using Veldt.Ads.Vireo;
using Veldt.Ads;
using Veldt.Content.SettingsFile;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk.Vireo;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Ads;

/// <summary>
/// A headless world holding the ad manager built from an "ads" settings section that a test shapes in code
/// (it goes through the settings file's parser), on a fixed local date, with helpers to read the log.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public AdsFixture(Action<AdsSection>? configure = null, float dt = 1f / 60f, bool build = true)
    {
        var section = new AdsSection { isTestAds = false };
        // Quick networks by default, so tests wait on the rules rather than on latency.
        section.primarySdk.InitDelay = 0.1f;
        section.primarySdk.Default.Latency = 0.1f;
        section.vireoSdk.InitDelay = 0.1f;
        section.vireoSdk.Default.Latency = 0.1f;
        configure?.Invoke(section);
        Section = section;
        T = new TestWorld(dt: dt);
        T.World.Services.Set(Settings.Parse(JsonSerializer.Serialize(new { ads = section }, Json), "ads test settings", T.Log).Section<AdsSection>("ads"));
        Now = new DateTime(2030, 3, 14, 12, 0, 0, DateTimeKind.Local);
        T.World.App.LocalNow = () => Now;
        AdManager.ResetInstance();
        if (build) Manager = AdManagerBuilder.Build(T.World);
    }

    public TestWorld T { get; }
    public World World => T.World;
    public AdsSection Section { get; }
    public AdManager Manager { get; private set; } = null!;

    /// <summary>The device's local date and time as the game reads it.</summary>
    public DateTime Now { get; set; }

    public AdmobHandler Admob => Manager.admobHandler!;
    public VireoAdsHandler Vireo => Manager.vireoAdsHandler!;
    public PrimaryAdsSdk PrimarySdk => AdNetworks.For(World).Primary;
    public VireoAdsSdk VireoSdk => AdNetworks.For(World).Vireo;

    /// <summary>The game's own Android ad unit of a placement and tier ("interstitial", "high").</summary>
    public static string Unit(string placement, string tier) => $"veldt-android/{placement}/{tier}";

    /// <summary>Makes loads of these primary ad units never fill.</summary>
    public static void NoFill(AdsSection s, params string[] units)
    {
        foreach (var u in units) s.primarySdk.Units[u] = new AdUnitFigures { FillRate = 0, FailureMessage = "No fill for " + u };
    }

    /// <summary>The six rewarded tiers in waterfall order.</summary>
    public static readonly string[] RewardedTiers =
    [
        Unit("rewarded-interstitial", "high"), Unit("rewarded-interstitial", "med"), Unit("rewarded-interstitial", "all"),
        Unit("rewarded", "high"), Unit("rewarded", "med"), Unit("rewarded", "all"),
    ];

    /// <summary>Steps until both networks have initialised.</summary>
    public void StepUntilInitialised()
    {
        Assert.True(T.StepUntil(() => Admob.isInitialized && VireoSdk.IsInitialized, 5), "the networks did not initialise");
    }

    /// <summary>Log lines since the start, oldest first.</summary>
    public List<string> Lines() => T.Log.Recent().Select(e => e.Message).ToList();

    /// <summary>Log lines that start with one of the prefixes, oldest first.</summary>
    public List<string> Lines(params string[] prefixes) =>
        Lines().Where(l => prefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal))).ToList();

    public void Dispose()
    {
        AdManager.ResetInstance();
        T.Dispose();
    }
}
