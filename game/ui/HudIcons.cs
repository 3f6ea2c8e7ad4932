/*
 * Turns each icon into a list of signed-distance shapes with colours, paints that list pixel by
 * pixel, and caches the result as one strip texture with a sprite per icon. A request for a sprite
 * first reads the texture property, which on first use paints each icon at the tile size and
 * copies it into its own tile; the sprite is then cut from that tile and kept. The texture and the
 * sprite dictionary share one lock. Painting itself touches no shared state, so it can be run at
 * another size without filling the cache.
 */
using System.Numerics;
using SirenCity.Platform.UI;
using PlatformTexture = SirenCity.Platform.Rendering.Texture;
using static SirenCity.Game.SdfPaint;

namespace SirenCity.Game;

/// <summary>The icons of the driving display, drawn in code.</summary>
public enum HudIcon
{
    /// <summary>
    /// The numeric values pick the tiles of the strip, so they have to run from 0 without gaps or
    /// explicit values. Fuel is 2, for instance, and its tile covers x 128 to 191.
    /// </summary>
    Coin,
    Heart,
    Fuel,
    Nitro,
    Siren,
    Car,
}

/// <summary>
/// The driving display's icons, drawn in code into one texture: a gold coin with a star, a red heart, a fuel pump, a
/// nitro bottle with a bolt, a siren light (red and blue, with rays) and a car from the side. Each shape is a signed
/// distance in the unit square with a dark outline, so its edge is anti-aliased at the size it is drawn and it reads
/// over the city as over a panel. The icons are in their own colours: the image that shows one stays white.
/// </summary>
public static class HudIcons
{
    /// <summary>Pixels of one icon's square in the texture.</summary>
    public const int Size = 64;

    /// <summary>
    /// Straight RGB from 0 to 1. This colour serves both as the outline under the icons and as the
    /// car's tyres, so the tyres merge with the outline.
    /// </summary>
    static readonly Vector3 Ink = new(0.05f, 0.06f, 0.1f);
    static readonly Vector3 Gold = new(1f, 0.78f, 0.2f), GoldDeep = new(0.82f, 0.55f, 0.1f), GoldLight = new(1f, 0.92f, 0.55f);
    static readonly Vector3 Red = new(0.93f, 0.22f, 0.27f), RedLight = new(1f, 0.6f, 0.62f);
    static readonly Vector3 Orange = new(0.98f, 0.58f, 0.16f), OrangeDeep = new(0.72f, 0.36f, 0.08f);
    static readonly Vector3 Cyan = new(0.25f, 0.74f, 1f), CyanDeep = new(0.1f, 0.42f, 0.75f);
    static readonly Vector3 Blue = new(0.2f, 0.45f, 1f), Steel = new(0.55f, 0.6f, 0.68f);
    static readonly Vector3 White = new(1f, 1f, 1f), Glass = new(0.7f, 0.86f, 1f);

    /// <summary>
    /// In units of the icon's square: at 64 pixels it is 0.045 x 64 = 2.9 pixels.
    /// </summary>
    const float OutlineWidth = 0.045f;

    static PlatformTexture _texture;
    /// <summary>
    /// Also the lock object that guards the texture field.
    /// </summary>
    static readonly Dictionary<HudIcon, Sprite> Sprites = new();

    /// <summary>The texture of all the icons side by side, made once.</summary>
    public static PlatformTexture Texture
    {
        get
        {
            lock (Sprites)
            {
                // Checked inside the lock, so two threads asking at once cannot both build the
                // strip.
                if (_texture != null) return _texture;
                // Values come back in ascending order, so index k equals the enum value, which the
                // sprite's rectangle relies on. Six icons give a strip of 384 x 64.
                var icons = Enum.GetValues<HudIcon>();
                var t = new PlatformTexture("HUD Icons", Size * icons.Length, Size);
                for (int k = 0; k < icons.Length; k++)
                {
                    var px = Pixels(icons[k], Size);
                    for (int y = 0; y < Size; y++)
                        for (int x = 0; x < Size; x++)
                        {
                            int i = (y * Size + x) * 4;
                            t.SetPixel(k * Size + x, y, new SirenCity.Platform.Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f));
                        }
                }
                t.Changed();
                // Stored only after the tiles are filled, so a build that throws leaves the field
                // null and the next request starts again.
                return _texture = t;
            }
        }
    }

    /// <summary>The sprite of one icon (its square of <see cref="Texture"/>).</summary>
    public static Sprite Sprite(HudIcon icon)
    {
        // Read before the lock is taken; the getter takes the same lock itself and releases it.
        var texture = Texture;
        lock (Sprites)
        {
            if (Sprites.TryGetValue(icon, out var s)) return s;
            return Sprites[icon] = Platform.UI.Sprite.FromTexture(texture, new PixelRect((int)icon * Size, 0, Size, Size), "Icon " + icon);
        }
    }

    /// <summary>One icon as <paramref name="size"/> x <paramref name="size"/> RGBA bytes (straight alpha), row by row from the top.</summary>
    public static byte[] Pixels(HudIcon icon, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var bytes = new byte[size * size * 4];
        float px = 1f / size;
        // Built once per icon, since the shapes are then evaluated again for each pixel.
        var layers = Layers(icon);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre: at size 64 the first one lies at 0.5 / 64 = 0.0078.
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var c = Vector4.Zero;
                // The outline round the whole icon, then its parts in order.
                float all = float.MaxValue;
                // The smallest distance is the distance to the union of the parts, so the outline
                // follows the whole silhouette and not each part.
                foreach (var (shape, _) in layers) all = MathF.Min(all, shape(p));
                // Subtracting the width grows the silhouette by it. At 0.85 opacity the ink lets a
                // little of the background through, while the opaque parts painted next cover it
                // inside the icon.
                Over(ref c, Ink, Cover(all - OutlineWidth, px) * 0.85f);
                foreach (var (shape, colour) in layers) Over(ref c, colour, Cover(shape(p), px));
                int i = (y * size + x) * 4;
                // The colour so far is premultiplied, so it is divided by its alpha to give
                // straight RGB. Where nothing was painted, the division is skipped and the bytes
                // stay 0.
                if (c.W > 0)
                {
                    bytes[i] = ToByte(c.X / c.W);
                    bytes[i + 1] = ToByte(c.Y / c.W);
                    bytes[i + 2] = ToByte(c.Z / c.W);
                }
                bytes[i + 3] = ToByte(c.W);
            }
        return bytes;
    }

    /// <summary>The parts of an icon, bottom first: a signed distance (negative inside) and a colour.</summary>
    static List<(Func<Vector2, float> Shape, Vector3 Colour)> Layers(HudIcon icon)
    {
        var c = new Vector2(0.5f, 0.5f);
        switch (icon)
        {
            case HudIcon.Coin:
                {
                    var star = Star(new Vector2(0.5f, 0.52f), 0.2f, 0.09f);
                    // The third part is a ring: the absolute value keeps a band from 0.288 to
                    // 0.312 around the centre. With its outline the coin reaches 0.42 + 0.045 =
                    // 0.465, within the half tile of 0.5, so it is not cut off.
                    return new()
                    {
                        (p => Vector2.Distance(p, c) - 0.42f, GoldDeep),
                        (p => Vector2.Distance(p, c) - 0.35f, Gold),
                        (p => MathF.Abs(Vector2.Distance(p, c) - 0.3f) - 0.012f, GoldDeep),
                        (p => Polygon(p, star), GoldLight),
                    };
                }
            case HudIcon.Heart:
                {
                    var tip = new[] { new Vector2(0.12f, 0.42f), new Vector2(0.88f, 0.42f), new Vector2(0.5f, 0.86f) };
                    // Two circles and a triangle pointing down, joined by the minimum. The circles
                    // overlap slightly, from x 0.485 to 0.515, and subtracting 0.02 rounds the
                    // triangle's corners.
                    Func<Vector2, float> heart = p => MathF.Min(MathF.Min(Vector2.Distance(p, new Vector2(0.315f, 0.36f)) - 0.2f,
                        Vector2.Distance(p, new Vector2(0.685f, 0.36f)) - 0.2f), Polygon(p, tip) - 0.02f);
                    return new()
                    {
                        (heart, Red),
                        (p => Vector2.Distance(p, new Vector2(0.3f, 0.32f)) - 0.07f, RedLight),
                    };
                }
            case HudIcon.Fuel:
                return new()
                {
                    (p => RoundedBox(p, new Vector2(0.42f, 0.55f), new Vector2(0.22f, 0.33f), 0.06f), Orange),
                    (p => RoundedBox(p, new Vector2(0.42f, 0.4f), new Vector2(0.13f, 0.1f), 0.03f), GoldLight),
                    (p => RoundedBox(p, new Vector2(0.42f, 0.88f), new Vector2(0.27f, 0.04f), 0.02f), OrangeDeep),
                    (p => MathF.Min(MathF.Min(Segment(p, new Vector2(0.64f, 0.3f), new Vector2(0.8f, 0.4f)),
                        Segment(p, new Vector2(0.8f, 0.4f), new Vector2(0.8f, 0.7f))), Segment(p, new Vector2(0.8f, 0.7f), new Vector2(0.68f, 0.74f))) - 0.035f, OrangeDeep),
                };
            case HudIcon.Nitro:
                {
                    // The last point joins back to the first, so the start is not repeated.
                    var bolt = new[] { new Vector2(0.55f, 0.38f), new Vector2(0.4f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.45f, 0.82f), new Vector2(0.62f, 0.55f), new Vector2(0.52f, 0.55f), new Vector2(0.58f, 0.38f) };
                    return new()
                    {
                        (p => RoundedBox(p, new Vector2(0.5f, 0.6f), new Vector2(0.2f, 0.3f), 0.12f), Cyan),
                        (p => RoundedBox(p, new Vector2(0.5f, 0.22f), new Vector2(0.08f, 0.1f), 0.02f), CyanDeep),
                        (p => RoundedBox(p, new Vector2(0.5f, 0.1f), new Vector2(0.14f, 0.035f), 0.015f), Steel),
                        (p => Polygon(p, bolt), White),
                    };
                }
            case HudIcon.Siren:
                {
                    // The maximum intersects the circle with the half plane above y 0.62 (y grows
                    // downwards), leaving the upper half.
                    Func<Vector2, float> dome = p => MathF.Max(Vector2.Distance(p, new Vector2(0.5f, 0.62f)) - 0.26f, p.Y - 0.62f);
                    var rays = new List<(Func<Vector2, float>, Vector3)>();
                    foreach (float a in new[] { -60f, -35f, -10f, 10f, 35f, 60f })
                    {
                        float r = a * MathF.PI / 180f;
                        // Angles count from straight up, negative to the left: -60 degrees gives
                        // (-0.87, -0.5), left and upwards.
                        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
                        var from = new Vector2(0.5f, 0.6f) + d * 0.34f;
                        var to = new Vector2(0.5f, 0.6f) + d * 0.44f;
                        // The end points are declared inside the loop, so each shape captures its
                        // own pair.
                        rays.Add((p => Segment(p, from, to) - 0.025f, a < 0 ? Red : Blue));
                    }
                    // Red and blue are the same dome cut at x 0.5. At an even size no pixel centre
                    // falls on the cut, so each pixel gets just one of the two colours there.
                    var list = new List<(Func<Vector2, float>, Vector3)>
                    {
                        (p => MathF.Max(dome(p), p.X - 0.5f), Red),
                        (p => MathF.Max(dome(p), 0.5f - p.X), Blue),
                        (p => Vector2.Distance(p, new Vector2(0.42f, 0.5f)) - 0.05f, White),
                        (p => RoundedBox(p, new Vector2(0.5f, 0.7f), new Vector2(0.32f, 0.07f), 0.02f), Steel),
                    };
                    list.AddRange(rays);
                    return list;
                }
            // Draws the car, and also catches a value that has no case above.
            default:
                {
                    var cabin = new[] { new Vector2(0.27f, 0.48f), new Vector2(0.37f, 0.28f), new Vector2(0.66f, 0.28f), new Vector2(0.78f, 0.48f) };
                    var window = new[] { new Vector2(0.35f, 0.46f), new Vector2(0.41f, 0.33f), new Vector2(0.63f, 0.33f), new Vector2(0.7f, 0.46f) };
                    // Body and cabin are one shape, so no seam shows between them. The wheels
                    // follow the body and the hubs follow the wheels, because later parts cover
                    // earlier ones.
                    return new()
                    {
                        (p => MathF.Min(RoundedBox(p, new Vector2(0.5f, 0.58f), new Vector2(0.42f, 0.12f), 0.06f), Polygon(p, cabin) - 0.02f), White),
                        (p => Polygon(p, window), Glass),
                        (p => Vector2.Distance(p, new Vector2(0.28f, 0.72f)) - 0.11f, Ink),
                        (p => Vector2.Distance(p, new Vector2(0.72f, 0.72f)) - 0.11f, Ink),
                        (p => Vector2.Distance(p, new Vector2(0.28f, 0.72f)) - 0.045f, Steel),
                        (p => Vector2.Distance(p, new Vector2(0.72f, 0.72f)) - 0.045f, Steel),
                    };
                }
        }
    }
}
