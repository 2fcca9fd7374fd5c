using System.Text.Json.Serialization;

namespace Veldt.Ads;

/// <summary>The network of the simple banner shown last.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ActiveBannerType>))]
public enum ActiveBannerType
{
    ADMOB = 0,
    VIREO = 1,
}
