/*
 * Checks the geometry behind the navigation HUD with literal numbers: bearings, minimap offsets,
 * projection to the screen and holding a point at a rectangle's edge. North is +Z, east is +X,
 * bearings grow clockwise in degrees and screen y grows downwards. Only the projection test needs
 * a TestWorld, because it creates a camera.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Navigation;

public class HudMathTests
{
    [Theory]
    [InlineData(0, 0, 0, 10, 0)]
    [InlineData(0, 0, 10, 0, 90)]
    [InlineData(0, 0, 0, -10, 180)]
    [InlineData(0, 0, -10, 0, 270)]
    [InlineData(5, 5, 10, 10, 45)]
    public void Bearings_run_clockwise_from_north(float fx, float fz, float tx, float tz, float bearing)
    {
        // The target's height of 3 and the pitch of 20 below must not change the result.
        Assert.Equal(bearing, HudMath.Bearing(new Vector3(fx, 0, fz), new Vector3(tx, 3, tz)), 3);
        Assert.Equal(bearing, HudMath.Heading(MathX.Euler(20, bearing, 0)), 2);
    }

    /// <summary>
    /// Clamping keeps the direction. In the square row (300, 150) metres becomes (500, -250) units,
    /// and scaling by 90 / 500 gives (90, -45).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, false, 0, 0, false)]
    [InlineData(0, 30, 0, 60, 0, false, 50, 0, false)]      // 30 m east of 60 m range on a half-size of 100: half way right
    [InlineData(0, 0, 30, 60, 0, false, 0, -50, false)]     // north is up (y down on screen)
    [InlineData(90, 30, 0, 60, 0, false, 0, -50, false)]    // facing east, east is up
    [InlineData(90, 0, 30, 60, 0, false, -50, 0, false)]    // and north is left
    [InlineData(0, 300, 300, 60, 10, true, 63.64f, -63.64f, true)]    // far off: on the circle 90 units out
    [InlineData(0, 300, 150, 60, 10, false, 90, -45, true)]           // far off: on the square's edge
    public void Minimap_offsets_turn_with_the_map_and_stop_at_its_edge(float mapHeading, float dx, float dz, float range, float inset, bool circular, float x, float y, bool clamped)
    {
        // A range of 0 in a row means 60 here. The centre lies off the origin, so only differences
        // may count.
        var p = HudMath.MinimapOffset(new Vector3(10, 0, 20), mapHeading, new Vector3(10 + dx, 7, 20 + dz), range == 0 ? 60 : range, new Vector2(100, 100), circular, inset, out var c);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(clamped, c);
    }

    [Fact]
    public void Screen_projection_puts_the_view_centre_in_the_middle_and_mirrors_points_behind()
    {
        using var w = new TestWorld();
        var cam = SceneObject.Create("Cam", Vector3.Zero).AddComponent<SirenCity.Platform.Rendering.Camera>();
        Assert.True(HudMath.WorldToScreen(cam, new Vector3(0, 0, 10), 1280, 720, out var px, out var depth));
        Assert.Equal(new Vector2(640, 360), px);
        Assert.Equal(10f, depth, 4);
        Assert.True(HudMath.WorldToScreen(cam, new Vector3(5, 0, 10), 1280, 720, out px, out _));
        Assert.True(px.X > 640);
        // The result is false, yet the point is still written, for an edge arrow to use.
        Assert.False(HudMath.WorldToScreen(cam, new Vector3(5, 0, -10), 1280, 720, out px, out _));
        Assert.True(px.X > 640, "a point behind and to the right points right");
        var edge = HudMath.ClampToRect(new Vector2(2000, 360), 0, 0, 1280, 720, 40, false, out var angle, out var clamped);
        Assert.True(clamped);
        Assert.Equal(new Vector2(1240, 360), edge);
        Assert.Equal(0f, angle, 3);
        // This point lies inside the rectangle; the true flag sends it to the edge anyway,
        // straight up at 90 degrees.
        HudMath.ClampToRect(new Vector2(640, 300), 0, 0, 1280, 720, 40, true, out angle, out clamped);
        Assert.True(clamped);
        Assert.Equal(90f, angle, 3);
    }
}
