using Raylib_cs;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.App;

/// <summary>The game's emblem as the window's icon, and as the PNG files a desktop's icon theme takes.</summary>
public static class WindowIcon
{
    /// <summary>The sizes of the icon files (the icon theme's folders).</summary>
    public static readonly int[] FileSizes = { 32, 64, 128, 256 };
    /// <summary>The sizes handed to the window; the desktop picks the one that fits its title bar or task switcher.</summary>
    static readonly int[] WindowSizes = { 32, 64 };

    /// <summary>The file name of the icon at <paramref name="size"/> px.</summary>
    public static string FileName(int size) => $"sirencity-{size}.png";

    /// <summary>Writes the icon files into <paramref name="folder"/>. Returns the exit code (0 written, 1 could not write).</summary>
    public static int WriteFiles(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var size in FileSizes)
            {
                var path = Path.Combine(folder, FileName(size));
                PngEncoder.Save(path, size, size, Emblem.Pixels(size));
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"SirenCity: could not write the icons to {InputQuote.Quote(folder, 80)}: {InputQuote.Clean(ex.Message)}");
            return 1;
        }
    }

    /// <summary>Gives the open window the emblem as its icon.</summary>
    public static unsafe void Apply()
    {
        var images = new Image[WindowSizes.Length];
        var pinned = new System.Runtime.InteropServices.GCHandle[WindowSizes.Length];
        try
        {
            for (int i = 0; i < WindowSizes.Length; i++)
            {
                int size = WindowSizes[i];
                var pixels = Emblem.Pixels(size);
                pinned[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pinned[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not set the window's icon: {ex.Message}");
        }
        finally
        {
            foreach (var h in pinned)
                if (h.IsAllocated) h.Free();
        }
    }
}
