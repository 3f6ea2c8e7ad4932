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
    /// <summary>Names shown on the vehicle buttons: the vehicle table's, in the order of the gameplay scene's vehicles.</summary>
    public static IReadOnlyList<string> VehicleNames => VehicleTable.Names;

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
        camera.ClearColor = UiTheme.BackgroundColor;

        var canvas = UiFactory.Canvas("Menu Canvas");
        var root = canvas.Transform;
        UiKit.FullScreen(root, "Background", UiTheme.BackgroundColor);

        UiKit.BoldLabel(root, "Title", SplashScene.Title, UiTheme.ScreenTitleSize, UiKit.TopCentre, new Vector2(0, 24), new Vector2(900, 70),
            GuiAlign.MiddleCenter).Color = UiTheme.Accent;
        var coins = UiKit.Label(root, "Coins", "Coins: 0", UiTheme.BodySize, UiKit.TopRight, new Vector2(-30, 30), new Vector2(320, 40), GuiAlign.MiddleRight);

        Heading(root, "Vehicle Heading", "Choose a vehicle", 120);
        var names = VehicleNames;
        var vehicles = new Button[names.Count];
        var menuObject = new SceneObject("Interim Menu");
        var menu = menuObject.AddComponent<InterimLevelMenu>();
        float vehicleWidth = 220, vehicleHeight = 64, gap = 20;
        float rowWidth = names.Count * vehicleWidth + (names.Count - 1) * gap;
        for (int i = 0; i < names.Count; i++)
        {
            int index = i;
            float x = -rowWidth / 2 + vehicleWidth / 2 + i * (vehicleWidth + gap);
            vehicles[i] = UiKit.Button(root, "Vehicle " + (i + 1), names[i], UiKit.TopCentre, new Vector2(x, 200 - vehicleHeight / 2),
                new Vector2(vehicleWidth, vehicleHeight), UiTheme.PlainColor, UiTheme.BodySize, () => menu.SelectVehicle(index));
        }

        Heading(root, "Level Heading", "Choose a level", 270);
        var progress = UiKit.Label(root, "Progress", "", UiTheme.SmallSize, UiKit.TopCentre, new Vector2(0, 296), new Vector2(600, 32), GuiAlign.MiddleCenter);
        progress.Color = UiTheme.SoftText;

        var levels = new Button[LevelCount];
        float levelWidth = 170, levelHeight = 80, levelGap = 18;
        float gridWidth = Columns * levelWidth + (Columns - 1) * levelGap;
        for (int i = 0; i < levels.Length; i++)
        {
            int row = i / Columns, col = i % Columns;
            int level = i + 1;
            float x = -gridWidth / 2 + levelWidth / 2 + col * (levelWidth + levelGap);
            float y = 380 + row * (levelHeight + levelGap);
            levels[i] = UiKit.Button(root, "Level " + level, InterimLevelMenu.LevelLabel(level, true), UiKit.TopCentre, new Vector2(x, y - levelHeight / 2),
                new Vector2(levelWidth, levelHeight), UiTheme.PlainColor, 24, () => menu.StartLevel(level));
        }

        UiKit.Label(root, "Note", "Interim menu: the full front end comes later.", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(0, -20),
            new Vector2(800, 30), GuiAlign.MiddleCenter).Color = UiTheme.FaintText;

        var wheelScreen = FortuneWheelScreen.Build(root);
        var wheelButton = UiFactory.Button(root, "Fortune Wheel Button", "Fortune wheel", new Color(0.85f, 0.45f, 0.1f), 26);
        wheelButton.Rect.Place(Vector2.Zero, new Vector2(30, 30), new Vector2(240, 56), Vector2.Zero);
        wheelButton.OnClick.AddListener(() => wheelScreen.Screen.SetActive(true));
        wheelScreen.Screen.Transform.SetAsLastSibling();
        var rewardsScreen = RewardsScreen.Build(root);
        var rewardsButton = UiFactory.Button(root, "Rewards Button", "Rewards", UiTheme.VideoColor, 26);
        rewardsButton.Rect.Place(Vector2.Zero, new Vector2(290, 30), new Vector2(180, 56), Vector2.Zero);
        rewardsButton.OnClick.AddListener(() => rewardsScreen.Screen.SetActive(true));
        rewardsScreen.Screen.Transform.SetAsLastSibling();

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

    /// <summary>A section heading centred on <paramref name="y"/> below the top of the screen.</summary>
    static Text Heading(Transform root, string name, string text, float y) =>
        UiKit.BoldLabel(root, name, text, UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(0, y - 22), new Vector2(800, 44), GuiAlign.MiddleCenter);
}
