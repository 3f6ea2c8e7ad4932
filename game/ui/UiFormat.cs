using System.Globalization;

namespace SirenCity.Game;

/// <summary>How every screen writes a number the player reads (coins, spins, prices): one format everywhere.</summary>
public static class UiFormat
{
    /// <summary>With group separators and no decimals, in the player's number format ("2,500").</summary>
    public static string Number(long value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);
}
