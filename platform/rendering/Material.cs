using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>How a surface looks: colour (with transparency), an optional texture with a scrolling offset, emission.</summary>
public sealed class Material
{
    public string Name = "Material";
    public Color Color = Color.White;
    public Texture Texture;
    /// <summary>Texture coordinates are scaled by this and moved by <see cref="TextureOffset"/>.</summary>
    public Vector2 TextureScale = Vector2.One;
    public Vector2 TextureOffset = Vector2.Zero;
    public bool EmissionEnabled;
    public Color EmissionColor = Color.Black;
    /// <summary>Not lit by the light: drawn in its own colour.</summary>
    public bool Unlit;

    public bool IsTransparent => Color.A < 0.999f;

    public Material() { }
    public Material(Color color) => Color = color;
    public Material(string name, Color color) { Name = name; Color = color; }

    public Material Clone() => (Material)MemberwiseClone();
}
