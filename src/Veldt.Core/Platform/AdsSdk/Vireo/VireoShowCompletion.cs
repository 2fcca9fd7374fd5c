namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>How a shown placement ended: closed before its end, watched to the end, or not known.</summary>
public enum VireoShowCompletion
{
    Skipped,
    Completed,
    Unknown,
}
