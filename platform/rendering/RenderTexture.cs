namespace SirenCity.Platform.Rendering;

/// <summary>An off-screen picture that a camera draws into and an interface image can show.</summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Set by the window to its own handle for the texture.</summary>
    public object NativeHandle { get; set; }

    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
