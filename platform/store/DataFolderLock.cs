namespace SirenCity.Platform.Store;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: a lock file in the folder, held open
/// and locked for as long as the program runs. The operating system lets go of it when the program ends, however it
/// ends, so a crash never leaves the folder locked. Dispose releases it earlier.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    readonly FileStream _stream;

    public string FilePath { get; }

    DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>
    /// Takes the folder (creating it). Null with the reason when another program holds it
    /// (<paramref name="heldElsewhere"/>) or when the lock file cannot be made at all (a read-only folder: the game
    /// can still run there, it only cannot save).
    /// </summary>
    public static DataFolderLock TryTake(string folder, out bool heldElsewhere, out string problem)
    {
        problem = null;
        heldElsewhere = false;
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // No sharing: a second open of the same file, from this process or another, is refused.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var mark = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(mark);
            stream.Flush();
            return new DataFolderLock(stream, path);
        }
        catch (IOException ex) when (HeldByAnother(ex))
        {
            heldElsewhere = true;
            problem = $"another copy of the game is already using the data folder {InputQuote.Quote(System.IO.Path.GetDirectoryName(path), 80)}";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {InputQuote.Quote(System.IO.Path.GetDirectoryName(path), 80)}: {InputQuote.Clean(ex.Message)}";
            return null;
        }
    }

    /// <summary>The open was refused because the file is locked (EWOULDBLOCK on Linux, a sharing violation on Windows).</summary>
    static bool HeldByAnother(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 32;

    public void Dispose() => _stream.Dispose();
}
