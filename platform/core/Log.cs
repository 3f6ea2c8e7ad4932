namespace SirenCity.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The debug log: every line goes to log.txt in the data folder and the most recent lines are kept in
/// memory so that tests can read them. Warnings and errors also go to standard error; the plain debug
/// lines, and the <see cref="Quiet"/> ones of any level, only when <see cref="EchoInfo"/> is set (the program's
/// --verbose). Past 1 MB log.txt becomes log.txt.1 and a new one starts (<see cref="FileRotation"/>).
/// </summary>
public static class Log
{
    const int Kept = 4000;
    static readonly object Gate = new();
    static readonly List<LogLine> Recent = new();
    static StreamWriter _file;
    static string _filePath;
    static long _fileLength;

    /// <summary>Echo warnings and errors to standard error (on in the program, off in tests).</summary>
    public static bool EchoToConsole = true;
    /// <summary>Echo the plain debug lines to standard error as well (with <see cref="EchoToConsole"/>).</summary>
    public static bool EchoInfo;
    /// <summary>Write lines to log.txt in the data folder.</summary>
    public static bool WriteToFile = true;

    public static int ErrorCount { get; private set; }
    public static event Action<LogLine> LineWritten;

    public static void Info(object message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void Warning(object message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void Error(object message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    /// <summary>An exception caught on behalf of a component, with where it happened.</summary>
    public static void Exception(Exception ex, string where)
    {
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: not null } t ? t.InnerException : ex;
        Write(LogLevel.Error, $"Exception in {where}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    /// <summary>
    /// A line of <paramref name="level"/> that is no news to the player (an ad network with nothing to show, say):
    /// in log.txt and in memory at its level, but on standard error only with <see cref="EchoInfo"/>.
    /// </summary>
    public static void Quiet(LogLevel level, object message) => Write(level, message?.ToString() ?? "Null", echo: EchoInfo);

    public static void Write(LogLevel level, string text) => Write(level, text, echo: level != LogLevel.Info || EchoInfo);

    static void Write(LogLevel level, string text, bool echo)
    {
        var line = new LogLine(level, text);
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            Recent.Add(line);
            if (Recent.Count > Kept) Recent.RemoveRange(0, Recent.Count - Kept);
            if (EchoToConsole && echo)
            {
                var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
                Console.Error.WriteLine(prefix + text);
            }
            if (WriteToFile) WriteFileLine(level, text);
        }
        LineWritten?.Invoke(line);
    }

    static void WriteFileLine(LogLevel level, string text)
    {
        try
        {
            var path = DataFolder.File("log.txt");
            var entry = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {text}\n";
            long bytes = System.Text.Encoding.UTF8.GetByteCount(entry);
            if (_file != null && _filePath == path && FileRotation.IsDue(_fileLength, bytes))
            {
                // Full: this file becomes log.txt.1 and the line starts a new log.txt.
                _file.Dispose();
                _file = null;
                FileRotation.Rotate(path);
            }
            if (_file == null || _filePath != path)
            {
                _file?.Dispose();
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _fileLength = stream.Length;
                if (FileRotation.IsDue(_fileLength, bytes))
                {
                    stream.Dispose();
                    FileRotation.Rotate(path);
                    stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                    _fileLength = 0;
                }
                _file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
                _filePath = path;
            }
            _file.Write(entry);
            _fileLength += bytes;
        }
        catch (Exception)
        {
            // A log file that cannot be written must not stop the game; standard error still has the line.
            _file = null;
        }
    }

    /// <summary>The lines kept in memory, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    public static bool Contains(string fragment)
    {
        lock (Gate) return Recent.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Forgets the kept lines and the error count (tests).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Recent.Clear();
            ErrorCount = 0;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
