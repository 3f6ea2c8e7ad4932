namespace SirenCity.Platform.Packages.Ads;

/// <summary>What an ad earned: the value in micro-units of the currency, and the currency code.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
