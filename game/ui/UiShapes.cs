using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>Small pictures the interface draws in code: a five-pointed star.</summary>
public static class UiShapes
{
    /// <summary>A white five-pointed star, point up, with soft edges; tint it with the image's colour.</summary>
    public static Sprite Star(int size = 64, string name = "star")
    {
        var t = new Texture(name, size, size);
        var points = new System.Numerics.Vector2[10];
        float r = size * 0.5f, inner = r * 0.42f;
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r * 0.98f : inner;
            points[i] = new System.Numerics.Vector2(r + rr * MathF.Cos(a), r + rr * MathF.Sin(a));
        }
        const int samples = 3;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                        if (Inside(points, x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples)) inside++;
                t.SetPixel(x, y, new Color(1, 1, 1, inside / (float)(samples * samples)));
            }
        t.Changed();
        return Sprite.FromTexture(t, null, name);
    }

    /// <summary>Even-odd point-in-polygon.</summary>
    static bool Inside(System.Numerics.Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
