using System.Reflection;
using SirenCity.Platform;
using SirenCity.Platform.Packages.SceneLoading;

namespace SirenCity.Game;

/// <summary>How the game's screens hand a scene to the scene loader with its loading screen.</summary>
public static class GameSceneLoading
{
    /// <summary>
    /// Loads a scene by name through the scene loader found at or below <paramref name="loadingRoot"/> (inactive
    /// ones included); without one, the scene loads directly in the background.
    /// </summary>
    public static void Load(SceneObject loadingRoot, string sceneName) =>
        Load(loadingRoot.IsAlive() ? loadingRoot.GetComponentInChildren<SceneLoader>(true) : null, sceneName);

    /// <summary>Loads a scene by name through <paramref name="loader"/>; without one, directly in the background.</summary>
    public static void Load(SceneLoader loader, string sceneName)
    {
        if (loader.IsAlive())
        {
            if (loader.Load(sceneName)) return;
            // A load already under way goes on: the first the player asked for wins.
            if (loader.IsLoading || SceneLoadingScreen.Showing != null) return;
        }
        Scenes.LoadAsync(sceneName);
    }

    /// <summary>
    /// Calls a parameterless method of the first component of the named class among the loaded scenes, for screens
    /// of another scene whose class this one does not know; nothing happens when there is none.
    /// </summary>
    public static void CallOnComponentNamed(string className, string methodName)
    {
        foreach (var c in Scenes.FindAll<Component>())
        {
            if (c.GetType().Name != className) continue;
            var m = c.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            m?.Invoke(c, null);
            return;
        }
    }
}
