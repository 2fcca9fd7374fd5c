using System.Text.Json.Serialization;

namespace Veldt.Ads;

/// <summary>The kind of reward recorded for rewarded ads (recorded only; nothing is granted by it).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<VideoRewardType>))]
public enum VideoRewardType
{
    NONE = 0,
    EXTRA_TIME = 1,
    COINS = 2,
    XCOINS = 3,
    ONETIME_WEAPON = 4,
    XADS_FOR_WEAPON_UNLOCK = 5,
}
