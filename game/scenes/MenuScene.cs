using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// "MenuScene" (build index 1): the vehicles on a turntable in a small lit studio, and three canvases over it: the
/// main menu (<see cref="MainMenuZK"/>), the showroom (<see cref="PlayerSelectionZK"/>) and level selection
/// (<see cref="LevelSelection_ZK"/>), plus the fortune wheel on its own canvas and the loading overlays on top.
/// The builder is split by canvas: MenuScene.Main.cs, MenuScene.Panels.cs, MenuScene.Showroom.cs, MenuScene.Levels.cs.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Names of the showroom's vehicles: the vehicle table's, in the order of the gameplay scene's vehicles.</summary>
    public static IReadOnlyList<string> VehicleNames => VehicleTable.Names;

    /// <summary>Sort orders of the canvases, bottom to top.</summary>
    const int MenuOrder = 0, ShowroomOrder = 1, LevelsOrder = 2, WheelOrder = 3, LoadingOrder = 10;

    /// <summary>Builds the menu's objects.</summary>
    public static void Build(Scene scene)
    {
        Data_ZK.Ensure();
        KeyBindings.Apply();
        new SceneObject("Menu Script").AddComponent<Main_Menu_Script_Only>();
        var turntable = Studio();

        var loading = LoadingCanvas();
        var showroom = BuildShowroom(turntable, loading);
        var levels = BuildLevelSelection(showroom, loading);
        var wheelCanvas = UiFactory.Canvas("Wheel Canvas", WheelOrder);
        var wheel = FortuneWheelScreen.Build(wheelCanvas.Transform);
        var menu = BuildMainMenu(showroom, wheel);
        showroom.levelSelectionCanvas = levels.SceneObject;
        wheel.Back.OnClick.AddListener(menu.offspin);

        var navigator = new SceneObject("Menu Navigator").AddComponent<MenuNavigator>();
        navigator.home = menu.SceneObject;
        navigator.frame = MenuNavigator.MakeFrame(menu.Transform);
        navigator.blockers = new[] { loading, showroom.FakeLoading };

        showroom.dogSelectionCanvas.SetActive(false);
        levels.SceneObject.SetActive(false);
    }

    /// <summary>The lit studio with the turntable of display models; returns the turntable's camera component.</summary>
    static CameraRotation_FL Studio()
    {
        var cam = new SceneObject("Menu Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearToSky = false;
        camera.ClearColor = new Color(0.1f, 0.12f, 0.18f);
        camera.FieldOfView = 40f;
        cam.Transform.Position = new Vector3(0, 2.2f, -7.5f);
        cam.Transform.Rotation = MathX.Euler(12, 0, 0);

        var sun = new SceneObject("Studio Light");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        sun.AddComponent<Light>();

        var floor = new SceneObject("Studio Floor");
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        floor.Transform.LocalScale = new Vector3(40, 0.1f, 40);
        MeshRenderer.AddTo(floor, PrimitiveShape.Cube, new Color(0.16f, 0.17f, 0.22f)).IsStatic = true;

        var table = new SceneObject("Turntable");
        var disc = new SceneObject("Turntable Disc", table.Transform);
        disc.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        disc.Transform.LocalScale = new Vector3(7f, 0.1f, 7f);
        MeshRenderer.AddTo(disc, PrimitiveShape.Cylinder, new Color(0.3f, 0.32f, 0.38f));

        var rig = new SceneObject("Turntable Rig");
        var turn = rig.AddComponent<CameraRotation_FL>();
        turn.target = table.Transform;
        turn.isMainMenu = true;
        turn.speed = 0f;
        return turn;
    }

    /// <summary>A display model of vehicle <paramref name="index"/> on the turntable: its body (its lamps glow in it) and four wheels.</summary>
    static SceneObject DisplayModel(Transform table, int index)
    {
        var spec = VehicleTable.At(index);
        var parts = VehiclePrefabs.BodyOf(spec);
        var paint = new Material(spec.Name + " Showroom Paint", Color.White) { Texture = parts.Palette };
        var model = new SceneObject(spec.Name + " Display", table);
        var s = spec.Suspension;
        float lift = s.Travel + s.WheelRadius - s.WheelMount.Y + spec.Look.BodySize.Y / 2 + 0.1f;
        model.Transform.LocalPosition = new Vector3(0, lift, 0);
        var body = new SceneObject("Body", model.Transform);
        var br = body.AddComponent<MeshRenderer>();
        br.Mesh = parts.Body;
        br.Material = paint;
        foreach (float x in new[] { -s.WheelMount.X, s.WheelMount.X })
            foreach (float z in new[] { -s.WheelMount.Z, s.WheelMount.Z })
            {
                var w = new SceneObject("Wheel", model.Transform);
                w.Transform.LocalPosition = new Vector3(x, s.WheelMount.Y - s.Travel, z);
                w.Transform.LocalScale = new Vector3(0.3f, 2 * s.WheelRadius, 2 * s.WheelRadius);
                var wr = w.AddComponent<MeshRenderer>();
                wr.Mesh = parts.Wheel;
                wr.Material = paint;
            }
        model.SetActive(false);
        return model;
    }

    /// <summary>The loading overlay shown while "GamePlay" loads, with the scene loader under it.</summary>
    static SceneObject LoadingCanvas()
    {
        var canvas = UiFactory.Canvas("Loading Canvas", LoadingOrder);
        var loading = UiKit.MessageScreen(canvas.Transform, "Loading", UiTheme.ScreenColor, "Loading Text", "Loading...").SceneObject;
        var loaderObject = new SceneObject("Scene Loader", loading.Transform);
        loaderObject.AddComponent<GameSceneLoader>();
        loading.SetActive(false);
        return loading;
    }

    /// <summary>A section heading centred on <paramref name="y"/> below the top of its parent.</summary>
    static Text Heading(Transform root, string name, string text, float y, float width = 800) =>
        UiKit.BoldLabel(root, name, text, UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(0, y - 22), new Vector2(width, 44), GuiAlign.MiddleCenter);

    /// <summary>The coin read-out of a screen's top bar, right-aligned at the top-right corner.</summary>
    static Text CoinReadout(Transform root, string name)
    {
        var back = UiKit.Box(root, name + " Back", UiKit.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin), new Vector2(230, 52), UiTheme.HudBack);
        back.Rect.Place(UiKit.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin), new Vector2(230, 52), UiKit.TopRight);
        back.RaycastTarget = false;
        var coin = UiFactory.Image(back.Transform, "Coin", UiTheme.Accent, Sprite.Circle(64));
        coin.Rect.Place(UiKit.MiddleLeft, new Vector2(12, 0), new Vector2(30, 30), UiKit.MiddleLeft);
        coin.RaycastTarget = false;
        var t = UiKit.BoldLabel(back.Transform, name, "0", 28, UiKit.MiddleRight, new Vector2(-14, 0), new Vector2(170, 44), GuiAlign.MiddleRight);
        t.Rect.Place(UiKit.MiddleRight, new Vector2(-14, 0), new Vector2(170, 44), UiKit.MiddleRight);
        t.Color = UiTheme.Accent;
        return t;
    }

    /// <summary>A screen's back key: Esc or the gamepad's B presses <paramref name="back"/> while <paramref name="screen"/> is open.</summary>
    static void BackKey(SceneObject screen, Button back) => screen.AddComponent<MenuBackKey>().closeButton = back;
}
