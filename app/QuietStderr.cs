using System.Runtime.InteropServices;

namespace SirenCity.App;

/// <summary>
/// Silences the process's standard error for a moment (Linux): the sound libraries print their own lines when
/// there is no sound card, and the player should see only the game's one warning.
/// </summary>
internal sealed partial class QuietStderr : IDisposable
{
    const int StderrFd = 2;
    readonly int _saved = -1;

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int fd, int fd2);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);

    public QuietStderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            int nul = Open("/dev/null", 1);
            if (nul < 0) return;
            _saved = Dup(StderrFd);
            if (_saved >= 0) Dup2(nul, StderrFd);
            Close(nul);
        }
        catch (Exception)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StderrFd);
        Close(_saved);
    }
}
