using System.Runtime.InteropServices;

namespace SirenCity.App;

/// <summary>
/// The GL calls raylib does not offer: clearing only the depth buffer (for cameras that draw over others), naming
/// the renderer, and a filtered copy of the window's picture into a smaller target (for the post-processing glow).
/// </summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    const uint ColorBufferBit = 0x00004000, Linear = 0x2601;
    static bool _noBlit;

    /// <summary>
    /// Copies the read framebuffer's colour into the draw framebuffer's, scaled with linear filtering; false where the
    /// call cannot be reached.
    /// </summary>
    public static bool BlitColour(int srcWidth, int srcHeight, int dstWidth, int dstHeight)
    {
        if (_noBlit || !OperatingSystem.IsLinux()) return false;
        try
        {
            GlBlitFramebuffer(0, 0, srcWidth, srcHeight, 0, 0, dstWidth, dstHeight, ColorBufferBit, Linear);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _noBlit = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    const uint RendererName = 0x1F01;

    /// <summary>The GL renderer's own name ("llvmpipe …" for a software renderer); "" where it cannot be asked.</summary>
    public static string Renderer()
    {
        if (_missing || !OperatingSystem.IsLinux()) return "";
        try
        {
            return Marshal.PtrToStringAnsi(GlGetString(RendererName)) ?? "";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return "";
        }
    }

    /// <summary>Whether a renderer name is one of the software rasterisers.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase) || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Clears depth only; false where the GL library cannot be reached (the caller then clears everything).</summary>
    public static bool ClearDepth()
    {
        if (_missing || !OperatingSystem.IsLinux()) return false;
        try
        {
            GlClear(DepthBufferBit);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }
}
