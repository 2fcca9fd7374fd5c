namespace Veldt.Platform.GamesSdk;

/// <summary>How a sign-in ended, as passed to the authenticate callback.</summary>
public enum SignInStatus { Success, Canceled, InternalError }
