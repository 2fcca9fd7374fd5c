namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>The figures of the primary network's stand-in: timings, fill, and how its test ads play.</summary>
public sealed class PrimaryAdsSdkSettings
{
    /// <summary>Seed of the network's own random source (fill decisions).</summary>
    public ulong Seed = 0xAD0B;

    /// <summary>Real seconds from an initialisation request to its completion.</summary>
    public float InitDelay = 0.6f;

    /// <summary>Figures of every ad unit not listed in <see cref="Units"/>. Error 3 is "no fill".</summary>
    public AdUnitFigures Default = new() { FillRate = 1, Latency = 0.5f, FailureCode = "3", FailureMessage = "No fill." };

    /// <summary>Figures per ad unit identifier.</summary>
    public Dictionary<string, AdUnitFigures> Units = new();

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseAfter = 1f;

    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float RewardedSeconds = 10f;

    /// <summary>Real seconds before a rewarded video offers its close button (closing then forfeits the reward).</summary>
    public float RewardedCloseAfter = 3f;

    public string RewardType = "coins";
    public double RewardAmount = 10;

    /// <summary>What one impression earns, in millionths of <see cref="Currency"/> (the paid event).</summary>
    public long ImpressionValueMicros = 1500;
    public string Currency = "USD";

    /// <summary>Longest wait, in real seconds, for the network thread to deliver one frame's events.</summary>
    public float DeliveryTimeout = 2f;

    internal AdUnitFigures FiguresFor(string unitId) =>
        Units.TryGetValue(unitId, out var own) && own != null ? own.Over(Default) : new AdUnitFigures().Over(Default);
}
