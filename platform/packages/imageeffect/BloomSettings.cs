namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>Glow around bright parts of the picture: what is brighter than <see cref="Threshold"/> bleeds out by <see cref="Intensity"/>.</summary>
public sealed class BloomSettings
{
    public bool Enabled = true;
    /// <summary>Brightness (0 … 1, the largest colour channel) above which a pixel glows.</summary>
    public float Threshold = 0.8f;
    /// <summary>How much of the glow is added back (0 none).</summary>
    public float Intensity = 0.6f;
    /// <summary>Reach of the glow as a share of the picture's height.</summary>
    public float Radius = 0.012f;

    public BloomSettings Clone() => (BloomSettings)MemberwiseClone();

    /// <summary>The part of a colour that glows: the excess over the threshold, kept in the colour's hue.</summary>
    public Color BrightPart(Color c)
    {
        float m = MathF.Max(c.R, MathF.Max(c.G, c.B));
        if (m <= Threshold || m <= 0) return new Color(0, 0, 0, 1);
        float k = (m - Threshold) / m;
        return new Color(c.R * k, c.G * k, c.B * k, 1);
    }
}
