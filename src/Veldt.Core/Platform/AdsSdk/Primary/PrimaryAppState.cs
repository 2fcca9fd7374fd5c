namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>Where the application went, as the primary network's application-state notification reports it.</summary>
public enum PrimaryAppState
{
    Background,
    Foreground,
}
