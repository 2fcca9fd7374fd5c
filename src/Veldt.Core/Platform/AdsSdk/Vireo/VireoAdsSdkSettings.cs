namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>The figures of the secondary network's stand-in.</summary>
public sealed class VireoAdsSdkSettings
{
    /// <summary>Seed of the network's own random source (fill decisions).</summary>
    public ulong Seed = 0x71AE0;

    /// <summary>Real seconds from an initialisation request to its answer.</summary>
    public float InitDelay = 0.4f;

    /// <summary>How many initialisation requests fail before one succeeds (a flaky network at start-up).</summary>
    public int InitFailures;

    public VireoInitError InitFailureCode = VireoInitError.NetworkUnavailable;

    /// <summary>Figures of every placement not listed in <see cref="Placements"/>; codes are <see cref="VireoLoadError"/> names.</summary>
    public AdUnitFigures Default = new() { FillRate = 1, Latency = 0.5f, FailureCode = nameof(VireoLoadError.NoFill), FailureMessage = "No ad available for this placement." };

    /// <summary>Figures per placement identifier.</summary>
    public Dictionary<string, AdUnitFigures> Placements = new();

    /// <summary>Length of an interstitial video in real seconds, and when it may be skipped.</summary>
    public float InterstitialSeconds = 6f;
    public float InterstitialSkipAfter = 3f;

    /// <summary>Length of a rewarded video in real seconds; it may be closed at any time, forfeiting the reward.</summary>
    public float RewardedSeconds = 10f;

    internal AdUnitFigures FiguresFor(string placementId) =>
        Placements.TryGetValue(placementId, out var own) && own != null ? own.Over(Default) : new AdUnitFigures().Over(Default);
}
