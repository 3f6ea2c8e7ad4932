using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>
/// Counts the mouse button presses the window system reports, one by one. The window library keeps only the
/// button's state at each frame, so a click whose press and release both arrive between two frames (a quick click
/// while a frame is slow, a touchpad tap) would leave no trace. This hook sits in front of the library's own button
/// handler (which it still calls) and counts presses, so <see cref="InputPump"/> can report such a click.
/// <para>The library's copy of its windowing layer exports no functions, so the two it needs
/// (set-mouse-button-handler, current-window) are found in the library file's symbol table and placed by the
/// address of two exported functions. Linux x64 only; the offsets are checked against two exported functions, and
/// when anything does not add up the hook stays off and only whole-frame clicks are seen.</para>
/// </summary>
internal static unsafe class MouseTapHook
{
    const int Buttons = 3;
    const int GlfwPress = 1;
    static readonly int[] Presses = new int[Buttons];
    static IntPtr _previous;

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook on the window of the current thread; call once, after the window opened.</summary>
    public static void Install()
    {
        if (Installed) return;
        try
        {
            var problem = TryInstall();
            if (problem != null) Log.Info("Quick-click hook not installed: " + problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or BadImageFormatException or ArgumentOutOfRangeException)
        {
            Log.Info("Quick-click hook not installed: " + ex.Message);
        }
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) since the last call, and starts counting again.</summary>
    public static int TakePresses(int button)
    {
        int n = Presses[button];
        Presses[button] = 0;
        return n;
    }

    static string TryInstall()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return "not Linux x64";
        var path = LoadedLibraryPath("libraylib.so");
        if (path == null) return "the window library is not loaded from a file";
        var symbols = FunctionSymbols(File.ReadAllBytes(path),
            "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "IsMouseButtonDown", "PollInputEvents");
        if (symbols == null) return "the window library has no symbol table";
        if (symbols.Count != 4) return "the window library lacks a function it needs";
        var handle = NativeLibrary.Load(path);
        var anchorA = NativeLibrary.GetExport(handle, "IsMouseButtonDown");
        var anchorB = NativeLibrary.GetExport(handle, "PollInputEvents");
        long baseA = anchorA - (long)symbols["IsMouseButtonDown"], baseB = anchorB - (long)symbols["PollInputEvents"];
        if (baseA != baseB) return "the window library's layout does not match its file";
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(baseA + (long)symbols["glfwSetMouseButtonCallback"]);
        var currentWindow = (delegate* unmanaged[Cdecl]<IntPtr>)(baseA + (long)symbols["glfwGetCurrentContext"]);
        var window = currentWindow();
        if (window == IntPtr.Zero) return "no window is current";
        _previous = setCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == GlfwPress && button >= 0 && button < Buttons) Presses[button]++;
        if (_previous != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    static string LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path) == fileName) return path;
        }
        return null;
    }

    /// <summary>
    /// The addresses (relative to the library's load address) of the named functions in a 64-bit little-endian ELF
    /// file's full symbol table; null when the file has no such table.
    /// </summary>
    internal static Dictionary<string, ulong> FunctionSymbols(byte[] elf, params string[] names)
    {
        var span = elf.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1) return null;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var section = span.Slice((int)sectionTable + i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue; // the full symbol table
            var table = Section(span, section);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            var strings = Section(span, span.Slice((int)sectionTable + link * entrySize, entrySize));
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int s = 0; s + 24 <= table.Length; s += 24)
            {
                var symbol = table.Slice(s, 24);
                if ((symbol[4] & 0xF) != 2) continue; // functions only
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var nameBytes = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                var name = Encoding.ASCII.GetString(nameBytes[..nameBytes.IndexOf((byte)0)]);
                if (wanted.Contains(name)) found[name] = value;
            }
            return found;
        }
        return null;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
}
