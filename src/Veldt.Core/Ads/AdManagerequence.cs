namespace Veldt.Ads;

/// <summary>The networks to try for one placement, in order.</summary>
public class AdManagerequence
{
    public ADNetWork[] AdManager = [];

    public AdManagerequence() { }

    public AdManagerequence(params ADNetWork[] order) => AdManager = order;
}
