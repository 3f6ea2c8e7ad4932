/*
 * Checks the colour arithmetic of the image effects on single colours, then the conditions under
 * which the PostProcessing component applies. Lookups, vignette and bloom are tested alone first,
 * then together through a profile's Apply, which takes a colour, a screen position and a glow. A
 * TestWorld is open around every test, and the component test creates its camera in it.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.ImageEffect;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.ImageEffect;

public sealed class PostProcessTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0.1f, 0.2f, 0.3f)]
    [InlineData(0.9f, 0.5f, 0.05f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_identity_lookup_keeps_every_colour(float r, float g, float b)
    {
        // Colours are compared to one decimal, as they pass through a table of 16 steps; alpha
        // must come through exactly.
        var c = ColorLookup.Identity(16).Apply(new Color(r, g, b, 0.5f));
        Assert.Equal(r, c.R, 1);
        Assert.Equal(g, c.G, 1);
        Assert.Equal(b, c.B, 1);
        Assert.Equal(0.5f, c.A);
    }

    [Fact]
    public void A_grading_lookup_matches_its_function_between_entries()
    {
        // 17 entries lie 1/16 apart, so 0.3 falls between 0.25 and 0.3125 and needs a value from
        // between entries.
        var lut = ColorLookup.FromFunction(17, c => new Color(1 - c.R, c.G * 0.5f, c.B, 1));
        var graded = lut.Apply(new Color(0.3f, 0.6f, 0.2f));
        Assert.Equal(0.7f, graded.R, 1);
        Assert.Equal(0.3f, graded.G, 1);
        Assert.Equal(0.2f, graded.B, 1);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0.35f)]
    [InlineData(1f, 1f, 0.35f)]
    public void The_vignette_leaves_the_centre_and_darkens_the_corners(float u, float v, float amount)
    {
        Assert.Equal(amount, new VignetteSettings().Amount(u, v), 3);
    }

    [Fact]
    public void Each_effect_switches_off_on_its_own()
    {
        var input = new Color(0.6f, 0.4f, 0.2f);
        var glow = new Color(0.2f, 0.2f, 0.2f);
        var all = PostProcessProfile.City();
        // The clone needs its own effect settings: switching them off here must leave the original
        // on for the last check.
        var none = all.Clone();
        none.Bloom.Enabled = none.Vignette.Enabled = none.ColorGrading.Enabled = false;
        Assert.False(none.AnyOn);
        // A corner with glow, where a vignette or bloom still switched on would show.
        Assert.Equal(input, none.Apply(input, 0f, 0f, glow));

        var bloomOnly = none.Clone();
        bloomOnly.Bloom.Enabled = true;
        Assert.Equal(0.6f + 0.2f * bloomOnly.Bloom.Intensity, bloomOnly.Apply(input, 0.5f, 0.5f, glow).R, 4);

        var vignetteOnly = none.Clone();
        vignetteOnly.Vignette.Enabled = true;
        Assert.Equal(input, vignetteOnly.Apply(input, 0.5f, 0.5f, glow));
        Assert.True(vignetteOnly.Apply(input, 0f, 0f, glow).R < input.R);
        Assert.True(all.Apply(input, 0.5f, 0.5f, glow).R > input.R);
    }

    [Fact]
    public void Bloom_takes_only_what_is_brighter_than_its_threshold()
    {
        var bloom = new BloomSettings { Threshold = 0.8f };
        Assert.Equal(new Color(0, 0, 0, 1), bloom.BrightPart(new Color(0.7f, 0.5f, 0.1f)));
        // The brightest channel, 1, is 0.2 over the threshold, so the whole colour is scaled by
        // 0.2. Green gives 0.1 although it is below 0.8 itself, which keeps the hue.
        var bright = bloom.BrightPart(new Color(1f, 0.5f, 0f));
        Assert.Equal(0.2f, bright.R, 4);
        Assert.Equal(0.1f, bright.G, 4);
    }

    [Fact]
    public void The_pass_applies_while_enabled_with_an_effect_on_and_grades_only_with_a_lookup()
    {
        var cam = new SceneObject("Camera");
        var post = cam.AddComponent<PostProcessing>();
        // Without a profile there is nothing to apply.
        Assert.False(post.ShouldApply);
        post.Profile = PostProcessProfile.City();
        Assert.True(post.ShouldApply);
        Assert.True(post.GradesColours);
        // Removing the lookup ends only the grading.
        post.Profile.ColorGrading.Lookup = null;
        Assert.False(post.GradesColours);
        Assert.Same(post, PostProcessing.Of(post));
        post.Enabled = false;
        Assert.False(post.ShouldApply);
        Assert.Null(PostProcessing.Of(post));
    }
}
