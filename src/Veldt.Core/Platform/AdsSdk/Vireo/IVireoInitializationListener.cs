namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>Receives the answer to an initialisation request of the secondary network (on the main thread).</summary>
public interface IVireoInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VireoInitError error, string message);
}
