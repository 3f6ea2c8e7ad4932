/*
 * Checks the HUD icons as raw pixel bytes, without drawing them on a screen. One test sorts the
 * pixels of each listed icon by opacity and brightness and holds the counts to limits that scale
 * with the size. The other checks that the icons differ and that their sprites are slices of one
 * shared texture.
 */
using System.Numerics;
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.UI;

public class HudIconsTests
{
    /// <summary>
    /// Four bytes a pixel, row by row, alpha last: at size 64, pixel (1, 2) starts at byte (2 * 64
    /// + 1) * 4 = 516 and its alpha is byte 519.
    /// </summary>
    static float Alpha(byte[] px, int size, int x, int y) => px[(y * size + x) * 4 + 3] / 255f;

    static Vector3 Rgb(byte[] px, int size, int x, int y)
    {
        int i = (y * size + x) * 4;
        return new Vector3(px[i], px[i + 1], px[i + 2]) / 255f;
    }

    [Theory]
    [InlineData(HudIcon.Coin)]
    [InlineData(HudIcon.Heart)]
    [InlineData(HudIcon.Fuel)]
    [InlineData(HudIcon.Nitro)]
    [InlineData(HudIcon.Siren)]
    [InlineData(HudIcon.Car)]
    public void Each_icon_is_a_solid_shape_on_a_clear_square_with_a_dark_rim_and_soft_edges(HudIcon icon)
    {
        const int size = 64;
        var px = HudIcons.Pixels(icon, size);
        // The corners are clear; a good part of the square is solid.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) Assert.Equal(0f, Alpha(px, size, x, y));
        // The counts overlap: a dark pixel is also solid or soft, depending on its alpha.
        int solid = 0, soft = 0, dark = 0, bright = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float a = Alpha(px, size, x, y);
                var c = Rgb(px, size, x, y);
                // The rim is a little see-through.
                if (a > 0.6f && c.X + c.Y + c.Z < 0.5f) dark++;
                if (a > 0.99f)
                {
                    solid++;
                    if (MathF.Max(c.X, MathF.Max(c.Y, c.Z)) > 0.8f) bright++;
                }
                else if (a > 0.01f) soft++;
            }
        // At 64 px, 512 to 3072 of the 4096 pixels must be solid.
        Assert.InRange(solid, size * size / 8, size * size * 3 / 4);
        // Anti-aliased: a band of partly covered pixels round the edge.
        Assert.True(soft > size, $"{soft} soft pixels");
        // An outline for contrast over the city and a bright face.
        Assert.True(dark > size / 2, $"{dark} dark pixels");
        Assert.True(bright > size * 2, $"{bright} bright pixels");
    }

    [Fact]
    public void The_icons_are_different_pictures_in_one_texture()
    {
        var icons = Enum.GetValues<HudIcon>();
        // Turned into strings so that Distinct compares the contents; arrays would compare by
        // reference and always differ.
        var pictures = icons.Select(i => Convert.ToBase64String(HudIcons.Pixels(i, 32))).ToArray();
        Assert.Equal(icons.Length, pictures.Distinct().Count());
        var texture = HudIcons.Texture;
        Assert.Equal(HudIcons.Size * icons.Length, texture.Width);
        foreach (var icon in icons)
        {
            var sprite = HudIcons.Sprite(icon);
            Assert.Same(texture, sprite.Texture);
            // An icon's enum value is its slot in the strip, so the values must run from 0 without
            // gaps.
            Assert.Equal((int)icon * HudIcons.Size, (int)sprite.Region.X);
            Assert.Same(sprite, HudIcons.Sprite(icon));
        }
    }
}
