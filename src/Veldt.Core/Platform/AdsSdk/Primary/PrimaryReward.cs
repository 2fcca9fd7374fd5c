namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>What a rewarded ad grants when watched to the end, as the ad unit is configured.</summary>
public sealed record PrimaryReward(string Type, double Amount);
