namespace SirenCity.Game;

/// <summary>
/// The prizes the fortune wheel understands, one row each: the win panel's announcement (rich text), what
/// collecting pays and what doubling pays. A slice whose name is not here announces nothing and pays nothing.
/// </summary>
public sealed record WheelPrize(string Name, string Announcement, WheelPayout Collect, WheelPayout Double, bool CanDouble = true)
{
    public const string Spin = "spin";
    public const string Jackpot = "jackpot";
    public const string Lost = "lost";
    public const string Pan = "pan";
    public const string Skateboard = "skateboard";

    static string Green(string s) => "<color=#00FF0B><b>" + s + "</b></color>";

    static WheelPrize CoinPrize(int coins) => new(coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "Congrats!!! You Have Won " + Green(coins + " Coins."), new WheelPayout(Coins: coins), new WheelPayout(Coins: 2 * coins));

    public static readonly IReadOnlyList<WheelPrize> All = new[]
    {
        new WheelPrize(Spin, "Congrats!!! You Have Won A " + Green("Free Spin."), new WheelPayout(Spins: 1), new WheelPayout(Spins: 2)),
        CoinPrize(1000),
        CoinPrize(2000),
        CoinPrize(3000),
        CoinPrize(5000),
        new WheelPrize(Pan, "Congrats!!! You Have Won 2 " + Green("Pans."), new WheelPayout(Pans: 2), new WheelPayout(Pans: 4)),
        new WheelPrize(Skateboard, "Congrats!!! You Have Won 2 " + Green("Sketeboards."), new WheelPayout(Skateboards: 2), new WheelPayout(Skateboards: 4)),
        new WheelPrize(Jackpot, "Great!!!\nYou Have Won 2 " + Green("Spins") + " and " + Green("1000 Coins."),
            new WheelPayout(Spins: 2, Coins: 1000), new WheelPayout(Coins: 2000, Pans: 4, Skateboards: 4), CanDouble: false),
        new WheelPrize(Lost, "Oops!!! \nBetter Luck Next Time.", default, default, CanDouble: false),
    };

    static readonly Dictionary<string, WheelPrize> ByName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>How a slice shows its prize: coins with group separators ("1,000"), other prizes in capitals ("SPIN").</summary>
    public static string Label(string name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        return int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int coins)
            ? UiFormat.Number(coins)
            : name.ToUpperInvariant();
    }

    /// <summary>The prize of a slice name, or null when the wheel does not know it.</summary>
    public static WheelPrize Find(string name) => name != null && ByName.TryGetValue(name, out var p) ? p : null;
}
