using SirenCity.Platform.Packages.Ads;

namespace Zelkorn_Mediation;

/// <summary>
/// The house ads the simulated networks serve: the game's own vehicles and modes, never anything fetched.
/// </summary>
public static class HouseAdCreatives
{
    static readonly string[] Lines =
    {
        "Waiting for you in the showroom.",
        "Unlock it with the coins of your next patrol.",
        "Faster off the line, tougher in a chase.",
        "Take it for a test drive today.",
    };

    static readonly string[] BannerLines = { "in the showroom now", "unlock it with coins", "test drive it today" };

    /// <summary>A house ad for a format, drawn with <paramref name="random"/> so a seeded run shows the same ads.</summary>
    public static AdCreative Make(AdFormat format, Random random, IReadOnlyList<string> vehicles)
    {
        var car = vehicles is { Count: > 0 } ? vehicles[random.Next(vehicles.Count)] : "Patrol Sedan";
        var line = Lines[random.Next(Lines.Length)];
        return format switch
        {
            AdFormat.Rewarded or AdFormat.RewardedInterstitial =>
                new AdCreative($"Watch to the end: {car}", "Stay until the count-down ends to earn your reward.", "Siren City Showroom"),
            AdFormat.AppOpen => new AdCreative("Welcome back to Siren City", $"The {car} is parked where you left it.", "Siren City"),
            AdFormat.Banner => new AdCreative($"{car}: {BannerLines[random.Next(BannerLines.Length)]}", "", "Siren City Showroom"),
            _ => new AdCreative($"The {car}", line, "Siren City Showroom"),
        };
    }
}
