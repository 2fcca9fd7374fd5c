using System.Text.Json.Serialization;

namespace Veldt.Ads;

/// <summary>The authored screen position of a banner placement.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BannersPosition>))]
public enum BannersPosition
{
    Bottom = 0,
    Top = 1,
    BottomLeft = 2,
    BottomRight = 3,
    TopLeft = 4,
    TopRight = 5,
}
