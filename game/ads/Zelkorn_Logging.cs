using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>The ads layer's switchable debug log.</summary>
public class Zelkorn_Logging
{
    /// <summary>Writes the message to the debug log unless the ads object switched its lines off.</summary>
    public static void Log(object message)
    {
        if (!Zelkorn_Admob.Logs) SirenCity.Platform.Log.Info(message);
    }
}
