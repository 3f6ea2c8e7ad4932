namespace SirenCity.Platform.UI;

/// <summary>Logs an exception thrown by an interface listener, as the engine does for components.</summary>
internal static class UiEventLog
{
    public static void Report(Exception ex, object owner, string name)
    {
        var where = owner == null ? $"{name ?? "interface event"} listener" : $"{owner}.{name ?? "event"} listener";
        Log.Exception(ex, where);
        Engine.Current?.CountError();
    }
}
