namespace SirenCity.Platform.UI;

/// <summary>How canvas units turn into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="Canvas.ConstantScale"/>), whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>Scaled from the reference resolution, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
