using System.Runtime.InteropServices;

namespace SirenCity.Platform.Store;

/// <summary>
/// Flushes a folder's entry table to disk, so that a rename inside it survives a power cut.
/// Linux only; elsewhere, or if libc cannot be reached, it does nothing.
/// </summary>
internal static class DirectorySync
{
    const int ReadOnly = 0;
    static bool _unavailable;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int SysFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int SysClose(int fd);

    public static void Flush(string folder)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            int fd = SysOpen(folder, ReadOnly);
            if (fd < 0) return;
            try { SysFsync(fd); }
            finally { SysClose(fd); }
        }
        catch (Exception)
        {
            // No libc to talk to (unusual runtime): the rename is still atomic, only not yet durable.
            _unavailable = true;
        }
    }
}
