namespace SirenCity.Platform.UI;

/// <summary>How an image shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sweep about the centre, a full turn at fill amount 1.</summary>
    Radial360,
}
