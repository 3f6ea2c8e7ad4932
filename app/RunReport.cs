/*
 * Gathers the figures of a finished run into a dictionary and writes it as indented JSON.
 * PathProblem is the shared path check: Program calls it before the run to refuse a folder early,
 * and Write repeats it before collecting anything. Write reads live game state, and its callers
 * run it before GameLaunch.Shutdown. Failures go to standard error and come back as false, leaving
 * the exit code to the caller.
 */
using System.Text.Json;
using SirenCity.Game;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>The JSON summary of a run that --report asks for.</summary>
public static class RunReport
{
    /// <summary>Why the report cannot be written at that path (it names a folder), or null when it can be tried.</summary>
    public static string PathProblem(string path)
    {
        // Null means no report was asked for, which is no problem.
        if (path == null) return null;
        // The trailing separator catches folders that do not exist yet: "out/" is refused, while
        // "out/run.json" passes even if "out" is missing, because Write creates it.
        if (Directory.Exists(path) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            return $"names a folder ({InputQuote.Quote(path, 80)}); give it a file name such as run.json";
        return null;
    }

    public static bool Write(string path, Engine engine, double seconds)
    {
        if (PathProblem(path) is { } problem)
        {
            Console.Error.WriteLine($"SirenCity: could not write the report: it {problem}");
            return false;
        }
        var report = new Dictionary<string, object>
        {
            ["scene"] = engine.ActiveScene?.Name ?? "",
            ["frames"] = engine.Time.FrameCount,
            ["seconds"] = Math.Round(seconds, 3),
            ["levelState"] = GameLaunch.LevelState(),
            ["coins"] = PrefsManager.GetCoinsValue(),
            ["progress"] = Enumerable.Range(0, 4).ToDictionary(m => m.ToString(), PrefsManager.GetLevelProgress),
            ["errors"] = engine.ErrorCount,
        };
        // Optional figures are added only when they have a value, so a missing key means not
        // applicable rather than zero.
        if (GameLaunch.DriftPoints() is { } drift) report["driftPoints"] = drift;
        if (GameLaunch.TargetHealth() is { } health) report["targetHealth"] = health;
        if (GameLaunch.OpenWorldStats() is { } world)
        {
            report["missionsCompleted"] = world.Completed;
            report["missionsWasted"] = world.Wasted;
            report["trafficCars"] = world.TrafficCars;
        }
        // Assigning through the indexer lets a repeated key replace the earlier value, where Add
        // would throw.
        foreach (var (key, value) in PlayerCarReadout.ReportEntries()) report[key] = value;
        foreach (var (key, value) in StreetLifeReadout.ReportEntries()) report[key] = value;
        try
        {
            // Made absolute first so that a bare "run.json" also has a parent folder to create; an
            // existing report is overwritten.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"SirenCity: could not write the report {InputQuote.Quote(path, 80)}: {InputQuote.Clean(ex.Message)}");
            return false;
        }
    }
}
