namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>The banner sizes the game uses, in device-independent pixels.</summary>
public enum PrimaryBannerSize
{
    /// <summary>320 by 50.</summary>
    Banner,

    /// <summary>300 by 250.</summary>
    MediumRectangle,
}
