using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using SirenCity.App;
using SirenCity.Platform.Packages.ImageEffect;
using SirenCity.Platform.Rendering;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Bench.Window;

/// <summary>
/// Frame times of the game's window, against a floor drawn in the same window. Each configuration (scene ×
/// multisampling) runs in a fresh process of this program, since multisampling is chosen when a window opens;
/// each prints one line and the whole run ends with a table. Options:
/// <c>--frames N</c> (600) <c>--warmup N</c> (30) <c>--scene blocks|city|street|cars|slide|nitro|open|all</c> <c>--msaa on|off|both</c>
/// <c>--finish</c> (wait for the GL at each split boundary) <c>--size WxH</c> <c>--out FILE</c> (JSON)
/// <c>--shot PNG</c> (a picture of the last frame; with several configurations, one each)
/// <c>--quality low|medium|high|all</c> (graphic-quality choices instead of the multisampling list; each choice
/// brings its own multisampling, draw distances and minimap rate).
/// <c>--post on|off|alternate</c> (the streets' post-processing on the main camera, as the quality choice has it;
/// off by default; alternate switches it every 10 frames and reports the frames with and without it side by side).
/// <c>--traffic N</c> (30): traffic cars in play in the open world. <c>--signals on|off|both</c> (on): the open world's traffic signals, or a run without them and one with; <c>--at-lights</c>: the car starts 60 m before a crossing with lights. <c>--census</c>: what each camera drew in the last frame, by kind.
/// <c>--allocations</c>: the types allocated in the measured frames, sampled.
/// <c>--sound on|off|both</c> (off): the game's sound mixed as it plays (through the sound device, or into nowhere
/// without one), with the mix's cost per frame: the mixing on the sound thread and the placing of voices each frame.
/// "open" is the game's own open world ("GamePlay" in free mode, whatever city, traffic and pedestrians it builds),
/// with its interface and minimap, the camera following the player's car driven through the streets by a traffic
/// driver; counting starts once the car drives and the traffic is full (see <see cref="OpenWorldTour"/>).
/// </summary>
internal static class WindowBench
{
    public const string SceneName = "WindowBench";
    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    sealed class Settings
    {
        public int Frames = 600, Warmup = 30, Width = 1280, Height = 720;
        public string[] Scenes = { "blocks", "city", "street", "open" };
        public bool[] Msaa = { false, true };
        /// <summary>At high quality: 4× multisampling ("msaa"), the final pass's edge smoothing ("fxaa", the game's choice on a software renderer), or both.</summary>
        public string[] Aa = { "fxaa" };
        public bool Smooth;
        /// <summary>Graphic-quality choices to run; empty: the stored default, with multisampling as <see cref="Msaa"/> says.</summary>
        public int[] Qualities = Array.Empty<int>();
        public bool Finish, Census, Allocations;
        public string Post = "off";
        public string Out, Child, Shot;
        public int Traffic = 30;
        public bool[] Signals = { true };
        public bool AtLights;
        public bool[] Sound = { false };
    }

    public static int Run(string[] args)
    {
        var s = Parse(args, out var error);
        if (s == null)
        {
            Console.Error.WriteLine($"window bench: {error}");
            return 2;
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
                case "--frames" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0: s.Frames = f; break;
                case "--warmup" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var w): s.Warmup = w; break;
                case "--scene":
                    var scene = Next();
                    s.Scenes = scene switch { "blocks" or "city" or "street" or "cars" or "slide" or "nitro" or "open" => new[] { scene }, "all" => s.Scenes, _ => null };
                    if (s.Scenes == null) { error = $"--scene takes blocks, city, street, cars, slide, nitro, open or all, not '{scene}'"; return null; }
                    break;
                case "--msaa":
                    var m = Next();
                    s.Msaa = m switch { "on" => new[] { true }, "off" => new[] { false }, "both" => new[] { false, true }, _ => null };
                    if (s.Msaa == null) { error = $"--msaa takes on, off or both, not '{m}'"; return null; }
                    break;
                case "--aa":
                    var aa = Next();
                    s.Aa = aa switch { "msaa" => new[] { "msaa" }, "fxaa" => new[] { "fxaa" }, "both" => new[] { "msaa", "fxaa" }, _ => null };
                    if (s.Aa == null) { error = $"--aa takes msaa, fxaa or both, not '{aa}'"; return null; }
                    break;
                case "--smooth": s.Smooth = Next() == "on"; break;
                case "--finish": s.Finish = true; break;
                case "--census": s.Census = true; break;
                case "--allocations": s.Allocations = true; break;
                case "--post":
                    var post = Next();
                    if (post is not ("on" or "off" or "alternate")) { error = $"--post takes on, off or alternate, not '{post}'"; return null; }
                    s.Post = post;
                    break;
                case "--quality":
                    var q = Next();
                    s.Qualities = q switch
                    {
                        "high" => new[] { GraphicsQuality.High },
                        "medium" => new[] { GraphicsQuality.Medium },
                        "low" => new[] { GraphicsQuality.Low },
                        "all" => new[] { GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High },
                        _ => null,
                    };
                    if (s.Qualities == null) { error = $"--quality takes low, medium, high or all, not '{q}'"; return null; }
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out s.Width) || !int.TryParse(parts[1], out s.Height) || s.Width < 64 || s.Height < 64)
                    { error = "--size takes WIDTHxHEIGHT, e.g. 1280x720"; return null; }
                    break;
                case "--traffic" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var t): s.Traffic = t; break;
                case "--signals":
                    var sig = Next();
                    s.Signals = sig switch { "on" => new[] { true }, "off" => new[] { false }, "both" => new[] { false, true }, _ => null };
                    if (s.Signals == null) { error = $"--signals takes on, off or both, not '{sig}'"; return null; }
                    break;
                case "--at-lights": s.AtLights = true; break;
                case "--sound":
                    var snd = Next();
                    s.Sound = snd switch { "on" => new[] { true }, "off" => new[] { false }, "both" => new[] { false, true }, _ => null };
                    if (s.Sound == null) { error = $"--sound takes on, off or both, not '{snd}'"; return null; }
                    break;
                case "--out": s.Out = Next(); break;
                case "--shot": s.Shot = Next(); break;
                case "--child": s.Child = Next(); break;
                default: error = $"unknown or incomplete option '{args[i]}'"; return null;
            }
        }
        return s;
    }

    /// <summary>Every configuration in its own process, one after the other; then the table.</summary>
    static int RunAll(Settings s)
    {
        var results = new List<WindowBenchResult>();
        int code = 0;
        // With quality choices, each choice decides its own multisampling.
        var runs = s.Qualities.Length > 0
            ? s.Qualities.SelectMany(q => GraphicsQuality.Multisampling(q)
                ? s.Aa.Select(a => (Quality: q, Msaa: a == "msaa", Smooth: a == "fxaa"))
                : new[] { (Quality: q, Msaa: false, Smooth: false) }).ToArray()
            : s.Msaa.Select(m => (Quality: -1, Msaa: m, Smooth: false)).ToArray();
        foreach (var scene in s.Scenes)
            foreach (var (quality, msaa, smooth) in runs)
                foreach (var signals in s.Signals)
                    foreach (var sound in s.Sound)
                    {
                        var resultFile = Path.Combine(Path.GetTempPath(), $"sirencity-window-bench-{Environment.ProcessId}-{scene}-{quality}-{msaa}-{signals}-{sound}.json");
                        var childArgs = new List<string> { "window", "--child", resultFile, "--scene", scene, "--msaa", msaa ? "on" : "off",
                    "--frames", s.Frames.ToString(CultureInfo.InvariantCulture), "--warmup", s.Warmup.ToString(CultureInfo.InvariantCulture),
                    "--size", $"{s.Width}x{s.Height}" };
                        if (s.Finish) childArgs.Add("--finish");
                        childArgs.AddRange(new[] { "--smooth", smooth ? "on" : "off" });
                        if (s.Census) childArgs.Add("--census");
                        if (s.Allocations) childArgs.Add("--allocations");
                        childArgs.AddRange(new[] { "--traffic", s.Traffic.ToString(CultureInfo.InvariantCulture) });
                        childArgs.AddRange(new[] { "--post", s.Post });
                        childArgs.AddRange(new[] { "--signals", signals ? "on" : "off" });
                        if (s.AtLights) childArgs.Add("--at-lights");
                        childArgs.AddRange(new[] { "--sound", sound ? "on" : "off" });
                        if (quality >= 0)
                        {
                            childArgs.Add("--quality");
                            childArgs.Add(GraphicsQuality.NameOf(quality));
                        }
                        if (s.Shot != null)
                        {
                            childArgs.Add("--shot");
                            childArgs.Add(ShotName(s.Shot, scene, quality >= 0 ? GraphicsQuality.NameOf(quality) + (smooth ? "-fxaa" : msaa ? "-msaa" : "") : msaa ? "msaa" : "nomsaa", s.Scenes.Length * runs.Length > 1));
                        }
                        var start = SelfStart(childArgs);
                        using var p = Process.Start(start);
                        p.WaitForExit();
                        if (p.ExitCode != 0 || !File.Exists(resultFile))
                        {
                            Console.Error.WriteLine($"window bench: the run of {scene} with multisampling {(msaa ? "on" : "off")} failed (exit code {p.ExitCode})");
                            code = 1;
                            continue;
                        }
                        results.Add(JsonSerializer.Deserialize<WindowBenchResult>(File.ReadAllText(resultFile)));
                        File.Delete(resultFile);
                    }
        PrintTable(results, s.Finish);
        if (s.Out != null) File.WriteAllText(s.Out, JsonSerializer.Serialize(results, Json));
        return code;
    }

    /// <summary>One picture per configuration when there are several: name-scene-msaa.png.</summary>
    static string ShotName(string shot, string scene, string variant, bool several)
    {
        if (!several) return Path.GetFullPath(shot);
        var full = Path.GetFullPath(shot);
        return Path.Combine(Path.GetDirectoryName(full)!, $"{Path.GetFileNameWithoutExtension(full)}-{scene}-{variant}{Path.GetExtension(full)}");
    }

    static ProcessStartInfo SelfStart(IEnumerable<string> args)
    {
        var exe = Environment.ProcessPath;
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Started as "dotnet SirenCity.Bench.dll": hand the assembly to the host again.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>One configuration in this process: the game's engine and window with the probe, then the floor.</summary>
    static int RunOne(Settings s)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "sirencity-window-bench-data-" + Environment.ProcessId);
        DataFolder.Set(dataDir);
        var scene = s.Scenes[0];
        bool open = scene == "open";
        TrafficSignalBuilder.Enabled = s.Signals[0];
        int quality = s.Qualities.Length > 0 ? s.Qualities[0] : -1;
        if (quality >= 0) PrefsManager.SetGameQuality(quality);
        int renderers = 0;
        var buildList = GameScenes.CreateBuildList();
        buildList.Add(SceneName, sc =>
        {
            renderers = scene == "blocks" ? new BlockCityScene().Build(sc) : GameCityScene.Build(sc, scene);
            // The quality choice's look; at low, which has none, the medium one, so that there is a pass to measure.
            if (s.Post != "off")
                sc.RootObjects.First(o => o.Tag == Camera.MainCameraTag).AddComponent<PostProcessing>().Profile =
                    GraphicsQuality.PostProfile(GraphicsQuality.Level) ?? GraphicsQuality.PostProfile(GraphicsQuality.Medium);
        });
        OpenWorldTour tour = null;
        if (open)
        {
            // The open world as the game starts it, its intro already seen.
            PrefsManager.SetGameMode(PrefsManager.GameModeOpenWorld);
            PrefsManager.Setcutseen(1);
        }
        var engine = Engine.Create(buildList, new RealClock());
        Device.InternetReachable = false;
        var probe = new WindowBenchProbe(open ? GameScenes.GamePlay : SceneName, s.Frames, s.Warmup, s.Msaa[0], s.Finish, s.Post == "alternate", s.Sound[0])
        {
            Smooth = s.Smooth,
            Ready = open ? () => tour.Ready : null,
            Census = s.Census,
            Allocations = s.Allocations ? new AllocationSampler() : null,
            AfterLoad = open ? () =>
            {
                // After the scene's own rule (the low-detail test), before the spawner first fills the road.
                TrafficSpawner.BeforeInitialise = sp => sp.totalCars = sp.carsInPlay = s.Traffic;
                tour = new SceneObject("Window Bench Tour").AddComponent<OpenWorldTour>();
                tour.TrafficCars = s.Traffic;
                tour.StartAtLights = s.AtLights;
            }
            : null,
        };
        var code = DesktopWindow.Run(new AppOptions { WindowWidth = s.Width, WindowHeight = s.Height, Screenshot = s.Shot }, engine, probe);
        if (open) renderers = engine.ActiveOfExactType<MeshRenderer>().Count;
        int traffic = tour?.TrafficInPlay ?? 0;
        var (walkers, parked) = tour?.StreetLifeNow() ?? (0, 0);
        TrafficSpawner.BeforeInitialise = null;
        GameLaunch.Shutdown(engine);
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (code != 0) return code;
        if (probe.GaveUp)
        {
            Console.Error.WriteLine($"window bench: the {scene} scene was not ready after {WindowBenchProbe.MaxWaitFrames} frames");
            return 1;
        }
        var r = probe.Result;
        r.Scene = (s.Post == "off" ? scene : scene + "+post" + (s.Post == "alternate" ? "/alt" : "")) + (open && !s.Signals[0] ? " (no signals)" : "");
        r.Quality = quality >= 0 ? GraphicsQuality.NameOf(quality) : "-";
        r.Renderers = renderers;
        r.TrafficCars = traffic;
        r.Walkers = walkers;
        r.ParkedCars = parked;
        r.DrivenMetres = tour?.Driven ?? 0;
        Console.WriteLine(Line(r));
        File.WriteAllText(s.Child, JsonSerializer.Serialize(r, Json));
        return 0;
    }

    static string Line(WindowBenchResult r) => string.Create(CultureInfo.InvariantCulture,
        $"window-bench {r.Scene} quality={r.Quality} msaa={(r.Msaa ? "on" : "off")}{(r.Smooth ? " fxaa" : "")} {r.Width}x{r.Height} frames={r.Frames} renderers={r.Renderers}: " +
        $"p50 {r.P50Ms:0.00} ms, p99 {r.P99Ms:0.00} ms, 1% low {r.Low1Ms:0.00} ms, mean {r.MeanMs:0.00} ms, draws {r.DrawCalls:0.0} ({r.MeshDrawCalls:0.0} of meshes), triangles {r.Triangles:0}, " +
        $"simulation p50 {r.SimP50Ms:0.00} / p99 {r.SimP99Ms:0.00} ms ({r.SimPer60HzMs:0.00} ms per 60th of a second of game time){(r.TrafficCars > 0 ? $", {r.TrafficCars} traffic cars, {r.Walkers} walkers, {r.ParkedCars} parked cars, the car drove {r.DrivenMetres:0} m" : "")}, " +
        $"{r.BytesPerFrame:0} B/frame ({string.Join(" / ", r.BytesBySplit.Select(b => b.ToString("0", CultureInfo.InvariantCulture)))}); split game {r.GameMs:0.00} / scene {r.SceneMs:0.00} / interface {r.InterfaceMs:0.00} / present {r.PresentMs:0.00} ms; " +
        $"floor p50 {r.FloorP50Ms:0.00} ms, p99 {r.FloorP99Ms:0.00} ms, mean {r.FloorMeanMs:0.00} ms in {r.FloorDrawCalls:0.0} draws ({r.FloorTriangles:0} triangles); frame/floor {r.Ratio:0.00} (p99 {r.RatioP99:0.00})") + PostPart(r) + SoundPart(r);

    static string SoundPart(WindowBenchResult r) => r.Sound == "off" ? "; sound off" : string.Create(CultureInfo.InvariantCulture,
        $"; sound {r.Sound}: mix {r.SoundMixMs:0.000} ms + placing {r.SoundPlaceMs:0.000} ms per frame ({r.SoundSecondsMixed:0.0} s mixed, {r.SoundVoices:0.0} voices)");

    static string PostPart(WindowBenchResult r) => r.PostOnP50Ms <= 0 ? "" : string.Create(CultureInfo.InvariantCulture,
        $"; post on p50 {r.PostOnP50Ms:0.00} p99 {r.PostOnP99Ms:0.00} ms, off p50 {r.PostOffP50Ms:0.00} p99 {r.PostOffP99Ms:0.00} ms");

    static void PrintTable(List<WindowBenchResult> results, bool finish)
    {
        Console.WriteLine();
        Console.WriteLine($"Window frame against its floor (same window, same camera path){(finish ? ", GL finished at each split" : "")}:");
        Console.WriteLine("| scene | quality | MSAA | sound | p50 ms | p99 ms | 1% low ms | draws (meshes) | triangles | B/frame | simulation p50 / p99 ms | sim per 1/60 s | scene ms | interface ms | floor p50 | floor p99 | frame/floor | p99/floor p99 |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Scene} | {r.Quality} | {(r.Msaa ? "4x" : r.Smooth ? "fxaa" : "off")} | {r.Sound}{(r.Sound == "off" ? "" : $" ({r.SoundMixMs + r.SoundPlaceMs:0.000} ms)")} | {r.P50Ms:0.00} | {r.P99Ms:0.00} | {r.Low1Ms:0.00} | {r.DrawCalls:0} ({r.MeshDrawCalls:0}) | {r.Triangles:0} | {r.BytesPerFrame:0} | {r.SimP50Ms:0.00} / {r.SimP99Ms:0.00} | {r.SimPer60HzMs:0.00} | {r.SceneMs:0.00} | {r.InterfaceMs:0.00} | {r.FloorP50Ms:0.00} | {r.FloorP99Ms:0.00} | {r.Ratio:0.00} | {r.RatioP99:0.00} |"));
    }
}
