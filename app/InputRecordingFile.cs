using System.Text;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>
/// The file that --record writes, opened before the window: missing folders are made (as for --report), and a path
/// that cannot be written (a folder, a file where a folder should be, a full disk) is found at once, not at exit.
/// </summary>
public static class InputRecordingFile
{
    public const string Header = "# Siren City input recording";

    /// <summary>The file, created afresh with its header written and flushed; null with the reason when it cannot be.</summary>
    public static StreamWriter Open(string path, out string problem)
    {
        problem = null;
        var shown = InputQuote.Quote(path, 80);
        if (Directory.Exists(path) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
        {
            problem = $"option --record names a folder ({shown}); give it a file name such as input.txt";
            return null;
        }
        StreamWriter writer = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), new UTF8Encoding(false));
            writer.Write(Header + "\n");
            writer.Flush();
            return writer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            problem = $"option --record cannot write {shown}: {InputQuote.Clean(ex.Message)}";
            return null;
        }
    }
}
