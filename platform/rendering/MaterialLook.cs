using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// How a material looks, as a value: materials that look alike can be merged into one batch even when the scene
/// made a separate one for every object. The texture offset is left out so that a scrolling texture does not
/// split or rebuild its batch; the batch draws with the live material of its first renderer.
/// </summary>
public readonly record struct MaterialLook(Color Color, Texture Texture, Vector2 TextureScale, bool EmissionEnabled, Color EmissionColor, bool Unlit)
{
    public static MaterialLook Of(Material m) => new(m.Color, m.Texture, m.TextureScale, m.EmissionEnabled, m.EmissionEnabled ? m.EmissionColor : Color.Black, m.Unlit);
}
