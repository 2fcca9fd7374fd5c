namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>Why a full-screen ad of the primary network could not be shown.</summary>
public sealed class PrimaryAdError(int code, string message)
{
    public const int AlreadyUsed = 1, NotReady = 2, AnotherAdShowing = 3;

    public int Code { get; } = code;

    public string GetMessage() => message;

    public override string ToString() => $"Code: {Code}, Message: {message}";
}
