namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// What a simulated ad shows: a headline, a line of text and the advertiser. The simulation serves house ads only;
/// the app supplies them (<see cref="AdSimulation.Creatives"/>) and nothing is ever fetched.
/// </summary>
public sealed record AdCreative(string Headline, string Body, string Advertiser);
