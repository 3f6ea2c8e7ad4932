using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// How keyboard and gamepad focus moves between the controls of a screen, by where they are on screen: an arrow
/// goes to the nearest control in its direction, Tab and Shift+Tab walk the controls in reading order (rows top to
/// bottom, each row left to right).
/// </summary>
public static class FocusNavigation
{
    /// <summary>How much a sideways gap counts against a control, beside the gap in the arrow's direction.</summary>
    public const float SidewaysWeight = 1.5f;

    /// <summary>
    /// The control nearest to <paramref name="from"/> in direction <paramref name="dir"/> (x right, y down; one of the
    /// four), or null when there is none that way. A control counts when its centre lies past the edge of
    /// <paramref name="from"/> that way; the nearest is the one whose rectangle is closest, a sideways gap counting
    /// <see cref="SidewaysWeight"/> times, and of equals the one whose centre is closer.
    /// </summary>
    public static UiControl Nearest(UiControl from, IEnumerable<UiControl> candidates, Vector2 dir)
    {
        var a = from.Rect.ScreenBounds;
        UiControl best = null;
        float bestScore = float.MaxValue, bestCentre = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from || c == null) continue;
            var b = c.Rect.ScreenBounds;
            var d = b.Center - a.Center;
            if (!Beyond(a, b, dir)) continue;
            float along, across;
            if (dir.X != 0)
            {
                along = dir.X > 0 ? b.Left - a.Right : a.Left - b.Right;
                across = Gap(a.Top, a.Bottom, b.Top, b.Bottom);
            }
            else
            {
                along = dir.Y > 0 ? b.Top - a.Bottom : a.Top - b.Bottom;
                across = Gap(a.Left, a.Right, b.Left, b.Right);
            }
            along = MathF.Max(0, along);
            float score = MathF.Sqrt(along * along + SidewaysWeight * SidewaysWeight * across * across);
            float centre = d.Length();
            if (score < bestScore - 0.01f || (MathF.Abs(score - bestScore) <= 0.01f && centre < bestCentre))
            {
                bestScore = score;
                bestCentre = centre;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="b"/>'s centre lies past <paramref name="a"/>'s edge in direction <paramref name="dir"/>.</summary>
    static bool Beyond(PixelRect a, PixelRect b, Vector2 dir)
    {
        var c = b.Center;
        if (dir.X > 0) return c.X > a.Right;
        if (dir.X < 0) return c.X < a.Left;
        if (dir.Y > 0) return c.Y > a.Bottom;
        return c.Y < a.Top;
    }

    /// <summary>The distance between two intervals, 0 when they overlap.</summary>
    static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(bMin - aMax, aMin - bMax));

    /// <summary>
    /// The controls in reading order: rows from the top, each row left to right. A control belongs to the row above
    /// when its centre lies within the height of that row's first control.
    /// </summary>
    public static List<UiControl> InReadingOrder(IEnumerable<UiControl> candidates)
    {
        var byTop = candidates.Where(c => c != null).OrderBy(c => c.Rect.ScreenBounds.Center.Y).ThenBy(c => c.Rect.ScreenBounds.Left).ToList();
        var result = new List<UiControl>(byTop.Count);
        int i = 0;
        while (i < byTop.Count)
        {
            var first = byTop[i].Rect.ScreenBounds;
            int j = i + 1;
            while (j < byTop.Count && byTop[j].Rect.ScreenBounds.Center.Y <= first.Bottom) j++;
            result.AddRange(byTop.GetRange(i, j - i).OrderBy(c => c.Rect.ScreenBounds.Left));
            i = j;
        }
        return result;
    }

    /// <summary>The control after (or, <paramref name="backwards"/>, before) <paramref name="from"/> in reading order, wrapping round; the first (or last) when <paramref name="from"/> is not among them.</summary>
    public static UiControl Next(UiControl from, IEnumerable<UiControl> candidates, bool backwards)
    {
        var order = InReadingOrder(candidates);
        if (order.Count == 0) return null;
        int at = from == null ? -1 : order.IndexOf(from);
        if (at < 0) return backwards ? order[^1] : order[0];
        int n = order.Count;
        return order[((at + (backwards ? -1 : 1)) % n + n) % n];
    }
}
