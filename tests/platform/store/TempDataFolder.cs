using SirenCity.Platform;
using SirenCity.Platform.Store;

namespace SirenCity.Tests.Platform.Store;

/// <summary>
/// A fresh, empty data folder for one test: points <see cref="DataFolder"/> and the persistent store
/// at it, silences the console echo of the log and clears its kept lines; on dispose the store is
/// closed without writing and the folder is deleted.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Log.EchoToConsole = false;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sirencity-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Set(Path);
        PersistentStore.Reset();
        Log.Clear();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string SaveFile => File(PersistentStore.FileName);

    /// <summary>Writes pending changes and drops the store from memory, as a quit and a new run would.</summary>
    public void Restart()
    {
        PersistentStore.Flush();
        PersistentStore.Reset();
    }

    public void Dispose()
    {
        PersistentStore.Reset();
        Log.CloseFile();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
