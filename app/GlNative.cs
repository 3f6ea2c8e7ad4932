using System.Runtime.InteropServices;

namespace SirenCity.App;

/// <summary>The one GL call raylib does not offer: clearing only the depth buffer (for cameras that draw over others).</summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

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
