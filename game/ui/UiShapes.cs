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
        float r = size * 0.5f;
        var points = SdfPaint.Star(new System.Numerics.Vector2(r, r), r * 0.98f, r * 0.42f);
        const int samples = 3;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                        if (SdfPaint.Polygon(new System.Numerics.Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples), points) < 0) inside++;
                t.SetPixel(x, y, new Color(1, 1, 1, inside / (float)(samples * samples)));
            }
        t.Changed();
        return Sprite.FromTexture(t, null, name);
    }
}
