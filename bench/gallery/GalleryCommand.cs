using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;

namespace SirenCity.Bench.Gallery;

/// <summary>
/// "gallery": every screen of the game and its driving views as PNGs, from a fresh save and from a well-played one
/// (<see cref="GallerySave"/>), in OUT/fresh/NAME.png and OUT/played/NAME.png. Each save runs in a process of its own
/// that opens the game's window once (the saves run side by side) and walks the game through its screens (<see cref="GalleryScript"/>) on a
/// virtual clock, so that the pictures come out the same from run to run. Options: <c>--quality low|medium|high</c>
/// (medium, as the game picks on a software renderer: high, with its multisampling and colour grading, takes about three
/// times as long there), <c>--out DIR</c> (gallery), <c>--save fresh|played|both</c> (both), <c>--only NAME,...</c> (only these
/// pictures, and the chapters that lead to them; <c>--list</c> prints the names). One line per picture, then a
/// summary; a picture that could not be reached or came out blank makes the exit code 1.
/// </summary>
internal static class GalleryCommand
{
    public const string Usage = "usage: gallery [--quality low|medium|high] [--out DIR] [--save fresh|played|both] [--only NAME,...] [--list]";

    /// <summary>
    /// Seconds of game time per frame of the gallery's virtual clock: the game as it runs at 30 frames a second, which
    /// gets through its timed screens (loading bars, ad breaks, typed texts, intros) in half the frames of 60.
    /// </summary>
    const double FrameStep = 1.0 / 30.0;

    sealed class Settings
    {
        public int Quality = GraphicsQuality.Medium;
        public string Out = "gallery";
        public string[] Saves = GallerySave.States;
        public HashSet<string> Only;
        public bool List;
        public string Child, Result;
    }

    public static int Run(string[] args)
    {
        var s = Parse(args, out var error);
        if (s == null)
        {
            Console.Error.WriteLine($"gallery: {error}\n{Usage}");
            return 2;
        }
        if (s.List)
        {
            foreach (var state in s.Saves)
                foreach (var name in new GalleryScript(null, state).AllShots) Console.WriteLine($"{state}/{name}");
            return 0;
        }
        if (s.Only != null)
        {
            var known = GallerySave.States.SelectMany(st => new GalleryScript(null, st).AllShots).ToHashSet();
            var unknown = s.Only.Where(n => !known.Contains(n)).ToArray();
            if (unknown.Length > 0)
            {
                Console.Error.WriteLine($"gallery: no picture is called {string.Join(", ", unknown)} (--list names them)");
                return 2;
            }
        }
        if (DesktopWindow.NoDisplay() is { } problem)
        {
            Console.Error.WriteLine("gallery: " + problem);
            return 1;
        }
        return s.Child != null ? RunOne(s) : RunAll(s);
    }

    static Settings Parse(string[] args, out string error)
    {
        error = null;
        var s = new Settings();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--quality":
                    var q = Next();
                    s.Quality = q switch { "high" => GraphicsQuality.High, "medium" => GraphicsQuality.Medium, "low" => GraphicsQuality.Low, _ => -1 };
                    if (s.Quality < 0) { error = $"--quality takes low, medium or high, not '{q}'"; return null; }
                    break;
                case "--out":
                    s.Out = Next();
                    if (string.IsNullOrEmpty(s.Out)) { error = "--out takes a folder"; return null; }
                    break;
                case "--save":
                    var save = Next();
                    s.Saves = save switch { "both" => GallerySave.States, GallerySave.Fresh or GallerySave.Played => new[] { save }, _ => null };
                    if (s.Saves == null) { error = $"--save takes fresh, played or both, not '{save}'"; return null; }
                    break;
                case "--only":
                    var names = Next();
                    if (string.IsNullOrWhiteSpace(names)) { error = "--only takes picture names separated by commas"; return null; }
                    s.Only = names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
                    break;
                case "--list": s.List = true; break;
                case "--child": s.Child = Next(); break;
                case "--result": s.Result = Next(); break;
                default: error = $"unknown or incomplete option '{args[i]}'"; return null;
            }
        }
        return s;
    }

    /// <summary>Each save in a process of its own, side by side (each has its own window), then the summary.</summary>
    static int RunAll(Settings s)
    {
        var watch = Stopwatch.StartNew();
        var outDir = Path.GetFullPath(s.Out);
        var runs = new List<(string State, string Result, Process Process)>();
        foreach (var state in s.Saves)
        {
            var result = Path.Combine(Path.GetTempPath(), $"sirencity-gallery-{Environment.ProcessId}-{state}.json");
            var childArgs = new List<string> { "gallery", "--child", state, "--result", result, "--out", outDir, "--quality", GraphicsQuality.NameOf(s.Quality) };
            if (s.Only != null) childArgs.AddRange(new[] { "--only", string.Join(",", s.Only) });
            runs.Add((state, result, Process.Start(SelfStart(childArgs))));
        }
        var all = new List<(string State, GalleryPicture Picture)>();
        bool crashed = false;
        foreach (var (state, result, p) in runs)
        {
            p.WaitForExit();
            if (!File.Exists(result))
            {
                Console.Error.WriteLine($"gallery: the run of the {state} save ended without its results (exit code {p.ExitCode})");
                crashed = true;
            }
            else
            {
                all.AddRange((JsonSerializer.Deserialize<List<GalleryPicture>>(File.ReadAllText(result)) ?? new()).Select(x => (state, x)));
                File.Delete(result);
            }
            p.Dispose();
        }
        int ok = all.Count(x => x.Picture.Ok);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gallery: {ok} of {all.Count} pictures in {outDir} at quality {GraphicsQuality.NameOf(s.Quality)}, {watch.Elapsed.TotalSeconds:0} s"));
        foreach (var (state, p) in all.Where(x => !x.Picture.Ok)) Console.WriteLine($"gallery: FAILED {state}/{p.Name}: {p.Detail}");
        return crashed || ok < all.Count ? 1 : 0;
    }

    static ProcessStartInfo SelfStart(IEnumerable<string> args)
    {
        var exe = Environment.ProcessPath!;
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Started as "dotnet SirenCity.Bench.dll": hand the assembly to the host again.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>One save in this process: written into a new data folder, then the game's window and the script.</summary>
    static int RunOne(Settings s)
    {
        var state = s.Child;
        if (!GallerySave.States.Contains(state))
        {
            Console.Error.WriteLine($"gallery: no save called '{state}'");
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), $"sirencity-gallery-{Environment.ProcessId}-{state}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        DataFolder.Set(dataDir);
        GallerySave.Write(state, s.Quality);
        // Every ad request is filled, quickly, with the same house ads each run; full-screen ads wait to be closed.
        AdSimulation.Settings = AdSimulationSettings.Default with
        {
            PrimaryFill = 1,
            SecondFill = 1,
            LatencyMin = 0.1,
            LatencyMax = 0.3,
            Seed = 20,
            AutoClose = false,
        };
        var engine = Engine.Create(GameScenes.CreateBuildList(), new VirtualClock(FrameStep));
        Device.InternetReachable = true;
        GameLaunch.Start(engine, 0, autopilot: false);
        var script = new GalleryScript(engine, state);
        var probe = new GalleryProbe(script.Chapters(), name => s.Only == null || s.Only.Contains(name), s.Out, state,
            GraphicsQuality.Multisampling(s.Quality));
        int code = DesktopWindow.Run(new AppOptions { WindowWidth = 1280, WindowHeight = 720 }, engine, probe);
        GameLaunch.Shutdown(engine);
        if (s.Result != null) File.WriteAllText(s.Result, JsonSerializer.Serialize(probe.Pictures));
        if (code == 0 || probe.Pictures.All(p => p.Ok))
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        else Console.WriteLine($"gallery {state}: the game's log of this run is {Path.Combine(dataDir, "log.txt")}");
        return code;
    }
}
