namespace SirenCity.Platform;

/// <summary>
/// Keeps an append-only file (the debug log, an analytics file) from growing for ever: before a line would take it
/// past <see cref="Limit"/> bytes, the file is renamed to NAME.1 (an older NAME.1 goes) and a new one starts. Only
/// whole lines are written either side, so both files stay whole lines; at most twice the limit is kept.
/// </summary>
public static class FileRotation
{
    public const long DefaultLimit = 1024 * 1024;

    /// <summary>The most bytes a file holds before it is rotated (tests make it small).</summary>
    public static long Limit { get; set; } = DefaultLimit;

    /// <summary>Where the older lines of <paramref name="path"/> go.</summary>
    public static string OlderPath(string path) => path + ".1";

    /// <summary>True when a file of <paramref name="length"/> bytes must be rotated before <paramref name="adding"/> more.</summary>
    public static bool IsDue(long length, long adding) => length > 0 && length + adding > Limit;

    /// <summary>Renames <paramref name="path"/> to its older name, replacing the one before. The caller has closed it.</summary>
    public static void Rotate(string path) => File.Move(path, OlderPath(path), overwrite: true);
}
