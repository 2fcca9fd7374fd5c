namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>Why a load of the primary network failed: a code and a message meant for the log.</summary>
public sealed class PrimaryLoadError(int code, string message)
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3;

    public int Code { get; } = code;

    public string GetMessage() => message;

    public override string ToString() => $"Code: {Code}, Message: {message}";
}
