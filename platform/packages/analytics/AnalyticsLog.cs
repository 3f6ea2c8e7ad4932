using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SirenCity.Platform.Packages.Analytics;

/// <summary>
/// An append-only file of one JSON record per line under analytics/ in the data folder, plus the
/// most recent records this run sent (at most <see cref="KeptInMemory"/>; the files keep far more). Each line is handed to the operating system before the call returns
/// (open, append, flush, close), so a killed game loses nothing. Past 1 MB the file is renamed to NAME.1 and a new
/// one starts (<see cref="FileRotation"/>). Safe to call from any thread; a file that cannot be written is logged once
/// and never reaches the caller.
/// </summary>
internal sealed class AnalyticsLog<T>
{
    public const string FolderName = "analytics";

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower) },
    };

    /// <summary>How many of this run's records stay in memory, newest kept.</summary>
    public const int KeptInMemory = 512;

    readonly string _fileName;
    readonly Lock _gate = new();
    readonly Queue<T> _sent = new();
    bool _failing;

    public AnalyticsLog(string fileName) => _fileName = fileName;

    public string FilePath => System.IO.Path.Combine(DataFolder.Path, FolderName, _fileName);

    public void Append(T record)
    {
        var line = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(record, Options) + "\n");
        lock (_gate)
        {
            _sent.Enqueue(record);
            if (_sent.Count > KeptInMemory) _sent.Dequeue();
            var path = FilePath;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path));
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                if (FileRotation.IsDue(stream.Length, line.Length))
                {
                    // Full: the file becomes NAME.1 and this line starts a new one.
                    stream.Dispose();
                    FileRotation.Rotate(path);
                    stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                }
                using (stream)
                {
                    stream.Write(line);
                    stream.Flush();
                }
                _failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_failing) Log.Warning($"Analytics: could not write {path}: {ex.Message}");
                _failing = true;
            }
        }
    }

    /// <summary>The most recent records this run sent, oldest first.</summary>
    public IReadOnlyList<T> Sent
    {
        get { lock (_gate) return _sent.ToArray(); }
    }

    public void ClearSent()
    {
        lock (_gate) _sent.Clear();
    }

    /// <summary>
    /// Every record kept in the current data folder (the older file NAME.1, then the file), oldest first;
    /// unreadable lines are skipped.
    /// </summary>
    public IReadOnlyList<T> ReadAll()
    {
        var records = new List<T>();
        var lines = new List<string>();
        lock (_gate)
        {
            var path = FilePath;
            foreach (var file in new[] { FileRotation.OlderPath(path), path })
            {
                try
                {
                    if (File.Exists(file)) lines.AddRange(File.ReadAllLines(file, Encoding.UTF8));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // What cannot be read is left out; the rest still counts.
                }
            }
        }
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                var record = JsonSerializer.Deserialize<T>(line, Options);
                if (record != null) records.Add(record);
            }
            catch (JsonException)
            {
                // A line cut short by a killed run; the lines around it are still good.
            }
        }
        return records;
    }
}
