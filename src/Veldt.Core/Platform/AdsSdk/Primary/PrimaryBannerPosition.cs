namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>Where a banner view sits on the screen, in the primary network's own numbering.</summary>
public enum PrimaryBannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
