using System.Diagnostics;

namespace SirenCity.Platform;

/// <summary>Opens an address with the desktop's opener, passing it as one argument and never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(program + " did not start");
        // An opener that finds no browser says so at once with its exit code; one that is still busy has handed the page on.
        if (p.WaitForExit(OpenerWaitMs) && p.ExitCode != 0) throw new InvalidOperationException(program + " found no program to show the page (exit code " + p.ExitCode + ")");
    }

    /// <summary>Milliseconds to wait for the desktop's opener to report that it could not show the page.</summary>
    public const int OpenerWaitMs = 400;
}
