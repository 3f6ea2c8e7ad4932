using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Ui;

/// <summary>The emblem drawn in code: the same picture at every size, crisp edges at icon sizes.</summary>
public sealed class EmblemTests
{
    static (byte R, byte G, byte B, byte A) At(byte[] px, int size, float u, float v)
    {
        int x = Math.Clamp((int)(u * size), 0, size - 1), y = Math.Clamp((int)(v * size), 0, size - 1);
        int i = (y * size + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void Every_size_shows_the_shield_the_star_and_the_siren_in_their_colours(int size)
    {
        var px = Emblem.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);

        // Clear round the badge.
        foreach (var (u, v) in new[] { (0.02f, 0.02f), (0.98f, 0.02f), (0.02f, 0.98f), (0.98f, 0.98f) })
            Assert.Equal(0, At(px, size, u, v).A);

        // The star's middle is gold: opaque, red and green well above blue.
        var star = At(px, size, 0.5f, 0.6f);
        Assert.Equal(255, star.A);
        Assert.True(star.R > 200 && star.G > 150 && star.B < 120, $"star {star}");

        // The shield's field beside the star is navy.
        var field = At(px, size, 0.28f, 0.45f);
        Assert.Equal(255, field.A);
        Assert.True(field.B > field.R + 40 && field.B > field.G, $"field {field}");

        // The rim at the shield's side is gold.
        var rim = At(px, size, 0.145f, 0.45f);
        Assert.True(rim.R > 180 && rim.B < 100, $"rim {rim}");

        // The siren: red glass on the left, blue on the right.
        var red = At(px, size, 0.43f, 0.19f);
        var blue = At(px, size, 0.57f, 0.19f);
        Assert.True(red.R > 180 && red.B < 80, $"red {red}");
        Assert.True(blue.B > 180 && blue.R < 100, $"blue {blue}");
    }

    [Fact]
    public void The_32_px_icon_is_crisp_and_only_big_sizes_draw_the_rays()
    {
        var small = Emblem.Pixels(32);
        int opaque = 0, clear = 0, between = 0;
        for (int i = 3; i < small.Length; i += 4)
        {
            if (small[i] == 255) opaque++;
            else if (small[i] == 0) clear++;
            else between++;
        }
        // Edges are one pixel of blend: far fewer blended pixels than solid ones.
        Assert.True(between < opaque / 4, $"opaque {opaque}, clear {clear}, blended {between}");

        // The rays beside the dome: present at 128 px, left out at 32 px where they would be a smudge.
        Assert.True(At(Emblem.Pixels(128), 128, 0.294f, 0.133f).A > 100);
        Assert.Equal(0, At(small, 32, 0.294f, 0.133f).A);
    }

    [Fact]
    public void Sizes_out_of_range_are_refused_and_the_texture_holds_the_same_pixels()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Emblem.Pixels(0));
        var t = Emblem.Texture(48);
        Assert.Equal(48, t.Width);
        Assert.Equal(Emblem.Pixels(48), t.Pixels);
        Assert.Equal(48, Emblem.Sprite(48).Texture.Width);
    }
}
