namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>Darkened corners: the picture darkens towards its edges by <see cref="Intensity"/>.</summary>
public sealed class VignetteSettings
{
    public bool Enabled = true;
    /// <summary>How dark the corners get (0 not at all, 1 black).</summary>
    public float Intensity = 0.35f;
    /// <summary>Width of the fade, as a share of the distance from the centre to a corner.</summary>
    public float Smoothness = 0.45f;
    /// <summary>Colour the corners fade to.</summary>
    public Color Color = new(0, 0, 0, 1);

    public VignetteSettings Clone() => (VignetteSettings)MemberwiseClone();

    /// <summary>How much of the vignette colour lies over the picture at (u, v) (0 … 1 across the picture).</summary>
    public float Amount(float u, float v)
    {
        // Distance from the centre, 1 at a corner.
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
        float start = 1f - Math.Clamp(Smoothness, 0.01f, 1f);
        float t = Math.Clamp((d - start) / (1f - start), 0f, 1f);
        return Math.Clamp(Intensity, 0f, 1f) * t * t * (3f - 2f * t);
    }
}
