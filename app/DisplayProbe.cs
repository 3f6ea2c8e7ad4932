using System.Runtime.InteropServices;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>
/// Tries the X display a window would open on, before the window library does: that library crashes the process
/// when the display named in DISPLAY cannot be opened (no such server, a name it cannot read, a host that does not
/// answer, a server that refuses us), so the program asks first and can say so in one line.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>How long a display on another host may take to answer before it counts as not answering.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(10);

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why the X display <paramref name="display"/> cannot be opened, or null when it opens.</summary>
    public static string Problem(string display)
    {
        var shown = InputQuote.Quote(display);
        Task<IntPtr> open;
        // The X library prints its own lines (an authorisation refused, say); the player sees only ours.
        using (new QuietStderr())
        {
            open = Task.Run(() => XOpenDisplay(display));
            try
            {
                if (!open.Wait(AnswerTime))
                    return $"cannot open a window: the display {shown} does not answer; check DISPLAY, or run with --headless";
            }
            catch (AggregateException ex) when (ex.InnerException is DllNotFoundException or EntryPointNotFoundException)
            {
                return "cannot open a window: the X11 library (libX11.so.6) is not installed; install it, or run with --headless";
            }
        }
        if (open.Result == IntPtr.Zero)
            return $"cannot open a window: the display {shown} cannot be opened (no X server there, or it refused the connection); check DISPLAY and XAUTHORITY, or run with --headless";
        XCloseDisplay(open.Result);
        return null;
    }
}
