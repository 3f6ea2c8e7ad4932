using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>The player's car as a run's summary shows it: its health and its nitro gauge.</summary>
public static class PlayerCarReadout
{
    /// <summary>Health points of the player's car (its full health before the first drive); null without a car.</summary>
    public static float? Health()
    {
        var h = Playerhitcar.OfCurrentCar();
        if (!h.IsAlive()) return null;
        return h.HealthStarted ? h.currentHealth : h.maxHealth;
    }

    /// <summary>The nitro gauge of the player's car, 0 … 100; null without a car or without nitro.</summary>
    public static float? Nitro()
    {
        var h = Playerhitcar.OfCurrentCar();
        var c = h.IsAlive() ? h.GetComponent<VehicleController>() : null;
        if (!c.IsAlive() || !c.useNOS) return null;
        return Math.Clamp(c.NoS, 0f, 100f);
    }

    /// <summary>The report's "health" and "nitro" entries, rounded to a tenth; only those that apply.</summary>
    public static IEnumerable<(string key, object value)> ReportEntries()
    {
        if (Health() is { } health) yield return ("health", Math.Round(health, 1));
        if (Nitro() is { } nitro) yield return ("nitro", Math.Round(nitro, 1));
    }
}
