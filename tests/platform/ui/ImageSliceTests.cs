using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class ImageSliceTests
{
    [Theory]
    [InlineData(200f, 60f, 10f)]
    [InlineData(400f, 30f, 10f)]
    [InlineData(12f, 12f, 6f)]
    public void A_sliced_panel_keeps_its_corners_square_at_any_size_and_draws_its_edge_over_itself(float w, float h, float corner)
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var panel = UiWorld.Box(canvas.Transform, "Panel", 100, 100, w, h, new Color(0.1f, 0.2f, 0.3f));
        panel.Sprite = Sprite.RoundedPanel(10);
        panel.Edge = Sprite.RoundedOutline(10, 2);
        panel.EdgeColor = new Color(1, 1, 1, 0.5f);
        var list = UiSystem.BuildDrawList();
        var rects = Enumerable.Range(0, list.Count).Select(i => list[i]).Where(c => c.Owner == panel).ToList();
        var fill = rects.Where(c => c.Texture == panel.Sprite.Texture).ToList();
        var edge = rects.Where(c => c.Texture == panel.Edge.Texture).ToList();
        Assert.Equal(fill.Count, edge.Count);
        // The pieces tile the box exactly, and the top-left one is the corner at its own size (a texel a unit).
        Assert.Equal(w * h, fill.Sum(c => c.Width * c.Height), 1);
        var topLeft = fill.OrderBy(c => c.X + c.Y).First();
        Assert.Equal((100f, 100f, corner, corner), (topLeft.X, topLeft.Y, topLeft.Width, topLeft.Height));
        // Its picture is the sprite's whole corner, squeezed when the box is too small for it.
        Assert.Equal((10f, 10f), (topLeft.SourceRect.Width, topLeft.SourceRect.Height));
        // The edge comes after the fill, in its own colour, and only one piece takes the pointer.
        Assert.True(rects.FindIndex(c => c.Texture == panel.Edge.Texture) > rects.FindLastIndex(c => c.Texture == panel.Sprite.Texture));
        Assert.All(edge, c => Assert.Equal(0.5f, c.Color.A, 3));
        Assert.Equal(1, rects.Count(c => c.RaycastTarget));
        Assert.Same(panel, UiSystem.HitTest(100 + w / 2, 100 + h / 2));
    }
}
