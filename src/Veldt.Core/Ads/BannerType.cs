using System.Text.Json.Serialization;

namespace Veldt.Ads;

/// <summary>The size class of a banner slot: the standard banner or the medium rectangle.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BannerType>))]
public enum BannerType
{
    SimpleBanner = 0,
    BannerRect = 1,
}
