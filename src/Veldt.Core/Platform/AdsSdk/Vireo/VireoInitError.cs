using System.Text.Json.Serialization;

namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>Why the secondary network could not initialise.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<VireoInitError>))]
public enum VireoInitError
{
    Internal,
    InvalidGameId,
    NetworkUnavailable,
}
