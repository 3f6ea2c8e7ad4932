namespace SirenCity.Bench.Gallery;

/// <summary>
/// Whether a picture shows something: a blank one (a cleared window, a screen that never drew) has few distinct
/// colours or one colour over nearly all of it. A drawn screen has hundreds (the text alone is smoothed); the barest,
/// the splash, has 2 % of it off its background.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Fewer distinct colours than this is blank.</summary>
    public const int MinColours = 32;
    /// <summary>Fewer distinct colours than this is blank for a 3D view (a drawn one has thousands).</summary>
    public const int MinColours3D = 1000;
    /// <summary>One colour over more than this share of the pixels is blank.</summary>
    public const double MaxOneColourShare = 0.995;

    /// <summary>Distinct colours, the share of the commonest one, and the verdict, of pixels as packed RGBA words.</summary>
    public static (int Colours, double TopShare, bool Blank) Judge(ReadOnlySpan<uint> pixels, int minColours = MinColours)
    {
        if (pixels.Length == 0) return (0, 1, true);
        var counts = new Dictionary<uint, int>();
        foreach (var p in pixels)
        {
            // The alpha byte says nothing of what is seen.
            uint rgb = p & 0x00FFFFFFu;
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        double top = counts.Values.Max() / (double)pixels.Length;
        return (counts.Count, top, counts.Count < minColours || top > MaxOneColourShare);
    }
}
