using System.Runtime.InteropServices;

namespace SirenCity.Bench.Window;

/// <summary>Waits until the GL has carried out every command so far, so that a split's time is the work of that split.</summary>
internal static partial class GlFinish
{
    static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    /// <summary>False where the GL library cannot be reached (the split times then include queued work).</summary>
    public static bool Wait()
    {
        if (_missing || !OperatingSystem.IsLinux()) return false;
        try
        {
            Finish();
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }
}
