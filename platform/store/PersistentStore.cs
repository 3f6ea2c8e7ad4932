namespace SirenCity.Platform.Store;

/// <summary>
/// The persistent key-value store of ints, floats and strings: one save file (save.json) in the data
/// folder. A write goes to memory at once and every later read sees it; the file is written only by
/// <see cref="Flush"/>, which the engine calls at the end of every frame and at quit (and a process-exit
/// hook calls as a last resort). The file is replaced atomically (temporary file, flushed to disk,
/// renamed over the old one, folder flushed), so a crash leaves the old save or the new one.
/// A save that cannot be read is moved aside under a new name, one warning is logged,
/// <see cref="RecoveredFromBrokenSave"/> is set, and the store starts from defaults.
/// The store opens itself on first use and follows <see cref="DataFolder.Changed"/>.
/// Reads and writes belong to the main thread; <see cref="Flush"/> may run on any thread.
/// </summary>
public static class PersistentStore
{
    public const string FileName = "save.json";
    const string TempSuffix = ".tmp";
    const string BrokenInfix = ".broken-";

    static readonly Lock Gate = new();
    // Null until opened; reads go straight to it without taking the lock.
    static Dictionary<string, StoreEntry> _values;
    static string _folder;
    static bool _dirty;
    static bool _hooked;
    static bool _lastFlushFailed;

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

    // ---- reads -------------------------------------------------------------------------------

    public static int GetInt(string key, int defaultValue = 0)
    {
        var values = _values ?? Opened();
        return values.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Int ? e.Bits : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var values = _values ?? Opened();
        return values.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Float ? e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var values = _values ?? Opened();
        return values.TryGetValue(key, out var e) && e.Kind == StoreValueKind.String ? e.Text : defaultValue;
    }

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
    /// Writes the save file now if memory has changes it does not have; does nothing otherwise.
    /// A failed write is logged once per run of failures and retried at the next flush.
    /// </summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (!_dirty || _values == null) return;
            var folder = _folder;
            try
            {
                Directory.CreateDirectory(folder);
                var path = System.IO.Path.Combine(folder, FileName);
                SaveFile.WriteAtomically(path, path + TempSuffix, _values);
                _dirty = false;
                WriteCount++;
                if (_lastFlushFailed) Log.Info("Save file written again: " + path);
                _lastFlushFailed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!_lastFlushFailed)
                    Log.Error($"Could not write the save file in {folder}: {ex.Message} (will try again)");
                _lastFlushFailed = true;
            }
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
            _lastFlushFailed = false;
            WriteCount = 0;
            ClearRecovery();
        }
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
        SaveFile.TryDelete(path + TempSuffix); // left by a write that never got to its rename

        Dictionary<string, StoreEntry> values = null;
        ClearRecovery();
        if (File.Exists(path))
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
        _lastFlushFailed = false;
        WriteCount = 0;
        return _values;
    }

    static void SetAside(string path, string reason)
    {
        string moved = null;
        try
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var target = path + BrokenInfix + stamp;
            for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
                target = path + BrokenInfix + stamp + "-" + n;
            File.Move(path, target, overwrite: false);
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
            : "The saved game could not be read. The game starts from the beginning.";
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
