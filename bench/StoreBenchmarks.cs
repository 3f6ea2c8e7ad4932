using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using SirenCity.Platform.Store;

namespace SirenCity.Bench;

/// <summary>
/// The persistent store against a plain dictionary: a read should cost at most about twice a
/// Dictionary&lt;string,int&gt; lookup, and any number of writes in a frame should cost one file write.
/// </summary>
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreBenchmarks
{
    const int Reads = 64;
    const int Sets = 10_000;

    string _folder;
    string[] _keys;
    Dictionary<string, int> _dictionary;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sirencity-bench-" + Guid.NewGuid().ToString("N"));
        PersistentStore.Open(_folder);

        // A save of realistic size: the game's keys plus vehicles, claims and offers.
        var keys = new List<string> { "COINSEARNED", "SELECTEDPlayer", "UnlockLastjeep", "CURRENT_LEVEL", "selectMode",
            "UNLOCKED_LEVEL", "UNLOCKLEVELSNOW", "ChaseLevels", "DRIFTLevels", "NosCounter", "LoadInt", "Quality", "Controls" };
        for (int i = 0; i < 20; i++) keys.Add("player" + i);
        for (int i = 1; i <= 7; i++) keys.Add("claim" + i);
        _dictionary = new Dictionary<string, int>();
        for (int i = 0; i < keys.Count; i++)
        {
            PersistentStore.SetInt(keys[i], i);
            _dictionary[keys[i]] = i;
        }
        PersistentStore.Flush();
        // Fresh string instances, as callers build keys such as "player" + n at run time.
        _keys = Enumerable.Range(0, Reads).Select(i => new string(keys[i % keys.Count].AsSpan())).ToArray();

        CheckOneWritePerFlush();
    }

    /// <summary>Ten thousand writes then one flush must give exactly one file write; stops the run otherwise.</summary>
    static void CheckOneWritePerFlush()
    {
        int before = PersistentStore.WriteCount;
        for (int i = 0; i < Sets; i++) PersistentStore.SetInt("COINSEARNED", i + 1);
        PersistentStore.Flush();
        PersistentStore.Flush(); // nothing new: no second write
        int writes = PersistentStore.WriteCount - before;
        Console.WriteLine($"// Store check: {Sets} SetInt calls + Flush + Flush -> {writes} file write(s) (expected 1)");
        if (writes != 1) throw new InvalidOperationException($"expected 1 file write, saw {writes}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PersistentStore.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [BenchmarkCategory("Read"), Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int DictionaryTryGetValue()
    {
        int sum = 0;
        var d = _dictionary;
        foreach (var key in _keys)
            sum += d.TryGetValue(key, out var v) ? v : 0;
        return sum;
    }

    [BenchmarkCategory("Read"), Benchmark(OperationsPerInvoke = Reads)]
    public int StoreGetInt()
    {
        int sum = 0;
        foreach (var key in _keys)
            sum += PersistentStore.GetInt(key, 0);
        return sum;
    }

    [BenchmarkCategory("Write"), Benchmark(Baseline = true)]
    public int DictionarySets()
    {
        var d = _dictionary;
        for (int i = 0; i < Sets; i++) d["COINSEARNED"] = i;
        return d.Count;
    }

    /// <summary>10,000 sets and one flush; returns the file writes it caused (always 1).</summary>
    [BenchmarkCategory("Write"), Benchmark]
    public int StoreSetsThenFlush()
    {
        int before = PersistentStore.WriteCount;
        for (int i = 0; i < Sets; i++) PersistentStore.SetInt("COINSEARNED", i);
        PersistentStore.Flush();
        return PersistentStore.WriteCount - before;
    }
}
