using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>Short messages for the player. On the desktop there is no toast service: the text goes to the log.</summary>
public static class ToastHelper
{
    /// <summary>The texts shown so far in this run, newest last.</summary>
    public static readonly List<string> Shown = new();

    public static void ShowToast(string text, bool isLong)
    {
        Shown.Add(text);
        Log.Info($"Toast ({(isLong ? "long" : "short")}): {text}");
    }
}
