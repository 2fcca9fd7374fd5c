namespace Veldt.Platform.AdsSdk;

/// <summary>
/// How an ad unit (or placement) of a stand-in network answers a load: the share of loads that fill, the
/// seconds of real time a load takes, and the error reported when it does not fill. Fields left out fall back
/// to the network's defaults.
/// </summary>
public sealed class AdUnitFigures
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float? FillRate;

    /// <summary>Real seconds from the load request to its answer.</summary>
    public float? Latency;

    /// <summary>The error code reported for a load that does not fill (primary network: a number; secondary: a name).</summary>
    public string? FailureCode;

    public string? FailureMessage;

    /// <summary>These figures with every field missing here taken from <paramref name="fallback"/>.</summary>
    public AdUnitFigures Over(AdUnitFigures? fallback) => new()
    {
        FillRate = FillRate ?? fallback?.FillRate,
        Latency = Latency ?? fallback?.Latency,
        FailureCode = FailureCode ?? fallback?.FailureCode,
        FailureMessage = FailureMessage ?? fallback?.FailureMessage,
    };

    /// <summary>True when a load with the random draw <paramref name="draw"/> (0 to 1) fills.</summary>
    public bool Fills(float draw)
    {
        float rate = FillRate ?? 1;
        return rate >= 1 || (rate > 0 && draw < rate);
    }
}
