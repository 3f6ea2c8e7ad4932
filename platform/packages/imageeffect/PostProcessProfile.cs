namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>
/// The settings of a post-processing pass: bloom, vignette and colour grading by lookup, each on or off.
/// <see cref="Apply"/> works out one pixel the way the window's full-screen pass does (bloom aside, which needs
/// the neighbours: pass the glow that reaches the pixel).
/// </summary>
public sealed class PostProcessProfile
{
    public string Name = "Profile";
    public BloomSettings Bloom = new();
    public VignetteSettings Vignette = new();
    public ColorGradingSettings ColorGrading = new();

    /// <summary>Whether any effect is switched on.</summary>
    public bool AnyOn => Bloom.Enabled || Vignette.Enabled || (ColorGrading.Enabled && ColorGrading.Lookup != null);

    public PostProcessProfile Clone() => new()
    {
        Name = Name,
        Bloom = Bloom.Clone(),
        Vignette = Vignette.Clone(),
        ColorGrading = ColorGrading.Clone(),
    };

    /// <summary>The game's look for the streets: a soft glow on lights and sky, gently darker corners, warm grading.</summary>
    public static PostProcessProfile City() => new() { Name = "City" };

    /// <summary>One output pixel at (u, v) from its input colour and the bloom glow that reaches it: glow added, then graded, then the vignette.</summary>
    public Color Apply(Color input, float u, float v, Color glow)
    {
        var c = input;
        if (Bloom.Enabled)
            c = new Color(c.R + glow.R * Bloom.Intensity, c.G + glow.G * Bloom.Intensity, c.B + glow.B * Bloom.Intensity, c.A);
        if (ColorGrading.Enabled && ColorGrading.Lookup != null)
        {
            var g = ColorGrading.Lookup.Apply(c);
            float s = Math.Clamp(ColorGrading.Strength, 0, 1);
            c = new Color(c.R + (g.R - c.R) * s, c.G + (g.G - c.G) * s, c.B + (g.B - c.B) * s, c.A);
        }
        if (Vignette.Enabled)
        {
            float a = Vignette.Amount(u, v);
            var vc = Vignette.Color;
            c = new Color(c.R + (vc.R - c.R) * a, c.G + (vc.G - c.G) * a, c.B + (vc.B - c.B) * a, c.A);
        }
        return c;
    }
}
