namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>Colour grading through a lookup table: every colour of the picture is replaced by its entry in <see cref="Lookup"/>.</summary>
public sealed class ColorGradingSettings
{
    public bool Enabled = true;
    /// <summary>The table; none: the colours stay as they are.</summary>
    public ColorLookup Lookup = ColorLookup.Graded(16, contrast: 1.08f, saturation: 1.12f, warmth: 0.03f);
    /// <summary>Blend between the original colour (0) and the graded one (1).</summary>
    public float Strength = 1f;

    public ColorGradingSettings Clone() => (ColorGradingSettings)MemberwiseClone();
}
