using System.Numerics;
using SirenCity.Platform.UI;
using PlatformTexture = SirenCity.Platform.Rendering.Texture;
using static SirenCity.Game.SdfPaint;

namespace SirenCity.Game;

/// <summary>
/// The game's emblem, drawn in code at any size: a police shield with a gold rim and a gold star, a siren
/// light on its top edge (red on the left, blue on the right) and, from 48 px up, the siren's rays. Each shape
/// is a signed distance in the unit square, so its edge is anti-aliased over one pixel at every size and the
/// 32 px icon stays crisp; small sizes leave out the details that would only blur. It is the window's icon,
/// the desktop icon and the splash's picture.
/// </summary>
public static class Emblem
{
    // Colours, straight (not premultiplied) RGB.
    static readonly Vector3 Outline = new(0.04f, 0.05f, 0.09f);
    static readonly Vector3 Rim = new(0.93f, 0.68f, 0.15f);
    static readonly Vector3 StarGold = new(1f, 0.83f, 0.3f);
    static readonly Vector3 NavyTop = new(0.13f, 0.22f, 0.48f);
    static readonly Vector3 NavyBottom = new(0.05f, 0.09f, 0.25f);
    static readonly Vector3 Steel = new(0.26f, 0.28f, 0.34f);
    static readonly Vector3 SirenRed = new(0.95f, 0.12f, 0.14f);
    static readonly Vector3 SirenBlue = new(0.16f, 0.45f, 1f);
    static readonly Vector3 Glint = new(1f, 1f, 1f);

    // The layout in the unit square, y down.
    const float DomeX = 0.5f, DomeY = 0.225f, DomeRadius = 0.15f;
    const float StarX = 0.5f, StarY = 0.605f, StarOuter = 0.215f, StarInner = StarOuter * 0.46f;
    static readonly Vector2[] ShieldOutline = BuildShield();
    static readonly Vector2[] StarOutline = Star(new Vector2(StarX, StarY), StarOuter, StarInner);

    /// <summary>Sizes from which the siren's rays and the glint on its glass are drawn.</summary>
    public const int RaysFrom = 48, GlintsFrom = 64;

    /// <summary>The emblem as <paramref name="size"/> x <paramref name="size"/> RGBA bytes (straight alpha), row by row from the top.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 4096);
        var bytes = new byte[size * size * 4];
        float px = 1f / size;
        // Rows side by side for the big sizes (the splash's picture is made before the first frame); each pixel is its own.
        if (size >= 128) Parallel.For(0, size, y => Row(bytes, y, size, px));
        else
            for (int y = 0; y < size; y++) Row(bytes, y, size, px);
        return bytes;
    }

    static void Row(byte[] bytes, int y, int size, float px)
    {
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
            var c = Shade(p, px, size);
            int i = (y * size + x) * 4;
            if (c.W > 0)
            {
                bytes[i] = ToByte(c.X / c.W);
                bytes[i + 1] = ToByte(c.Y / c.W);
                bytes[i + 2] = ToByte(c.Z / c.W);
            }
            bytes[i + 3] = ToByte(c.W);
        }
    }

    /// <summary>The emblem as a texture made in code.</summary>
    public static PlatformTexture Texture(int size)
    {
        var t = new PlatformTexture("Emblem", size, size);
        Pixels(size).CopyTo(t.Pixels, 0);
        t.Changed();
        return t;
    }

    /// <summary>The emblem as a picture for an image (set the image's colour to white to show it as drawn).</summary>
    public static Sprite Sprite(int size) => Platform.UI.Sprite.FromTexture(Texture(size), null, "Emblem");

    /// <summary>The colour of one pixel, premultiplied, composed back to front.</summary>
    static Vector4 Shade(Vector2 p, float px, int size)
    {
        var c = Vector4.Zero;
        float shield = Polygon(p, ShieldOutline);
        float bar = RoundedBox(p, new Vector2(0.5f, 0.262f), new Vector2(0.165f, 0.042f), 0.02f);
        float dome = MathF.Max(Vector2.Distance(p, new Vector2(DomeX, DomeY)) - DomeRadius, p.Y - DomeY);
        float light = MathF.Min(bar, dome);

        // A dark edge round the whole badge, so it reads on a light desktop as well as on a dark one.
        float edge = MathF.Max(0.022f, 1.1f * px);
        Over(ref c, Outline, Cover(MathF.Min(shield, light) - edge, px));

        if (size >= RaysFrom)
            for (int side = -1; side <= 1; side += 2)
                foreach (var degrees in RayAngles)
                {
                    float a = degrees * MathF.PI / 180f;
                    var dir = new Vector2(side * MathF.Sin(a), -MathF.Cos(a));
                    var from = new Vector2(DomeX, DomeY) + dir * 0.19f;
                    var to = new Vector2(DomeX, DomeY) + dir * 0.262f;
                    float ray = Segment(p, from, to) - 0.017f;
                    Over(ref c, side < 0 ? SirenRed : SirenBlue, Cover(ray, px) * 0.9f);
                }

        // The shield: a gold rim round a navy field that darkens towards the point.
        Over(ref c, Rim, Cover(shield, px));
        float rim = MathF.Max(0.055f, 1.6f * px);
        float t = Math.Clamp((p.Y - 0.27f) / 0.69f, 0f, 1f);
        Over(ref c, Vector3.Lerp(NavyTop, NavyBottom, t), Cover(shield + rim, px));
        Over(ref c, StarGold, Cover(Polygon(p, StarOutline), px));

        // The siren on the top edge: a steel base and a glass dome, red on the left and blue on the right.
        Over(ref c, Steel, Cover(bar, px));
        float glass = Cover(dome, px);
        float split = Math.Clamp((p.X - DomeX) / px + 0.5f, 0f, 1f);
        Over(ref c, Vector3.Lerp(SirenRed, SirenBlue, split), glass);
        float divider = MathF.Max(0.5f * px, 0.008f);
        Over(ref c, Outline, glass * Cover(MathF.Abs(p.X - DomeX) - divider, px));
        if (size >= GlintsFrom)
        {
            // A curved glint on the upper left of the glass.
            var d = p - new Vector2(DomeX, DomeY);
            float angle = MathF.Atan2(-d.Y, -d.X) * 180f / MathF.PI; // 0 to the left, 90 straight up
            float arc = MathF.Abs(d.Length() - DomeRadius * 0.68f) - 0.013f;
            float span = MathF.Max(20f - angle, angle - 62f) * DomeRadius * 0.68f * MathF.PI / 180f;
            Over(ref c, Glint, glass * Cover(MathF.Max(arc, span), px) * 0.7f);
        }
        return c;
    }

    static readonly float[] RayAngles = { 42f, 66f, 90f };

    /// <summary>A badge shield: a flat top with cut corners, straight sides, and curves that meet in a point.</summary>
    static Vector2[] BuildShield()
    {
        var pts = new List<Vector2>
        {
            new(0.19f, 0.27f), new(0.81f, 0.27f), new(0.87f, 0.33f), new(0.87f, 0.6f),
        };
        // The right-hand curve down to the point, then its mirror back up.
        var right = new List<Vector2>();
        Vector2 from = new(0.87f, 0.6f), control = new(0.86f, 0.85f), to = new(0.5f, 0.965f);
        for (int k = 1; k <= 12; k++)
        {
            float s = k / 12f;
            right.Add((1 - s) * (1 - s) * from + 2 * (1 - s) * s * control + s * s * to);
        }
        pts.AddRange(right);
        for (int k = right.Count - 2; k >= 0; k--) pts.Add(new Vector2(1f - right[k].X, right[k].Y));
        pts.Add(new Vector2(0.13f, 0.6f));
        pts.Add(new Vector2(0.13f, 0.33f));
        return pts.ToArray();
    }
}
