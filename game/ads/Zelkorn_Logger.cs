using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;

namespace Zelkorn_Mediation;

/// <summary>
/// Reports the ads layer's events to the event analytics service: enumeration values by their
/// event names, free texts as given, and three level-progress events. Events carry no parameters;
/// everything is in the name. Stateless, callable from any thread.
/// </summary>
public class Zelkorn_Logger : Component
{
    const string Prefix = "ZK_Admob_";
    static readonly string[] Tiers = { "H_Ecpm", "M_Ecpm", "L_Ecpm" };

    // Event name of each enumeration value, indexed by value; null where a value has no event.
    static readonly string[] EventNames = BuildEventNames();

    static string[] BuildEventNames()
    {
        var names = new List<string> { "ZK_AdmobInitializing", "ZK_AdmobInitialized" };

        // Each (format, action) pair takes three values in a row: high, medium, low.
        void Block(string format, params string[] actions)
        {
            foreach (var action in actions)
                foreach (var tier in Tiers)
                    names.Add(Prefix + format + "_" + action + "_" + tier);
        }

        Block("iAd", "LoadRequest", "ShowCall", "WillDisplay", "Displayed", "NoInventery", "Closed", "Loaded");
        Block("AB", "LoadRequest", "ShowCall", "Loaded", "Displayed", "NoInventory");
        Block("MB", "LoadRequest", "ShowCall", "Loaded", "Displayed", "NoInventory");
        Block("rAd", "LoadRequest", "ShowCall", "WillDisplay", "Displayed", "NoInventery", "Closed", "Loaded");
        names.AddRange(new string[3]); // the rewarded video's reward values
        Block("riAd", "LoadRequest", "ShowCall", "NoInventery");
        // The rewarded interstitial's last values run tier by tier: displayed, closed, reward (no event).
        foreach (var tier in Tiers)
        {
            names.Add(Prefix + "riAd_Displayed_" + tier);
            names.Add(Prefix + "riAd_Closed_" + tier);
            names.Add(null);
        }
        return names.ToArray();
    }

    /// <summary>The event name of a value, or null when the value has none.</summary>
    public static string EventName(Zelkorn_AdmobEvents value)
    {
        int i = (int)value;
        return i >= 0 && i < EventNames.Length ? EventNames[i] : null;
    }

    /// <summary>Gated line "ZK_ " + log, then the event named <paramref name="log"/>.</summary>
    public static void ZK_LogEvent(string log)
    {
        Zelkorn_Logging.Log("ZK_ " + log);
        EventAnalytics.LogEvent(log);
    }

    /// <summary>Reports a value by its event name; a value without one is dropped without a trace.</summary>
    public static void ZK_LogSender(Zelkorn_AdmobEvents Log)
    {
        var name = EventName(Log);
        if (name != null) ZK_LogEvent(name);
    }

    public static void ZK_MissionOrLevelStartedEventLog(string GameMode, int LevelNumber)
    {
        var number = Number(LevelNumber);
        Zelkorn_Logging.Log("ZK_ LevelStarted_" + GameMode + "_Level_" + number);
        EventAnalytics.LogEvent("ZK_LevelStarted_" + GameMode + "_Level_" + number);
    }

    public static void ZK_MissionOrLevelFailEventLog(string GameMode, int LevelNumber)
    {
        var number = Number(LevelNumber);
        Zelkorn_Logging.Log("ZK_ LevelFail_" + GameMode + "_Level_Number_" + number);
        EventAnalytics.LogEvent("ZK_LevelFail_" + GameMode + "_Level_" + number);
    }

    public static void ZK_MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber)
    {
        var number = Number(LevelNumber);
        Zelkorn_Logging.Log("ZK_ LevelComplete_" + GameMode + "_Level_" + number);
        EventAnalytics.LogEvent("ZK_LevelComplete_" + GameMode + "_Level_" + number);
    }

    static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
