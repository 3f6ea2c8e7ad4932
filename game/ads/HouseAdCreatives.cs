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

    /// <summary>What the ads say of the starter car, which every player has from the start: never to buy or try it.</summary>
    static readonly string[] StarterLines =
    {
        "Waiting for you in the showroom.",
        "Yours from your first patrol.",
        "Faster off the line, tougher in a chase.",
    };

    static readonly string[] BannerLines = { "in the showroom now", "unlock it with coins", "test drive it today" };
    static readonly string[] StarterBannerLines = { "in the showroom now", "yours from day one" };

    /// <summary>A house ad for a format, drawn with <paramref name="random"/> so a seeded run shows the same ads.</summary>
    public static AdCreative Make(AdFormat format, Random random, IReadOnlyList<string> vehicles)
    {
        int index = vehicles is { Count: > 0 } ? random.Next(vehicles.Count) : 0;
        var car = vehicles is { Count: > 0 } ? vehicles[index] : "Patrol Sedan";
        // The first vehicle is the free starter car.
        bool starter = index == 0;
        var lines = starter ? StarterLines : Lines;
        var bannerLines = starter ? StarterBannerLines : BannerLines;
        var line = lines[random.Next(lines.Length)];
        return format switch
        {
            AdFormat.Rewarded or AdFormat.RewardedInterstitial =>
                new AdCreative($"Watch to the end: {car}", "Stay until the count-down ends to earn your reward.", "Siren City Showroom"),
            AdFormat.AppOpen => new AdCreative("Welcome back to Siren City", $"The {car} is parked where you left it.", "Siren City"),
            AdFormat.Banner => new AdCreative($"{car}: {bannerLines[random.Next(bannerLines.Length)]}", "", "Siren City Showroom"),
            _ => new AdCreative($"The {car}", line, "Siren City Showroom"),
        };
    }
}
