using System.Text.Json.Serialization;

namespace Veldt.Ads;

/// <summary>One entry of a network order. Numbered the other way from <see cref="ActiveBannerType"/>.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ADNetWork>))]
public enum ADNetWork
{
    VIREO = 0,
    ADMOB = 1,
}
