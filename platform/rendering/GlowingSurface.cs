using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// Parts of a lit mesh that glow (a car's lamps among its paintwork) are marked in their texture coordinates: a
/// vertex whose u is <see cref="UvShift"/> or more is drawn unlit, and samples the texel at u − <see cref="UvShift"/>
/// (textures repeat, so a plain shader that knows nothing of it shows the same colour): the glowing parts keep their
/// place in the palette and the whole model stays one mesh with one material (one draw).
/// </summary>
public static class GlowingSurface
{
    public const float UvShift = 1024f;

    /// <summary>The texture coordinate of a glowing vertex that shows the texel at <paramref name="uv"/>.</summary>
    public static Vector2 Glowing(Vector2 uv) => new(uv.X + UvShift, uv.Y);

    /// <summary>Whether a vertex with this texture coordinate is drawn unlit.</summary>
    public static bool IsGlowing(Vector2 uv) => uv.X >= UvShift;
}
