namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>Why the secondary network could not show a placement.</summary>
public enum VireoShowError
{
    Internal,
    NotInitialized,
    NotReady,
    AlreadyShowing,
    InvalidPlacement,
}
