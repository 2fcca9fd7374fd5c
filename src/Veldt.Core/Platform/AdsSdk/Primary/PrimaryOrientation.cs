namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>The screen orientation an app-open ad is made for.</summary>
public enum PrimaryOrientation
{
    Portrait,
    Landscape,
}
