using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>On start, loads "MenuScene" behind the loading screen; <see cref="Switch"/> loads the menu directly.</summary>
public class SceneSwitch_GF : Component
{
    /// <summary>Kept for the scene; nothing reads them.</summary>
    public int time, scene;

    protected override void Start()
    {
        var loader = Scenes.FindFirst<GameSceneLoader>(true);
        if (loader != null) loader.LoadScene(GameScenes.Menu);
        else Scenes.LoadAsync(GameScenes.Menu);
    }

    /// <summary>Loads build index 1, the menu.</summary>
    public void Switch() => Scenes.Load(1);
}
