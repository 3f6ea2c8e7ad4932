using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// "MenuScene" (build index 1): a few blocks of the city the main menu stands over (<see cref="MenuBackdrop"/>), the
/// vehicles on a turntable in a small lit studio, and three canvases over them: the
/// main menu (<see cref="MainMenuZK"/>), the showroom (<see cref="PlayerSelectionZK"/>) and level selection
/// (<see cref="LevelSelection_ZK"/>), plus the fortune wheel on its own canvas and the loading overlays on top.
/// Each canvas is built by its screen in game/frontend/menu.
/// </summary>
public static class MenuScene
{
    /// <summary>Names of the showroom's vehicles: the vehicle table's, in the order of the gameplay scene's vehicles.</summary>
    public static IReadOnlyList<string> VehicleNames => VehicleTable.Names;


    /// <summary>Builds the menu's objects.</summary>
    public static void Build(Scene scene)
    {
        Data_ZK.Ensure();
        KeyBindings.Apply();
        new SceneObject("Menu Script").AddComponent<Main_Menu_Script_Only>();
        var (turntable, framing, camera) = Studio();

        var loading = MenuWidgets.LoadingCanvas();
        var showroom = ShowroomScreen.Build(turntable, loading, framing);
        var levels = LevelSelectScreen.Build(showroom, loading);
        var wheelCanvas = UiFactory.Canvas("Wheel Canvas", MenuWidgets.WheelOrder);
        var wheel = FortuneWheelScreen.Build(wheelCanvas.Transform);
        var menu = MainMenuScreen.Build(showroom, wheel);
        showroom.levelSelectionCanvas = levels.SceneObject;
        wheel.Back.OnClick.AddListener(menu.offspin);

        ScreenNotice.Build();
        var navigator = new SceneObject("Menu Navigator").AddComponent<MenuNavigator>();
        navigator.home = menu.SceneObject;
        navigator.homeMain = () => menu.playButton;
        navigator.frame = MenuNavigator.MakeFrame(menu.Transform);
        navigator.blockers = new[] { loading, showroom.FakeLoading };

        showroom.dogSelectionCanvas.SetActive(false);
        levels.SceneObject.SetActive(false);
        // The main menu stands over a few blocks of the city, the officer in front; the garage has the studio.
        MenuBackdrop.Build(camera, menu.SceneObject, showroom.dogSelectionCanvas, levels.SceneObject);
    }

    /// <summary>The lit studio with the turntable of display models; returns the turntable's turning component and the camera's framing.</summary>
    static (CameraRotation_FL Turntable, ShowroomCamera Framing, Camera Camera) Studio()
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

        var framing = cam.AddComponent<ShowroomCamera>();
        framing.turntable = table.Transform;

        var rig = new SceneObject("Turntable Rig");
        var turn = rig.AddComponent<CameraRotation_FL>();
        turn.target = table.Transform;
        turn.isMainMenu = true;
        turn.speed = 0f;
        return (turn, framing, camera);
    }


}
