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

    /// <summary>
    /// The garage's room round the turntable: walls of dark panels with strips of light along them and a bright cove
    /// at their foot, a pool of light on the floor, and a soft shadow under the car on the turntable.
    /// </summary>
    static void Room(Transform turntable)
    {
        var wall = new Color(0.2f, 0.22f, 0.29f);
        void Solid(string name, Vector3 at, Vector3 size, Color colour, bool glow = false, Transform parent = null)
        {
            var o = new SceneObject(name, parent);
            o.Transform.Position = at;
            o.Transform.LocalScale = size;
            var r = MeshRenderer.AddTo(o, PrimitiveShape.Cube, colour);
            r.Material.Unlit = glow;
            r.IsStatic = parent == null;
        }
        // Back and side walls, the camera's side left open.
        Solid("Studio Wall Back", new Vector3(0, 6, 14), new Vector3(40, 12, 0.4f), wall);
        Solid("Studio Wall Left", new Vector3(-15, 6, 0), new Vector3(0.4f, 12, 30), wall);
        Solid("Studio Wall Right", new Vector3(15, 6, 0), new Vector3(0.4f, 12, 30), wall);
        var light = new Color(1f, 0.95f, 0.85f);
        for (int i = -2; i <= 2; i++)
        {
            // Strips of light high on the back wall, and panels' joints between them.
            Solid("Studio Light Strip", new Vector3(i * 6.5f, 4.6f, 13.75f), new Vector3(4.6f, 0.22f, 0.1f), light, glow: true);
            Solid("Studio Panel Joint", new Vector3(i * 6.5f + 3.25f, 4f, 13.78f), new Vector3(0.08f, 8f, 0.05f), new Color(0.14f, 0.15f, 0.2f));
        }
        foreach (float x in new[] { -14.75f, 14.75f })
            Solid("Studio Light Strip", new Vector3(x, 4.6f, 4f), new Vector3(0.1f, 0.22f, 14f), light, glow: true);
        // A cove of light along the foot of the walls.
        Solid("Studio Cove", new Vector3(0, 0.08f, 13.7f), new Vector3(40, 0.16f, 0.2f), new Color(0.55f, 0.75f, 1f), glow: true);
        // A pool of light on the floor round the turntable.
        var pool = new SceneObject("Studio Light Pool");
        pool.Transform.Position = new Vector3(0, 0.005f, 0);
        pool.Transform.LocalScale = new Vector3(11f, 0.01f, 11f);
        MeshRenderer.AddTo(pool, PrimitiveShape.Cylinder, new Color(0.24f, 0.26f, 0.33f)).IsStatic = true;
        // The car's soft shadow on the turntable, turning with it.
        var shadow = new SceneObject("Turntable Shadow", turntable);
        shadow.Transform.LocalPosition = new Vector3(0.35f, 0.115f, 0.2f);
        shadow.Transform.LocalScale = new Vector3(3.1f, 1f, 5.6f);
        var sr = MeshRenderer.AddTo(shadow, PrimitiveShape.Plane, new Color(0f, 0f, 0f, 0.6f));
        sr.Material.Unlit = true;
        sr.Material.Texture = SoftShadow;
        sr.CastShadows = false;
    }

    static Texture _softShadow;

    /// <summary>White with an alpha that fades from the middle out to the edge: a soft shadow once tinted black.</summary>
    static Texture SoftShadow
    {
        get
        {
            if (_softShadow != null) return _softShadow;
            const int n = 64;
            var t = new Texture("studio shadow", n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp((1f - d) / 0.55f, 0f, 1f);
                    t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
                }
            t.Changed();
            return _softShadow = t;
        }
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

        Room(table.Transform);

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
