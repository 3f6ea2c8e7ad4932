/*
 * Checks how an Image's fill settings, aspect and sprite become draw commands: a linear fill gives
 * a cropped rectangle, a partial radial fill a polygon fanned out from the image's centre. The
 * layout tests open a UiWorld, place one image mid-screen with Centred, build the list and, where
 * one command is expected, take it with Only. A polygon command refers to a range of the list's
 * shared vertices, so Fan must read them before the next build. FanArea and ShoelaceSum then
 * measure the size and the winding of that shape. The last test needs no UI and reads pixels of
 * generated sprites.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class ImageFillTests
{
    /// <summary>
    /// Needs an open UiWorld. The screen's centre is (640, 360), so an image of w by h spans 640 ±
    /// w/2 and 360 ± h/2; 400 by 100 gives x 440 to 840 and y 310 to 410.
    /// </summary>
    static Image Centred(float w, float h, Sprite sprite = null)
    {
        var canvas = UiWorld.NewCanvas();
        var img = UiFactory.Image(canvas.Transform, "Gauge", Color.White, sprite);
        img.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(w, h));
        return img;
    }

    /// <summary>
    /// Fails on an empty list as well as on a second command, so stray drawing is caught too.
    /// </summary>
    static DrawCommand Only(DrawList list) => Assert.Single(list.Commands.ToArray());

    static Vector2[] Fan(DrawList list, in DrawCommand c) =>
        list.Vertices.Slice(c.FirstVertex, c.VertexCount).ToArray().Select(v => new Vector2(v.X, v.Y)).ToArray();

    /// <summary>
    /// Adds the triangles formed by v[0] and each pair of neighbouring rim points, each being half
    /// a cross product. Abs makes the winding irrelevant, but overlapping triangles would count
    /// twice and show up as too much area. Fewer than three points give 0.
    /// </summary>
    static float FanArea(Vector2[] v)
    {
        float area = 0;
        for (int i = 1; i + 1 < v.Length; i++)
        {
            var a = v[i] - v[0];
            var b = v[i + 1] - v[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Returns twice the signed area. With y growing downwards, a negative sum means
    /// counter-clockwise on screen: (0,0), (0,1), (1,0) gives 0 - 1 + 0 = -1.
    /// </summary>
    static float ShoelaceSum(Vector2[] v)
    {
        float sum = 0;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            // The modulo joins the last point back to the first and so closes the outline.
            var q = v[(i + 1) % v.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }

    /// <summary>
    /// Each row gives the expected screen rectangle, then the source rectangle. A quarter of 200 is
    /// 50 and of 64 texels 16, so filling from the right starts at 740 - 50 = 690 and texel 64 - 16
    /// = 48. Default means left for horizontal and bottom for vertical: 410 - 25 = 385, texel 32 -
    /// 8 = 24.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 540, 310, 50, 100, 0, 0, 16, 32)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 690, 310, 50, 100, 48, 0, 16, 32)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 540, 385, 200, 25, 0, 24, 64, 8)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 540, 310, 200, 25, 0, 0, 64, 8)]
    public void Linear_fills_crop_the_rectangle_and_the_texture_alike(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        using var world = new UiWorld();
        var sprite = Sprite.FromTexture(new Texture("bar", 64, 32));
        var img = Centred(200, 100, sprite);   // x 540…740, y 310…410
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.25f;
        var c = Only(UiSystem.BuildDrawList());
        Assert.Equal(DrawKind.Rect, c.Kind);
        LayoutTests.AssertRect(x, y, w, h, new PixelRect(c.X, c.Y, c.Width, c.Height));
        Assert.Equal(new PixelRect(sx, sy, sw, sh), c.SourceRect);
        Assert.Same(sprite.Texture, c.Texture);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        using var world = new UiWorld();
        // The image is deliberately not square, as the sweep is measured in a square stretched to
        // the rectangle. An eighth must reach the corner, a triangle of 200 × 50 / 2 = 5000; a
        // true 45 degrees on screen would cover only 1250.
        var img = Centred(400, 100);
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        var list = UiSystem.BuildDrawList();
        var c = Only(list);
        Assert.Equal(DrawKind.Polygon, c.Kind);
        var fan = Fan(list, c);
        // The fan has to start at the centre: beyond a half the shape is no longer convex, yet
        // triangles from the centre still do not overlap, so their areas add up.
        Assert.Equal(new Vector2(640, 360), fan[0]);
        // At multiples of an eighth the sweep ends on a corner or a side's middle: the area is exact.
        Assert.Equal(40000 * amount, FanArea(fan), 1);
    }

    /// <summary>
    /// qx and qy are the signs of the expected quarter relative to the centre, with y positive
    /// downwards. From the right, a clockwise turn goes down, hence 1, 1.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Default, true, -1, 1)]   // from the bottom, clockwise: bottom-left quarter
    [InlineData(FillOrigin.Bottom, false, 1, 1)]    // counter-clockwise: bottom-right
    [InlineData(FillOrigin.Top, true, 1, -1)]
    [InlineData(FillOrigin.Top, false, -1, -1)]
    [InlineData(FillOrigin.Right, true, 1, 1)]
    [InlineData(FillOrigin.Left, true, -1, -1)]
    public void Radial_fill_starts_at_its_origin_and_turns_its_way(FillOrigin origin, bool clockwise, int qx, int qy)
    {
        using var world = new UiWorld();
        var img = Centred(200, 200);
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = 0.25f;
        var list = UiSystem.BuildDrawList();
        var fan = Fan(list, Only(list));
        // A quarter of 200 by 200 is 10000, exactly one 100 by 100 quadrant, so this and the
        // bounds below together pin the shape to that quadrant.
        Assert.Equal(10000, FanArea(fan), 1);
        // The winding must be the same for both values of FillClockwise; only the covered quarter
        // changes.
        Assert.True(ShoelaceSum(fan) < 0, "rim not counter-clockwise on screen");
        foreach (var v in fan)
        {
            // The product is positive inside the quarter and 0 on its borders, where the centre
            // lies; the margin allows for rounding.
            Assert.True((v.X - 640) * qx >= -0.01f, $"{v} outside the quarter");
            Assert.True((v.Y - 360) * qy >= -0.01f, $"{v} outside the quarter");
        }
    }

    [Fact]
    public void Radial_fill_ends_at_the_angle_of_its_amount_with_texture_coordinates_to_match()
    {
        using var world = new UiWorld();
        var sprite = Sprite.FromTexture(new Texture("dial", 32, 32));
        var img = Centred(200, 200, sprite);
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.1f;                       // 36 degrees clockwise from straight down
        var list = UiSystem.BuildDrawList();
        var c = Only(list);
        var fan = list.Vertices.Slice(c.FirstVertex, c.VertexCount).ToArray();
        // Centre, then the rim counter-clockwise on screen: a clockwise sweep is listed from its end back to its start.
        Assert.Equal((640f, 460f), (fan[^1].X, fan[^1].Y));
        var end = fan[1];
        var dir = new Vector2(end.X - 640, end.Y - 360);
        // Straight down is (0, 1) on screen and clockwise from there leads left, hence the
        // negative sine: about (-0.588, 0.809).
        var expected = new Vector2(-MathF.Sin(36 * MathX.Deg2Rad), MathF.Cos(36 * MathX.Deg2Rad));
        Assert.Equal(0, Vector2.Distance(Vector2.Normalize(dir), expected), 3);
        Assert.Equal(460, end.Y, 2);                 // still on the bottom side
        // The end lies at x = 640 - 100 × tan 36°, about 567.3, so U is about 0.137; V is 1 along
        // the bottom side.
        Assert.Equal((end.X - 540) / 200, end.U, 3);
        Assert.Equal(1, end.V, 3);
        Assert.Equal((0.5f, 0.5f), (fan[0].U, fan[0].V));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 1)]
    public void Fill_amount_is_kept_between_0_and_1_and_the_ends_draw_nothing_or_everything(float amount, int commands)
    {
        using var world = new UiWorld();
        var img = Centred(100, 100);
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        Assert.InRange(img.FillAmount, 0, 1);
        var list = UiSystem.BuildDrawList();
        Assert.Equal(commands, list.Count);
        // A full radial fill must come out as a plain rectangle, not as a polygon.
        if (commands == 1) Assert.Equal(DrawKind.Rect, list[0].Kind);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_and_a_render_texture_sprite_is_passed_on()
    {
        using var world = new UiWorld();
        var img = Centred(200, 200, Sprite.FromTexture(new Texture("wide", 64, 32)));
        img.PreserveAspect = true;
        var c = Only(UiSystem.BuildDrawList());
        // The sprite is twice as wide as high, so the width of 200 sets the limit: the height
        // becomes 100, centred at y 360 and so starting at 310.
        LayoutTests.AssertRect(540, 310, 200, 100, new PixelRect(c.X, c.Y, c.Width, c.Height));

        var map = new RenderTexture(256, 256);
        img.Sprite = Sprite.FromRenderTexture(map);
        img.PreserveAspect = false;
        c = Only(UiSystem.BuildDrawList());
        Assert.Same(map, c.RenderTexture);
        // The same image showed a plain texture before, and none of it may remain once the sprite
        // is a render texture.
        Assert.Null(c.Texture);
        Assert.Equal(new PixelRect(0, 0, 256, 256), c.SourceRect);
    }

    [Fact]
    public void Generated_sprites_are_white_with_soft_edges()
    {
        var circle = Sprite.Circle(32);
        Assert.Equal(new Color(1, 1, 1, 1), circle.Texture.GetPixel(16, 16));
        // The corner lies about 22 pixels from the middle, well outside the radius of 16, while
        // (16, 0) sits on the rim and may be partly transparent.
        Assert.Equal(0f, circle.Texture.GetPixel(0, 0).A);
        var edge = circle.Texture.GetPixel(16, 0).A;
        Assert.InRange(edge, 0.2f, 1f);
        var rounded = Sprite.RoundedRect(40, 20, 6);
        Assert.Equal(0f, rounded.Texture.GetPixel(0, 0).A);
        // Only the corners are cut: x = 20 is far past the corner radius of 6, so the straight
        // edge is fully opaque even in row 0.
        Assert.Equal(1f, rounded.Texture.GetPixel(20, 0).A);
        Assert.Equal(2f, rounded.Aspect);
    }
}
