using System.Text.Json.Serialization;

namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>Why the secondary network could not load a placement.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<VireoLoadError>))]
public enum VireoLoadError
{
    Internal,
    NotInitialized,
    InvalidPlacement,
    NoFill,
    Timeout,
}
