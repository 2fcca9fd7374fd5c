
namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>The answer to an initialisation request: the state of each mediation adapter; its text form is for the log.</summary>
public sealed class PrimaryInitStatus(IReadOnlyDictionary<string, string> adapters)
{
    public IReadOnlyDictionary<string, string> Adapters { get; } = adapters;

    public override string ToString() =>
        "{" + string.Join(", ", Adapters.Select(a => a.Key + ": " + a.Value)) + "}";
}
