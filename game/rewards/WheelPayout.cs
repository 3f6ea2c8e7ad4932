namespace SirenCity.Game;

/// <summary>What a fortune-wheel prize pays: stored spins, coins, pans and skateboards.</summary>
public readonly record struct WheelPayout(int Spins = 0, int Coins = 0, int Pans = 0, int Skateboards = 0)
{
    /// <summary>In words, for a notice: "2 spins and 1,000 coins"; empty when it pays nothing.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (Spins != 0) parts.Add(Count(Spins, "spin", "spins"));
        if (Coins != 0) parts.Add(UiFormat.Number(Coins) + " coins");
        if (Pans != 0) parts.Add(Count(Pans, "pan", "pans"));
        if (Skateboards != 0) parts.Add(Count(Skateboards, "skateboard", "skateboards"));
        return parts.Count switch
        {
            0 => "",
            1 => parts[0],
            _ => string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1],
        };
    }

    static string Count(int n, string one, string many) => UiFormat.Number(n) + " " + (n == 1 ? one : many);
}
