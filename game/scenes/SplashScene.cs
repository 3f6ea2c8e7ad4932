using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The splash scene (build index 0): the game's emblem and name over its loading bar, the sound manager that lives on
/// across scenes, the scene loader, and the splash controller that loads "MenuScene".
/// </summary>
public static class SplashScene
{
    public const string Title = "SIREN CITY";
    /// <summary>The splash canvas's place in the drawing order: over the scene loader's screen.</summary>
    public const int SplashOrder = 100;

    /// <summary>Builds the splash scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Splash Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearToSky = false;
        camera.ClearColor = new Color(0.05f, 0.06f, 0.1f);

        // The game's emblem and name over the loading bar; the scene loader's own screen stays behind this one.
        var canvas = UiFactory.Canvas("Splash Canvas", SplashOrder);
        var bg = UiFactory.Image(canvas.Transform, "Background", new Color(0.05f, 0.06f, 0.1f));
        bg.Rect.Stretch();
        var emblem = UiFactory.Image(canvas.Transform, "Emblem", Color.White, Emblem.Sprite(256));
        emblem.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(220, 220), UiRect.Centre);
        emblem.RaycastTarget = false;
        var title = UiFactory.Text(canvas.Transform, "Title", Title, 84);
        title.Rect.Place(new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(1000, 110), UiRect.Centre);
        title.Bold = true;
        // The display face of the menu's title and the loading screens' name.
        title.Face = FontFace.Display;
        title.Color = new Color(0.98f, 0.72f, 0.15f);
        var tagline = UiFactory.Text(canvas.Transform, "Tagline", "Patrol the streets. Finish the job.", 30);
        tagline.Rect.Place(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(1000, 50), UiRect.Centre);
        tagline.Color = new Color(0.85f, 0.88f, 0.95f);
        var bar = UiKit.LoadingBar(canvas.Transform, "Splash Loading Bar", new Vector2(0.5f, 0.82f));
        canvas.SceneObject.AddComponent<SplashLoadingBar>().bar = bar;

        if (!SoundManager.Instance.IsAlive()) SoundManagerPrefab.Create(GameClips.Sounds);
        Data_ZK.Ensure();
        GameLaunch.CreateAdsObject();

        var loaderObject = new SceneObject("Scene Loader");
        var loader = loaderObject.AddComponent<GameSceneLoader>();
        loader.SortOrder = SplashOrder - 1;
        var splash = new SceneObject("Splash").AddComponent<Splash_ZK>();
        splash.loader = loader;
    }
}
