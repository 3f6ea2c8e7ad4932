using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.UI;

/// <summary>
/// A picture for an image: a region of a texture made in code, or the whole of a render texture (a camera's
/// picture, such as the minimap). The generated sprites are white and take their colour from the image.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    public RenderTexture RenderTexture { get; }
    /// <summary>The part of the texture shown, in texture pixels from its top left.</summary>
    public PixelRect Region { get; }

    Sprite(string name, Texture texture, RenderTexture renderTexture, PixelRect region)
    {
        Name = name;
        Texture = texture;
        RenderTexture = renderTexture;
        Region = region;
    }

    /// <summary>
    /// Texture pixels at each edge of the region that keep their size when an image stretches the sprite (a nine-slice:
    /// rounded corners stay round on a panel of any size); 0 stretches the whole picture.
    /// </summary>
    public int Border { get; private init; }

    public int TextureWidth => Texture?.Width ?? RenderTexture?.Width ?? 1;
    public int TextureHeight => Texture?.Height ?? RenderTexture?.Height ?? 1;

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Region.Height > 0 ? Region.Width / Region.Height : 1f;

    public static Sprite FromTexture(Texture texture, PixelRect? region = null, string name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name ?? texture.Name, texture, null, region ?? new PixelRect(0, 0, texture.Width, texture.Height));
    }

    public static Sprite FromRenderTexture(RenderTexture texture, string name = "render texture")
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name, null, texture, new PixelRect(0, 0, texture.Width, texture.Height));
    }

    /// <summary>A white disc with a soft one-pixel edge.</summary>
    public static Sprite Circle(int diameter = 64, string name = "circle")
    {
        diameter = Math.Max(2, diameter);
        float r = diameter * 0.5f;
        return Generate(name, diameter, diameter, (x, y) => Coverage(r - MathF.Sqrt(Sq(x + 0.5f - r) + Sq(y + 0.5f - r))));
    }

    /// <summary>A white ring of the given thickness (pixels).</summary>
    public static Sprite Ring(int diameter = 64, int thickness = 8, string name = "ring")
    {
        diameter = Math.Max(2, diameter);
        float r = diameter * 0.5f;
        return Generate(name, diameter, diameter, (x, y) =>
        {
            var d = MathF.Sqrt(Sq(x + 0.5f - r) + Sq(y + 0.5f - r));
            return Math.Min(Coverage(r - d), Coverage(d - (r - thickness)));
        });
    }

    /// <summary>A white rectangle with rounded corners of the given radius (pixels).</summary>
    public static Sprite RoundedRect(int width = 64, int height = 32, int radius = 8, string name = "rounded rect")
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float rad = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        return Generate(name, width, height, (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float cx = Math.Clamp(px, rad, width - rad), cy = Math.Clamp(py, rad, height - rad);
            float d = MathF.Sqrt(Sq(px - cx) + Sq(py - cy));
            return rad <= 0 ? 1f : Coverage(rad - d);
        });
    }

    /// <summary>
    /// A white panel with rounded corners of <paramref name="radius"/> pixels, sliced so that an image of any size keeps
    /// its corners round (one texel of the corner is drawn per canvas unit).
    /// </summary>
    public static Sprite RoundedPanel(int radius = 10, string name = "rounded panel")
    {
        radius = Math.Clamp(radius, 1, 64);
        int size = radius * 2 + 2;
        var s = RoundedRect(size, size, radius, name);
        return new Sprite(name, s.Texture, null, s.Region) { Border = radius };
    }

    /// <summary>The edge of <see cref="RoundedPanel"/>: a white line of <paramref name="thickness"/> pixels round the same rounded shape, sliced alike.</summary>
    public static Sprite RoundedOutline(int radius = 10, int thickness = 2, string name = "rounded outline")
    {
        radius = Math.Clamp(radius, 1, 64);
        int size = radius * 2 + 2;
        float rad = radius, inner = Math.Max(0, radius - thickness);
        var s = Generate(name, size, size, (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float cx = Math.Clamp(px, rad, size - rad), cy = Math.Clamp(py, rad, size - rad);
            float d = MathF.Sqrt(Sq(px - cx) + Sq(py - cy));
            // Along the straight edges the distance to the edge decides; round the corners the distance to the centre.
            float edge = MathF.Min(MathF.Min(px, size - px), MathF.Min(py, size - py));
            float fromEdge = d > 0 ? rad - d : edge;
            return Math.Min(Coverage(rad - d), Coverage(thickness - fromEdge));
        });
        return new Sprite(name, s.Texture, null, s.Region) { Border = radius };
    }

    /// <summary>A white picture whose alpha runs from top to bottom (from <paramref name="topAlpha"/> to <paramref name="bottomAlpha"/>).</summary>
    public static Sprite VerticalGradient(int height = 64, float topAlpha = 1f, float bottomAlpha = 0f, string name = "gradient")
    {
        height = Math.Max(2, height);
        return Generate(name, 4, height, (_, y) => topAlpha + (bottomAlpha - topAlpha) * (y / (float)(height - 1)));
    }

    static Sprite Generate(string name, int w, int h, Func<int, int, float> alpha)
    {
        var t = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(alpha(x, y), 0f, 1f)));
        t.Changed();
        return FromTexture(t, null, name);
    }

    static float Sq(float v) => v * v;
    static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    public override string ToString() => Name;
}
