namespace Veldt.Ads;

/// <summary>Game-wide store and sharing settings kept beside the ad settings; no operation reads them.</summary>
public class GameSetting
{
    public string leaderboardIDAndroid = "";
    public string leaderboardIDIOS = "";
    public string androidRateUsURL = "";
    public string iOSRateUsURL = "";
    public int rateusUIShowAfterCount = 5;
    public string toEmailAddress = "";
    public string emailSubject = "";
    public string emailBody = "";
    public string shareText = "";
}
