using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// "MenuScene" (build index 1) for now: a plain list of the levels of mode 0 and of the vehicles; a level
/// button starts that level (<see cref="InterimLevelMenu"/>).
/// </summary>
public static class MenuScene
{
    /// <summary>Names shown on the vehicle buttons, in the order of the gameplay scene's vehicles.</summary>
    public static string[] VehicleNames = { "Vehicle 1", "Vehicle 2", "Vehicle 3", "Vehicle 4" };

    /// <summary>Levels listed; the levels of mode 0 of the gameplay scene.</summary>
    public static int LevelCount => LevelTable.TotalLevels;

    const int Columns = 6;

    /// <summary>Builds the menu's objects.</summary>
    public static void Build(Scene scene)
    {
        Data_ZK.Ensure();
        var cam = new SceneObject("Menu Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearToSky = false;
        camera.ClearColor = new Color(0.08f, 0.1f, 0.16f);

        var canvas = UiFactory.Canvas("Menu Canvas");
        var root = canvas.Transform;
        UiFactory.Image(root, "Background", new Color(0.08f, 0.1f, 0.16f)).Rect.Stretch();

        var title = UiFactory.Text(root, "Title", SplashScene.Title, 56);
        title.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(900, 70), new Vector2(0.5f, 0));
        title.Bold = true;
        title.Color = new Color(0.98f, 0.72f, 0.15f);

        var coins = UiFactory.Text(root, "Coins", "Coins: 0", 26, GuiAlign.MiddleRight);
        coins.Rect.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(320, 40), new Vector2(1, 0));

        Heading(root, "Vehicle Heading", "Choose a vehicle", 120);
        var vehicles = new Button[VehicleNames.Length];
        var menuObject = new SceneObject("Interim Menu");
        var menu = menuObject.AddComponent<InterimLevelMenu>();
        float vehicleWidth = 220, gap = 20;
        float rowWidth = VehicleNames.Length * vehicleWidth + (VehicleNames.Length - 1) * gap;
        for (int i = 0; i < VehicleNames.Length; i++)
        {
            var b = UiFactory.Button(root, "Vehicle " + (i + 1), VehicleNames[i], null, 26);
            float x = -rowWidth / 2 + vehicleWidth / 2 + i * (vehicleWidth + gap);
            b.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, 200), new Vector2(vehicleWidth, 64), UiRect.Centre);
            int index = i;
            b.OnClick.AddListener(() => menu.SelectVehicle(index));
            vehicles[i] = b;
        }

        Heading(root, "Level Heading", "Choose a level", 270);
        var progress = UiFactory.Text(root, "Progress", "", 22);
        progress.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 312), new Vector2(600, 32), UiRect.Centre);
        progress.Color = new Color(0.75f, 0.78f, 0.85f);

        var levels = new Button[LevelCount];
        float levelWidth = 170, levelHeight = 80, levelGap = 18;
        float gridWidth = Columns * levelWidth + (Columns - 1) * levelGap;
        for (int i = 0; i < levels.Length; i++)
        {
            int row = i / Columns, col = i % Columns;
            var b = UiFactory.Button(root, "Level " + (i + 1), InterimLevelMenu.LevelLabel(i + 1, true), null, 24);
            float x = -gridWidth / 2 + levelWidth / 2 + col * (levelWidth + levelGap);
            float y = 380 + row * (levelHeight + levelGap);
            b.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(levelWidth, levelHeight), UiRect.Centre);
            int level = i + 1;
            b.OnClick.AddListener(() => menu.StartLevel(level));
            levels[i] = b;
        }

        var note = UiFactory.Text(root, "Note", "Interim menu: the full front end comes later.", 18);
        note.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(800, 30), new Vector2(0.5f, 1));
        note.Color = new Color(0.6f, 0.62f, 0.7f);

        var wheelScreen = FortuneWheelScreen.Build(root);
        var wheelButton = UiFactory.Button(root, "Fortune Wheel Button", "Fortune wheel", new Color(0.85f, 0.45f, 0.1f), 26);
        wheelButton.Rect.Place(Vector2.Zero, new Vector2(30, 30), new Vector2(240, 56), Vector2.Zero);
        wheelButton.OnClick.AddListener(() => wheelScreen.Screen.SetActive(true));
        wheelScreen.Screen.Transform.SetAsLastSibling();

        var loading = new SceneObject("Loading");
        var loader = loading.AddComponent<GameSceneLoader>();
        loading.SetActive(false);

        menu.levelButtons = levels;
        menu.vehicleButtons = vehicles;
        menu.coinsText = coins;
        menu.progressText = progress;
        menu.Loading = loading;
        menu.loader = loader;
    }

    static Text Heading(Transform root, string name, string text, float y)
    {
        var t = UiFactory.Text(root, name, text, 32);
        t.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(800, 44), UiRect.Centre);
        t.Bold = true;
        return t;
    }
}
