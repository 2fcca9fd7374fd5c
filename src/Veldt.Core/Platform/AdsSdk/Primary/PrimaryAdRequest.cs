namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>An ad request of the primary network. The game only ever sends the default one: no targeting.</summary>
public sealed class PrimaryAdRequest
{
    PrimaryAdRequest() { }

    /// <summary>Keywords for targeting; the default request has none.</summary>
    public IReadOnlyList<string> Keywords { get; } = [];

    /// <summary>A default request.</summary>
    public static PrimaryAdRequest CreateDefault() => new();
}
