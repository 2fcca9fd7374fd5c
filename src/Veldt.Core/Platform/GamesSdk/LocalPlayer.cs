namespace Veldt.Platform.GamesSdk;

/// <summary>The player of this device as the service knows them.</summary>
public sealed class LocalPlayer
{
    internal LocalPlayer(string id, string userName)
    {
        Id = id;
        UserName = userName;
    }

    /// <summary>The player's identifier, kept from the first sign-in on; empty before it.</summary>
    public string Id { get; internal set; }

    public string UserName { get; internal set; }

    /// <summary>True while the player is signed in.</summary>
    public bool Authenticated { get; internal set; }
}
