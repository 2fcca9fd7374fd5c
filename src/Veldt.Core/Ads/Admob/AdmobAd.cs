namespace Veldt.Ads.Admob;

/// <summary>The ad unit identifiers of one placement of the primary network, one per price-floor tier.</summary>
public class AdmobAd
{
    public string highECPMFloorID = "";
    public string medECPMFloorID = "";
    public string allECPMFloorID = "";

    public AdmobAd() { }

    public AdmobAd(string high, string med, string all)
    {
        highECPMFloorID = high;
        medECPMFloorID = med;
        allECPMFloorID = all;
    }

    public AdmobAd Clone() => new(highECPMFloorID, medECPMFloorID, allECPMFloorID);
}
