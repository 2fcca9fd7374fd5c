namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>What one impression earned (the paid event), in millionths of the currency.</summary>
public sealed record PrimaryAdValue(long ValueMicros, string CurrencyCode);
