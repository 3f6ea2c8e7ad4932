/*
 * Fills the splash scene in one pass: first the camera and the title canvas, then the services
 * later scenes rely on, and last the loader and the controller that uses it. The sound manager is
 * created only when none is alive.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The splash scene (build index 0): the title, the sound manager that lives on across scenes, the scene loader,
/// and the splash controller that loads "MenuScene".
/// </summary>
public static class SplashScene
{
    public const string Title = "SIREN CITY";

    /// <summary>Builds the splash scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Splash Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        // Clears to a flat colour matching the background image, so the two blend wherever the
        // image does not cover the view.
        camera.ClearToSky = false;
        camera.ClearColor = new Color(0.05f, 0.06f, 0.1f);

        var canvas = UiFactory.Canvas("Splash Canvas");
        var bg = UiFactory.Image(canvas.Transform, "Background", new Color(0.05f, 0.06f, 0.1f));
        bg.Rect.Stretch();
        var title = UiFactory.Text(canvas.Transform, "Title", Title, 84);
        title.Rect.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1000, 120), UiRect.Centre);
        title.Bold = true;
        title.Color = new Color(0.98f, 0.72f, 0.15f);
        var tagline = UiFactory.Text(canvas.Transform, "Tagline", "Patrol the streets. Finish the job.", 30);
        tagline.Rect.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1000, 50), UiRect.Centre);
        tagline.Color = new Color(0.85f, 0.88f, 0.95f);

        // A manager surviving from an earlier visit is kept; building another would give two music
        // sources.
        if (!SoundManager.Instance.IsAlive()) SoundManagerPrefab.Create(GameClips.Sounds);
        Data_ZK.Ensure();
        GameLaunch.CreateAdsObject();

        var loaderObject = new SceneObject("Scene Loader");
        var loader = loaderObject.AddComponent<GameSceneLoader>();
        var splash = new SceneObject("Splash").AddComponent<Splash_ZK>();
        // Set after AddComponent returns, so anything the controller runs during that call cannot
        // use the loader yet.
        splash.loader = loader;
    }
}
