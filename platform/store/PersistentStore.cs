namespace SirenCity.Platform.Store;

/// <summary>
/// The persistent key-value store of ints, floats and strings: one save file (save.json) in the data
/// folder. A write goes to memory at once and every later read sees it; the file is written only by
/// <see cref="Flush"/>, which the engine calls at the end of every frame and at quit (and a process-exit
/// hook calls as a last resort). The file is replaced atomically (temporary file, flushed to disk,
/// renamed over the old one, folder flushed), so a crash leaves the old save or the new one.
/// A save that cannot be read is moved aside under a new name, one warning is logged,
/// <see cref="RecoveredFromBrokenSave"/> is set, and the store starts from defaults.
/// A folder in the place of the save file counts as an unreadable save. A save starting with a byte-order
/// mark is read as any other. Reading a key as another kind than it is stored as gives the default, as a
/// missing key does, and logs one line naming the key and a copy of the file kept aside.
/// Every write goes through a temporary file of its own name, so nothing in the folder can block it by name.
/// A write that fails (a read-only folder, a full disk) is logged once, counted in the engine's errors,
/// raises <see cref="SaveFailing"/>, and is tried again with a growing pause by <see cref="FlushWhenDue"/>.
/// The store opens itself on first use and follows <see cref="DataFolder.Changed"/>.
/// Reads and writes belong to the main thread; <see cref="Flush"/> may run on any thread.
/// </summary>
public static class PersistentStore
{
    public const string FileName = "save.json";
    const string TempSuffix = ".tmp";
    const string BrokenInfix = ".broken-";
    /// <summary>The first pause after a failed write, and the longest one, in milliseconds.</summary>
    const long FirstRetryMs = 1000, LongestRetryMs = 60_000;

    static readonly Lock Gate = new();
    // Null until opened; reads go straight to it without taking the lock.
    static Dictionary<string, StoreEntry> _values;
    static string _folder;
    static bool _dirty;
    static bool _hooked;
    static bool _lastFlushFailed;
    static long _retryAtMs, _retryPauseMs;
    // The engine whose errors hold the current run of failed writes (one that began before any engine counts in the first).
    static Engine _failureCountedIn;
    // The engine whose clock the next try's time was taken from; another engine's clock does not compare with it.
    static Engine _retryClockOf;
    static int _tempCounter;
    static HashSet<string> _wrongKindKeys;
    static string _wrongKindCopy;

    /// <summary>The clock of the pauses between tries, in milliseconds: the running engine's (virtual in headless runs), else the machine's.</summary>
    internal static Func<long> ClockMs = DefaultClockMs;

    internal static long DefaultClockMs() =>
        Engine.Current is { IsDisposed: false } e ? (long)(e.Clock.Now * 1000) : Environment.TickCount64;

    /// <summary>Called with the temporary file's path before each write; tests throw from it to stand for a disk that refuses.</summary>
    internal static Action<string> BeforeWrite;

    /// <summary>Number of times the save file was written since the last open (tests, benchmarks).</summary>
    public static int WriteCount { get; private set; }

    /// <summary>True when memory holds changes that the file does not have yet.</summary>
    public static bool IsDirty => _dirty;

    /// <summary>The folder of the save file that is open, or null before first use.</summary>
    public static string Folder => _folder;

    /// <summary>The full path of the save file that is open, or null before first use.</summary>
    public static string FilePath => _folder == null ? null : System.IO.Path.Combine(_folder, FileName);

    /// <summary>Set when the last open found a save it could not read and started from defaults.</summary>
    public static bool RecoveredFromBrokenSave { get; private set; }

    /// <summary>What to tell the player about the unreadable save (null when there was none).</summary>
    public static string RecoveryMessage { get; private set; }

    /// <summary>Where the unreadable save was moved (null when there was none or it could not be moved).</summary>
    public static string BrokenSavePath { get; private set; }

    /// <summary>True from a failed write of the save file until a write succeeds again.</summary>
    public static bool SaveFailing => _lastFlushFailed;

    /// <summary>Why the last write failed (null while writes succeed).</summary>
    public static string SaveFailureReason { get; private set; }

    /// <summary>Raised (under the store's lock, on the thread that flushed) when writes start to fail after working.</summary>
    public static event Action SaveFailed;

    // ---- reads -------------------------------------------------------------------------------

    public static int GetInt(string key, int defaultValue = 0)
    {
        var values = _values ?? Opened();
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == StoreValueKind.Int) return e.Bits;
        WrongKind(key, e.Kind, StoreValueKind.Int);
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var values = _values ?? Opened();
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == StoreValueKind.Float) return e.Float;
        WrongKind(key, e.Kind, StoreValueKind.Float);
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var values = _values ?? Opened();
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == StoreValueKind.String) return e.Text;
        WrongKind(key, e.Kind, StoreValueKind.String);
        return defaultValue;
    }

    /// <summary>
    /// A key read as another kind than it holds: the reader gets its default. Once per key and open, one line
    /// says so, and the save file as it is on disk is copied aside first, since the next write of the key
    /// replaces the value that was there.
    /// </summary>
    static void WrongKind(string key, StoreValueKind stored, StoreValueKind wanted)
    {
        lock (Gate)
        {
            _wrongKindKeys ??= new HashSet<string>(StringComparer.Ordinal);
            if (!_wrongKindKeys.Add(key)) return;
            var path = FilePath;
            if (_wrongKindCopy == null && path != null && File.Exists(path))
            {
                try
                {
                    var target = FreeBrokenName(path);
                    File.Copy(path, target, overwrite: false);
                    _wrongKindCopy = target;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Save file {path}: could not keep a copy aside ({ex.Message})");
                }
            }
            var kept = _wrongKindCopy != null ? $"; the save as it was is kept at {_wrongKindCopy}" : "";
            Log.Warning($"Save file {path}: key '{key}' holds {KindName(stored)}, not {KindName(wanted)}; the default is used{kept}.");
        }
    }

    static string KindName(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "an int",
        StoreValueKind.Float => "a float",
        _ => "a string",
    };

    /// <summary>Opens the store now if it is not open yet (from <see cref="DataFolder.Path"/>).</summary>
    public static void EnsureOpen() => _ = _values ?? Opened();

    /// <summary>True when a value of any type is stored under the key.</summary>
    public static bool HasKey(string key) => (_values ?? Opened()).ContainsKey(key);

    // ---- writes ------------------------------------------------------------------------------

    public static void SetInt(string key, int value) => Put(key, StoreEntry.FromInt(value));

    public static void SetFloat(string key, float value) => Put(key, StoreEntry.FromFloat(value));

    /// <summary>Stores the text; null is stored as the empty string.</summary>
    public static void SetString(string key, string value) => Put(key, StoreEntry.FromString(value));

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (OpenedLocked().Remove(key)) _dirty = true;
        }
    }

    /// <summary>Forgets every key; after the next flush the file is empty too.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            var values = OpenedLocked();
            if (values.Count == 0) return;
            values.Clear();
            _dirty = true;
        }
    }

    static void Put(string key, in StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            var values = OpenedLocked();
            if (values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            values[key] = entry;
            _dirty = true;
        }
    }

    // ---- file ----------------------------------------------------------------------------------

    /// <summary>
    /// Writes the save file now if memory has changes it does not have; does nothing otherwise (quit, tests).
    /// A failed write is logged and counted once per run of failures.
    /// </summary>
    public static void Flush()
    {
        lock (Gate) FlushLocked();
    }

    /// <summary>
    /// The end-of-frame write: as <see cref="Flush"/>, except that after a failed write the next try waits,
    /// one second at first and twice as long after each further failure, up to a minute.
    /// </summary>
    public static void FlushWhenDue()
    {
        if (!_dirty) return;
        lock (Gate)
        {
            if (_lastFlushFailed && _retryClockOf == Engine.Current && ClockMs() < _retryAtMs) return;
            FlushLocked();
        }
    }

    static void FlushLocked()
    {
        if (!_dirty || _values == null) return;
        var folder = _folder;
        var path = System.IO.Path.Combine(folder, FileName);
        // A name of its own for every write: a leftover or another program's file cannot be in the way.
        var temp = $"{path}{TempSuffix}-{Environment.ProcessId}-{++_tempCounter}";
        try
        {
            Directory.CreateDirectory(folder);
            BeforeWrite?.Invoke(temp);
            SaveFile.WriteAtomically(path, temp, _values);
            _dirty = false;
            WriteCount++;
            if (_lastFlushFailed) Log.Info("Save file written again: " + path);
            _lastFlushFailed = false;
            SaveFailureReason = null;
            _retryPauseMs = 0;
            _failureCountedIn = null;
            _retryClockOf = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _retryPauseMs = _retryPauseMs == 0 ? FirstRetryMs : Math.Min(LongestRetryMs, _retryPauseMs * 2);
            _retryAtMs = ClockMs() + _retryPauseMs;
            _retryClockOf = Engine.Current;
            SaveFailureReason = Directory.Exists(path) ? $"{path} is a folder, not a file" : ex.Message;
            if (Engine.Current is { IsDisposed: false } engine && engine != _failureCountedIn)
            {
                engine.CountError();
                _failureCountedIn = engine;
            }
            if (_lastFlushFailed) return;
            _lastFlushFailed = true;
            Log.Error($"Could not write the save file {path}: {SaveFailureReason} (will try again)");
            SaveFailed?.Invoke();
        }
    }

    /// <summary>
    /// Writes any pending changes to the open save, then opens the save of <paramref name="folder"/>
    /// (creating the folder). Resets <see cref="WriteCount"/>.
    /// </summary>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        lock (Gate)
        {
            Flush();
            Load(System.IO.Path.GetFullPath(folder));
        }
    }

    /// <summary>
    /// Closes the store without writing pending changes (tests): the next use opens it again from
    /// <see cref="DataFolder.Path"/>. Resets <see cref="WriteCount"/> and the recovery flag.
    /// </summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _values = null;
            _folder = null;
            _dirty = false;
            ClearFailure();
            WriteCount = 0;
            ClearRecovery();
        }
    }

    static void ClearFailure()
    {
        _lastFlushFailed = false;
        SaveFailureReason = null;
        _retryPauseMs = 0;
        _retryAtMs = 0;
        _failureCountedIn = null;
        _retryClockOf = null;
        _wrongKindKeys = null;
        _wrongKindCopy = null;
    }

    /// <summary>The player has been told about the unreadable save: clears the flag and message.</summary>
    public static void AcknowledgeRecovery()
    {
        lock (Gate) ClearRecovery();
    }

    static void ClearRecovery()
    {
        RecoveredFromBrokenSave = false;
        RecoveryMessage = null;
        BrokenSavePath = null;
    }

    static Dictionary<string, StoreEntry> Opened()
    {
        lock (Gate) return OpenedLocked();
    }

    static Dictionary<string, StoreEntry> OpenedLocked() => _values ?? Load(DataFolder.Path);

    static Dictionary<string, StoreEntry> Load(string folder)
    {
        Hook();
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        DeleteStaleTemps(folder);

        Dictionary<string, StoreEntry> values = null;
        ClearRecovery();
        if (Directory.Exists(path)) SetAside(path, "it is a folder, not a file");
        else if (File.Exists(path))
        {
            try
            {
                values = SaveFile.Read(path);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                SetAside(path, ex.Message);
            }
        }

        _folder = folder;
        _values = values ?? new Dictionary<string, StoreEntry>(64, StringComparer.Ordinal);
        _dirty = false;
        ClearFailure();
        WriteCount = 0;
        return _values;
    }

    /// <summary>Deletes temporary files left by writes that never got to their rename (one program per folder at a time).</summary>
    static void DeleteStaleTemps(string folder)
    {
        string[] stale;
        try
        {
            stale = Directory.GetFiles(folder, FileName + TempSuffix + "*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in stale) SaveFile.TryDelete(file);
    }

    /// <summary>A name beside the save for a copy of it that is not taken yet.</summary>
    static string FreeBrokenName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + BrokenInfix + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + BrokenInfix + stamp + "-" + n;
        return target;
    }

    static void SetAside(string path, string reason)
    {
        string moved = null;
        try
        {
            var target = FreeBrokenName(path);
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
            moved = target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason += "; it could not be moved aside either (" + ex.Message + ")";
        }

        RecoveredFromBrokenSave = true;
        BrokenSavePath = moved;
        RecoveryMessage = moved != null
            ? $"The saved game could not be read and was moved to {moved}. The game starts from the beginning."
            : $"The saved game could not be read and could not be moved aside; it is still at {path}, and the next save replaces it. The game starts from the beginning.";
        Log.Warning(moved != null
            ? $"Save file {path} could not be read ({reason}); moved it to {moved} and started from defaults."
            : $"Save file {path} could not be read ({reason}); started from defaults.");
    }

    static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        DataFolder.Changed += OnDataFolderChanged;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    static void OnDataFolderChanged()
    {
        lock (Gate)
        {
            if (_values == null) return;
            // Pending changes still belong to the old folder, unless that folder has gone away.
            if (_dirty && Directory.Exists(_folder)) Flush();
            _values = null;
            _folder = null;
            _dirty = false;
        }
    }
}
