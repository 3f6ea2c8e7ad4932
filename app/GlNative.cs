using System.Runtime.InteropServices;

namespace SirenCity.App;

/// <summary>The GL calls raylib does not offer: clearing only the depth buffer (for cameras that draw over others), and
/// naming the renderer.</summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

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
