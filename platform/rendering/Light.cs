namespace SirenCity.Platform.Rendering;

/// <summary>The scene's sun: a directional light along its object's forward, with an ambient term.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.35f, 0.37f, 0.42f);
    /// <summary>Fog colour; fog grows towards the camera's far clip.</summary>
    public Color FogColor = new(0.62f, 0.72f, 0.85f);
    public bool Fog = true;
}
