/*
 * Checks how a canvas turns the window size into a scale factor, and how anchors, pivots, offsets,
 * scale and rotation become rectangles on screen. A test opens a UiWorld of a chosen size, places
 * nodes on a canvas and compares their ScreenBounds with pixel values worked out by hand. Sizes
 * and offsets are set in canvas units, while ScreenBounds are pixels from the top-left corner with
 * y growing downwards, so expected values carry the scale factor. No frame is run between a change
 * and a check: layout has to answer for the new values at once.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class LayoutTests
{
    /// <summary>
    /// A match of 0 takes the width ratio to 1280 x 720 alone, and 1 the height ratio alone. For
    /// 800 x 600 these are 800 / 1280 = 0.625 and 600 / 720 = 0.8333; values between blend the two.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(800, 600, 0f, 0.625f)]
    [InlineData(800, 600, 1f, 0.8333333f)]
    [InlineData(800, 600, 0.5f, 0.7216878f)] // sqrt(0.625 * 0.8333)
    [InlineData(2560, 720, 0.5f, 1.4142135f)] // very wide: half way between x2 and x1, logarithmically
    [InlineData(2560, 720, 1f, 1f)]
    public void Scale_factor_follows_the_reference_resolution(int w, int h, float match, float expected)
    {
        using var world = new UiWorld(w, h);
        var canvas = UiWorld.NewCanvas(match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Canvas size is the window measured in units: 1920 px at scale 1.5 is again 1280 units
        // wide.
        Assert.Equal(w / expected, canvas.Size.X, 2);
        Assert.Equal(h / expected, canvas.Size.Y, 2);
    }

    // A 200 x 80 button kept 20 units from the top-right corner, a bar across the bottom, a centred box.
    [Theory]
    [InlineData(1280, 720, 1060, 20, 200, 80, 0, 670, 1280, 50, 590, 310, 100, 100)]
    [InlineData(1920, 1080, 1590, 30, 300, 120, 0, 1005, 1920, 75, 885, 465, 150, 150)]
    [InlineData(640, 360, 530, 10, 100, 40, 0, 335, 640, 25, 295, 155, 50, 50)]
    public void Anchored_rectangles_hold_their_place_at_any_size(int w, int h,
        float bx, float by, float bw, float bh, float fx, float fy, float fw, float fh, float cx, float cy, float cw, float ch)
    {
        using var world = new UiWorld(w, h);
        var canvas = UiWorld.NewCanvas();
        // With no pivot given, the anchor serves as pivot, so the offset is measured from the
        // button's own top-right corner: 1280 - 20 - 200 = 1060. At scale 1.5 it is 1920 - 30 -
        // 300 = 1590.
        var button = UiFactory.Node(canvas.Transform, "TopRight").Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 80));
        var bar = UiFactory.Node(canvas.Transform, "Bar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, and SizeDelta is added to that span, so 0 means exactly
        // as wide as the canvas. The pivot at the bottom makes the 50 units grow upwards, from 720
        // to 670.
        bar.SizeDelta = new Vector2(0, 50);
        // Left as created, a node is 100 x 100 units around the centre of its parent: 640 - 50 =
        // 590.
        var centre = UiFactory.Node(canvas.Transform, "Centre");

        AssertRect(bx, by, bw, bh, button.ScreenBounds);
        AssertRect(fx, fy, fw, fh, bar.ScreenBounds);
        AssertRect(cx, cy, cw, ch, centre.ScreenBounds);
    }

    [Fact]
    public void Odd_aspect_keeps_corners_in_corners_and_blends_the_scale()
    {
        // 800 x 600 with the default blend: scale 0.7217, so the canvas is 1108.5 x 831.4 units.
        using var world = new UiWorld(800, 600);
        var canvas = UiWorld.NewCanvas();
        var s = canvas.ScaleFactor;
        var bottomLeft = UiFactory.Node(canvas.Transform, "BL").Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 50));
        // The insets run left, top, right, bottom, so the width loses 10 + 30 units and the height
        // 20 + 40.
        var full = UiFactory.Node(canvas.Transform, "Full").Stretch(10, 20, 30, 40);

        AssertRect(10 * s, 600 - 60 * s, 100 * s, 50 * s, bottomLeft.ScreenBounds);
        AssertRect(10 * s, 20 * s, 800 - 40 * s, 600 - 60 * s, full.ScreenBounds);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_offsets_match_position_and_size()
    {
        using var world = new UiWorld(1920, 1080);
        var canvas = UiWorld.NewCanvas();
        var panel = UiFactory.Node(canvas.Transform, "Panel").Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 300));
        var child = UiFactory.Node(panel.Transform, "Child").Stretch(10, 20, 30, 40);
        // Panel: (150, 150) 600 x 450 pixels. Child insets scaled by 1.5.
        AssertRect(165, 180, 600 - 60, 450 - 90, child.ScreenBounds);
        // OffsetMin is measured from the parent's top-left corner and OffsetMax from its
        // bottom-right, so insets on the right and bottom read as negative.
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        Assert.Equal(new Vector2(400 - 40, 300 - 60), child.Size);

        // Moving OffsetMax must leave the top-left corner alone. The width becomes 400 - 10 - 10 =
        // 380 units, or 570 px at scale 1.5.
        child.OffsetMax = new Vector2(-10, -10);
        AssertRect(165, 180, 600 - 30, 450 - 45, child.ScreenBounds);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot_and_carry_to_children()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var parent = UiFactory.Node(canvas.Transform, "Parent").Place(UiRect.Centre, Vector2.Zero, new Vector2(200, 100));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Anchored to the middle of the parent's right edge with its own pivot in the centre, so
        // its centre lies exactly on that edge and shows where the edge goes.
        var child = UiFactory.Node(parent.Transform, "Child").Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20), UiRect.Centre);
        AssertRect(640 - 200, 360 - 100, 400, 200, parent.ScreenBounds);
        // The child's centre sits on the parent's right edge, 200 px right of the centre after scaling.
        AssertRect(840 - 20, 360 - 20, 40, 40, child.ScreenBounds);

        // A quarter turn counter-clockwise: the right edge moves to the top.
        parent.Transform.LocalRotation = MathX.Euler(0, 0, 90);
        var b = child.ScreenBounds;
        Assert.Equal(640, b.Center.X, 2);
        Assert.Equal(360 - 200, b.Center.Y, 2);
        // LocalRotation counts counter-clockwise and the layout clockwise, hence the opposite
        // sign.
        Assert.Equal(-90, parent.Layout.RotationClockwise, 2);
        Assert.True(parent.ContainsScreenPoint(640 + 90, 360));   // 100 tall turned: reaches 100 px sideways
        Assert.False(parent.ContainsScreenPoint(640 + 150, 360));
        // The turned parent reaches 200 px upwards, half of its scaled width of 400, so 190 is
        // still inside.
        Assert.True(parent.ContainsScreenPoint(640, 360 - 190));
    }

    [Fact]
    public void A_camera_canvas_fills_the_camera_viewport()
    {
        using var world = new UiWorld(1000, 500);
        var camObj = new SceneObject("Cam");
        var cam = camObj.AddComponent<SirenCity.Platform.Rendering.Camera>();
        // The viewport is given in fractions as x, y, width and height: the right half of a 1000 x
        // 500 window.
        cam.Viewport = new Vector4(0.5f, 0, 0.5f, 1);
        var canvas = UiWorld.NewCanvas();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.Camera = cam;
        Assert.Equal(new PixelRect(500, 0, 500, 500), canvas.PixelRect);
        var full = UiFactory.Node(canvas.Transform, "Full").Stretch();
        AssertRect(500, 0, 500, 500, full.ScreenBounds);

        cam.Enabled = false; // no live camera: an overlay
        Assert.Equal(new PixelRect(0, 0, 1000, 500), canvas.PixelRect);
    }

    [Fact]
    public void Given_pixel_size_and_constant_scale_override_the_window()
    {
        using var world = new UiWorld(1920, 1080);
        var canvas = UiWorld.NewCanvas();
        // The given size takes the place of the window in the scale as well: 640 / 1280 = 0.5,
        // where the 1920 px window would give 1.5.
        canvas.PixelWidth = 640;
        canvas.PixelHeight = 360;
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // In this mode the reference resolution plays no part: 640 / 2 = 320 units across.
        canvas.ConstantScale = 2;
        Assert.Equal(new Vector2(320, 180), canvas.Size);
    }

    [Fact]
    public void Objects_without_a_rectangle_fill_their_parent()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var panel = UiFactory.Node(canvas.Transform, "Panel").Place(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 60));
        // A plain scene object has no rectangle of its own, so a child below it must lay out
        // against the panel further up.
        var bare = new SceneObject("Bare", panel.Transform);
        var inner = UiFactory.Node(bare.Transform, "Inner").Stretch();
        AssertRect(10, 10, 50, 60, inner.ScreenBounds);
    }

    /// <summary>
    /// Compares position and size to two decimals, which absorbs float rounding from scale factors
    /// such as 0.7217.
    /// </summary>
    internal static void AssertRect(float x, float y, float w, float h, PixelRect r)
    {
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }
}
