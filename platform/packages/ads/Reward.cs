namespace SirenCity.Platform.Packages.Ads;

/// <summary>The reward a rewarded ad grants: an amount and its type, as configured at the network.</summary>
public readonly record struct Reward(double Amount, string Type);
