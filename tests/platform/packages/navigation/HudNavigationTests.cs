/*
 * Builds a navigation HUD in a UiWorld, moves its player and cameras, and checks where the
 * compass, minimap and screen markers end up. Scene links a ready-made HUD to a player and a
 * separate camera, and Element adds things to point at; each test opens its UiWorld first. Changes
 * to positions, rotations and element flags are read back after a frame has run. Map and compass
 * turn with the player camera's heading, while the map's centre and the marker distances follow
 * the player. With no rotation the view is north, along +Z, and the screen is 1280 by 720.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Navigation;

public class HudNavigationTests
{
    /// <summary>
    /// The player and the camera are separate objects, so a test that turns the player must turn
    /// the camera as well. The minimap holds its own reference to the player, apart from the one in
    /// Hud, and all three links have to be set.
    /// </summary>
    static (HudNavigationCanvas Hud, SceneObject Player, Camera Camera) Scene()
    {
        var hud = HudNavigationCanvas.Create();
        var player = SceneObject.Create("Player", new Vector3(100, 0, 50));
        var camObj = SceneObject.Create("Player Camera", new Vector3(100, 2, 50));
        var cam = camObj.AddComponent<Camera>();
        camObj.Tag = Camera.MainCameraTag;
        hud.Hud.PlayerController = player.Transform;
        hud.Hud.PlayerCamera = cam;
        hud.Minimap.PlayerTransform = player.Transform;
        return (hud, player, cam);
    }

    static HudNavigationElement Element(string name, Vector3 at)
    {
        var o = SceneObject.Create(name, at);
        return o.AddComponent<HudNavigationElement>();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 180f)]
    [InlineData(30f, 45f)]
    public void Minimap_follows_the_player_and_turns_with_him(float yaw, float startYaw)
    {
        using var ui = new UiWorld();
        var (hud, player, view) = Scene();
        player.Transform.Rotation = MathX.Euler(0, startYaw, 0);
        view.Transform.Rotation = MathX.Euler(10, startYaw, 0);
        ui.World.Frames(2);
        // He turns and his camera swings round behind him.
        player.Transform.SetPositionAndRotation(new Vector3(-40, 3, 220), MathX.Euler(0, yaw, 0));
        view.Transform.Rotation = MathX.Euler(10, yaw, 0);
        ui.World.Frame();
        var cam = hud.Minimap.MinimapCamera.Transform;
        // The player stands at height 3 and the map camera hangs 150 above him: 3 + 150 = 153.
        Assert.Equal(new Vector3(-40, 153, 220), cam.Position);
        Assert.Equal(MathX.Wrap360(yaw), HudMath.Heading(cam.Rotation), 2);
        // It looks straight down.
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), cam.Forward) < 1e-4f);
        Assert.Equal(0f, MathX.Wrap180(hud.Minimap.PlayerIcon.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(hud.Hud.Heading, HudMath.Heading(cam.Rotation), 2);

        // The camera still looks 40 degrees to his right: the map turns with the view the compass shows, and his
        // arrow points 40 degrees to the left of the map's top.
        view.Transform.Rotation = MathX.Euler(10, yaw + 40, 0);
        ui.World.Frame();
        Assert.Equal(MathX.Wrap360(yaw + 40), HudMath.Heading(cam.Rotation), 2);
        Assert.Equal(hud.Hud.Heading, HudMath.Heading(cam.Rotation), 2);
        // The arrow's angle is the map's heading less the player's: (yaw + 40) - yaw = 40 here,
        // and 0 - yaw below, once the map stays north up.
        Assert.Equal(40f, MathX.Wrap180(hud.Minimap.PlayerIcon.Transform.LocalEulerAngles.Z), 2);

        hud.Minimap.RotateWithPlayer = false;
        ui.World.Frame();
        Assert.Equal(0f, HudMath.Heading(cam.Rotation), 2);
        // North up: the arrow turns clockwise on the screen by the heading.
        Assert.Equal(MathX.Wrap180(-yaw), MathX.Wrap180(hud.Minimap.PlayerIcon.Transform.LocalEulerAngles.Z), 2);
        Assert.Same(hud.Minimap.MinimapCamera.TargetTexture, hud.Minimap.MapImage.Sprite.RenderTexture);
    }

    [Fact]
    public void Minimap_icons_sit_in_the_elements_direction_and_wait_at_the_edge_when_far()
    {
        using var ui = new UiWorld();
        var (hud, player, _) = Scene();
        var map = hud.Minimap;
        // Range is the distance in metres from the middle of the map to its edge, so 30 of 60 m
        // puts an icon half way out.
        map.Range = 60;
        var near = Element("Near", new Vector3(100 + 30, 0, 50));    // 30 m east: half way to the edge
        var far = Element("Far", new Vector3(100, 0, 50 + 600));      // far north
        var hidden = Element("No map", new Vector3(100, 0, 40));
        // Only 10 m away, well within the range, so nothing but this flag keeps it off the map.
        hidden.ShowOnMinimap = false;
        ui.World.Frames(2);
        float half = map.IconLayer.Size.Y / 2;
        Assert.Equal(2, map.ShownElements.Count);
        Assert.Null(map.IconOf(hidden));
        var nearAt = map.IconOffset(near);
        Assert.Equal(half / 2, nearAt.X, 2);     // east is right while facing north
        Assert.Equal(0f, nearAt.Y, 2);
        var farAt = map.IconOffset(far);
        Assert.Equal(0f, farAt.X, 2);
        // 600 m at a range of 60 would be ten times the half size; the icon is held EdgeInset
        // short of the edge instead. Offsets grow downwards, so up is negative.
        Assert.Equal(-(half - map.EdgeInset), farAt.Y, 2);   // held at the top edge
        Assert.Equal(far.IconColor, map.IconOf(far).Color);

        // The player turns to face east, his camera with him: the east element is now straight up the map.
        player.Transform.Rotation = MathX.Euler(0, 90, 0);
        SceneObject.Find("Player Camera").Transform.Rotation = MathX.Euler(0, 90, 0);
        ui.World.Frame();
        nearAt = map.IconOffset(near);
        Assert.Equal(0f, nearAt.X, 2);
        Assert.Equal(-half / 2, nearAt.Y, 2);

        // Two ways off the map: without the clamp an element beyond the range has no icon, and an
        // inactive object has none even within it.
        far.ClampToMinimapEdge = false;
        near.SceneObject.SetActive(false);
        ui.World.Frame();
        Assert.Empty(map.ShownElements);
    }

    /// <summary>
    /// A point's offset is its bearing less the heading, wrapped to ±180 degrees, times 520 / 180 =
    /// 2.889 units. From 45, east gives 45 × 2.889 = 130; from 200, south gives -20 × 2.889 =
    /// -57.778. Exactly 90 degrees to a side is still shown, at the end of the strip; 135, as SE
    /// from 0, is not.
    /// </summary>
    [Theory]
    [InlineData(0f, "N", true, 0f)]
    [InlineData(0f, "E", true, 260f)]      // 180 degrees over 520 units: east at the right end
    [InlineData(0f, "W", true, -260f)]
    [InlineData(0f, "S", false, 0f)]
    [InlineData(0f, "SE", false, 0f)]
    [InlineData(45f, "E", true, 130f)]
    [InlineData(90f, "E", true, 0f)]
    [InlineData(90f, "N", true, -260f)]
    [InlineData(200f, "S", true, -57.778f)]
    [InlineData(200f, "SW", true, 72.222f)]
    public void Compass_strip_shows_the_points_around_the_cameras_heading(float heading, string point, bool visible, float offset)
    {
        using var ui = new UiWorld();
        var (hud, _, cam) = Scene();
        cam.Transform.Rotation = MathX.Euler(10, heading, 0);
        ui.World.Frames(2);
        var (shown, x) = hud.CompassPoint(point);
        Assert.Equal(visible, shown);
        if (visible) Assert.Equal(offset, x, 2);
    }

    [Fact]
    public void Screen_markers_sit_over_what_the_camera_sees_and_at_the_edge_for_the_rest()
    {
        using var ui = new UiWorld();
        var (hud, _, cam) = Scene();
        var ahead = Element("Ahead", new Vector3(100, 0, 70));      // 20 m straight ahead (marker 2 m up: at eye level)
        var behind = Element("Behind", new Vector3(100, 0, 10));
        // 200 m to the side and 2 m ahead: in front of the camera, yet far outside its view,
        // unlike the one behind.
        var right = Element("Right", new Vector3(300, 0, 52));
        var quiet = Element("Quiet", new Vector3(100, 0, 90));
        quiet.ShowOnScreen = false;
        ui.World.Frames(2);

        Assert.True(hud.TryGetMarker(ahead, out var at, out var edge, out var dist));
        Assert.False(edge);
        Assert.Equal(640f, at.X, 1);
        Assert.Equal(360f, at.Y, 1);
        Assert.Equal("20 m", dist);

        Assert.True(hud.TryGetMarker(behind, out at, out edge, out dist));
        Assert.True(edge);
        Assert.Equal("40 m", dist);
        // The bottom, left or right edge will do, with half a unit of slack; the top edge alone
        // does not pass.
        Assert.True(at.Y >= 720 - hud.ScreenEdgeMargin - 0.5f || at.X <= hud.ScreenEdgeMargin + 0.5f || at.X >= 1280 - hud.ScreenEdgeMargin - 0.5f);

        Assert.True(hud.TryGetMarker(right, out at, out edge, out _));
        Assert.True(edge);
        Assert.Equal(1280 - hud.ScreenEdgeMargin, at.X, 1);
        Assert.False(hud.TryGetMarker(quiet, out _, out _, out _));

        // Turning the camera round brings the one behind into view.
        cam.Transform.Rotation = MathX.Euler(0, 180, 0);
        ui.World.Frame();
        Assert.True(hud.TryGetMarker(behind, out at, out edge, out _));
        Assert.False(edge);
        Assert.Equal(640f, at.X, 1);
    }

    [Fact]
    public void Arrows_to_what_is_off_screen_keep_inside_the_insets_the_rest_of_the_interface_leaves_free()
    {
        using var ui = new UiWorld();
        var (hud, _, _) = Scene();
        // Left, top, right, bottom: arrows may use x from 350 to 1280 - 280 = 1000 and y from 175
        // to 720 - 135 = 585.
        hud.ArrowInsets = new Vector4(350, 175, 280, 135);
        var elements = new[]
        {
            Element("Behind", new Vector3(100, 0, 10)), Element("Right", new Vector3(300, 0, 52)), Element("Left", new Vector3(-100, 0, 52)),
            Element("Back Left", new Vector3(20, 0, -40)), Element("Back Right", new Vector3(180, 0, -40)),
        };
        ui.World.Frames(2);
        foreach (var e in elements)
        {
            Assert.True(hud.TryGetMarker(e, out var at, out var edge, out _));
            Assert.True(edge, e.SceneObject.Name);
            Assert.InRange(at.X, 350 - 0.5f, 1280 - 280 + 0.5f);
            Assert.InRange(at.Y, 175 - 0.5f, 720 - 135 + 0.5f);
            // On the edge of that free part, not inside it.
            float toEdge = MathF.Min(MathF.Min(at.X - 350, 1280 - 280 - at.X), MathF.Min(at.Y - 175, 720 - 135 - at.Y));
            // The nearest of the four sides decides. At (1000, 300) the distance is 0 and passes;
            // in the middle, at (675, 380), it is 205 and fails. A spot outside gives a negative
            // number, which the ranges above catch.
            Assert.True(toEdge < 1f, $"{e.SceneObject.Name} at {at}");
        }
    }

    [Fact]
    public void Switching_player_and_camera_moves_everything_over()
    {
        using var ui = new UiWorld();
        var (hud, player, _) = Scene();
        var goal = Element("Goal", new Vector3(100, 0, 150));
        var car = SceneObject.Create("Car", new Vector3(100, 0, 130));
        var carCamObj = SceneObject.Create("Car Camera", new Vector3(100, 3, 120));
        var carCam = carCamObj.AddComponent<Camera>();
        ui.World.Frames(2);
        hud.TryGetMarker(goal, out _, out _, out var d);
        Assert.Equal("100 m", d);

        hud.Hud.PlayerController = car.Transform;
        hud.Hud.PlayerCamera = carCam;
        hud.Minimap.PlayerTransform = car.Transform;
        ui.World.Frame();
        hud.TryGetMarker(goal, out _, out _, out d);
        // Measured from the car, 150 - 130 = 20; from its camera at z 120 it would read 30 m.
        Assert.Equal("20 m", d);
        Assert.Equal(new Vector3(100, 150, 130), hud.Minimap.MinimapCamera.Transform.Position);
    }

    [Fact]
    public void Hiding_the_hud_stops_its_camera_and_the_player_camera_leaves_out_the_minimap_layer()
    {
        using var ui = new UiWorld();
        // Defined before Scene, since the masks are checked right after it with no frame run
        // between.
        Layers.Define(13, "Minimap");
        try
        {
            var (hud, _, cam) = Scene();
            Assert.False(cam.CullingMask.Contains(13));
            Assert.True(hud.Minimap.MinimapCamera.CullingMask.Contains(13));
            ui.World.Frames(2);
            Assert.True(hud.Minimap.MinimapCamera.IsActiveAndEnabled);
            hud.SceneObject.SetActive(false);
            // Hiding takes effect at once, before another frame runs, while coming back is checked
            // after one.
            Assert.False(hud.Minimap.MinimapCamera.IsActiveAndEnabled);
            ui.World.Frames(2);
            hud.SceneObject.SetActive(true);
            ui.World.Frame();
            Assert.True(hud.Minimap.MinimapCamera.IsActiveAndEnabled);
            // The HUD lets the pointer through to the game's buttons.
            Assert.Null(SirenCity.Platform.UI.UiSystem.HitTest(1100, 120));
        }
        finally
        {
            Layers.Define(13, null);
        }
    }

    [Fact]
    public void A_hud_put_together_on_a_bare_object_becomes_a_canvas_with_compass_and_markers()
    {
        using var ui = new UiWorld();
        // Everything is put together by hand in place of HudNavigationCanvas.Create, and the
        // canvas component comes before the Hud and Minimap it is given, so it cannot count on
        // them when it is added.
        var root = new SceneObject("Navigation HUD");
        var hudCanvas = root.AddComponent<HudNavigationCanvas>();
        var hud = root.AddComponent<NavigationHud>();
        hudCanvas.Hud = hud;
        var camObject = new SceneObject("Minimap Camera", root.Transform);
        var mapCam = camObject.AddComponent<Camera>();
        mapCam.TargetTexture = new RenderTexture(256, 256);
        // The minimap's Range is never set here; it has to take over this 70 rather than put its
        // own value on the camera.
        mapCam.OrthographicSize = 70;
        var minimap = root.AddComponent<MinimapCanvasController>();
        minimap.MinimapCamera = mapCam;
        minimap.Height = 150;
        hudCanvas.Minimap = minimap;

        var player = SceneObject.Create("Player", new Vector3(5, 0, 5));
        var cam = SceneObject.Create("Cam", new Vector3(5, 2, 0)).AddComponent<Camera>();
        hud.PlayerController = player.Transform;
        hud.PlayerCamera = cam;
        minimap.PlayerTransform = player.Transform;
        var goal = Element("Goal", new Vector3(5, 0, 45));
        ui.World.Frames(2);

        Assert.NotNull(root.GetComponent<SirenCity.Platform.UI.Canvas>());
        Assert.True(hudCanvas.IsShown);
        Assert.Equal((true, 0f), hudCanvas.CompassPoint("N"));
        Assert.True(hudCanvas.TryGetMarker(goal, out _, out var edge, out var distance));
        Assert.False(edge);
        // Measured from the player at z 5, 45 - 5 = 40; the camera at z 0 would make it 45.
        Assert.Equal("40 m", distance);
        Assert.Equal(70f, minimap.Range);
        Assert.Equal(70f, mapCam.OrthographicSize);
        Assert.Equal(new Vector3(5, 150, 5), mapCam.Transform.Position);
        root.SetActive(false);
        // Asked with no frame in between: IsShown follows the object at once.
        Assert.False(hudCanvas.IsShown);
    }

    [Fact]
    public void The_ready_made_hud_has_one_compass_and_one_marker_layer()
    {
        using var ui = new UiWorld();
        var (hud, _, _) = Scene();
        ui.World.Frame();
        // Single fails on none as well as on two, so a HUD from Create must not have its layers
        // built again by the time its first frame has run.
        Assert.Single(hud.SceneObject.Transform.Children, c => c.SceneObject.Name == "Compass");
        Assert.Single(hud.SceneObject.Transform.Children, c => c.SceneObject.Name == "Markers");
        Assert.Same(hud.Hud, hud.GetComponent<NavigationHud>());
    }
}
