namespace SirenCity.Platform;

/// <summary>Scene loading and look-ups of the running engine.</summary>
public static class Scenes
{
    static Engine E => Engine.Current ?? throw new InvalidOperationException("no engine is running");

    public static BuildList BuildList => E.BuildList;

    /// <summary>Switches to a scene at the end of this frame.</summary>
    public static void Load(string name) => E.RequestLoad(name, false);
    public static void Load(int buildIndex) => E.RequestLoad(buildIndex, false);

    /// <summary>Starts building a scene over the next frames; it replaces the current one when done.</summary>
    public static SceneLoad LoadAsync(string name) => E.RequestLoad(name, true);
    public static SceneLoad LoadAsync(int buildIndex) => E.RequestLoad(buildIndex, true);

    public static Scene ActiveScene => E.ActiveScene;
    public static int ActiveSceneIndex => E.ActiveScene?.BuildIndex ?? -1;
    public static string ActiveSceneName => E.ActiveScene?.Name ?? "";

    /// <summary>
    /// The first enabled component of a type on an active object among the loaded scenes (then the survivors), or
    /// null. With <paramref name="includeInactive"/>, disabled components and inactive objects count too.
    /// </summary>
    public static T FindFirst<T>(bool includeInactive = false) where T : class => E.FindFirst<T>(includeInactive);

    /// <summary>Every component of a type on the active objects of the loaded scenes (with <paramref name="includeInactive"/>, on all objects), enabled or not.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => E.FindAll<T>(includeInactive);
}
