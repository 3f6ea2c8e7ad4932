using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Raylib_cs;
using SirenCity.App;
using SirenCity.Bench.Window;
using SirenCity.Game;
using SirenCity.Platform;

namespace SirenCity.Bench;

/// <summary>
/// How long the game takes to start, against a bare window: each run in a fresh process of this program, timed from
/// that process's start. The bare run opens a raylib window of the same size and presents its first frame; the game
/// runs as it starts for a returning player (a save with its graphic quality, the intro seen, the stored level),
/// and notes its first frame, the first frame the main menu answers input, and the level asked for from the menu
/// until it is playable and until the officer drives (see <see cref="StartupProbe"/>). Usage:
/// <c>startup [runs] [--level open|N]</c> (3 runs; the checkpoint level N, 1 by default, or the open world).
/// The best of the runs is printed for each figure (the machine's other work only ever slows a start down).
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--child") return Child(args[1], args[2..]);
        int runs = 3;
        string level = "1";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--level" && i + 1 < args.Length) level = args[++i];
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) runs = n;
            else
            {
                Console.Error.WriteLine("usage: startup [runs] [--level open|N]");
                return 2;
            }
        }
        var bare = new List<double>();
        var game = new List<double[]>();
        for (int r = 0; r < runs; r++)
        {
            var b = RunChild("bare", level);
            var g = RunChild("game", level);
            if (b == null || g == null) return 1;
            bare.Add(b[0]);
            game.Add(g);
        }
        double bareFirst = bare.Min();
        double window = game.Min(g => g[4]), first = game.Min(g => g[0]), menu = game.Min(g => g[1]), load = game.Min(g => g[2] - g[1]), drive = game.Min(g => g[3] - g[1]);
        Console.WriteLine($"start-up, best of {runs} runs, ms from the process's start ({(level == "open" ? "the open world" : "checkpoint level " + level)}):");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib window, first frame      {bareFirst,8:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game, window open (before a frame)   {window,8:0}   {window / bareFirst,5:0.00} x the bare window's"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game, first frame                    {first,8:0}   {first / bareFirst,5:0.00} x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game, main menu answers input        {menu,8:0}   {menu / bareFirst,5:0.00} x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  menu to level playable               {load,8:0}   {load / bareFirst,5:0.00} x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  menu to driving (got in at the door) {drive,8:0}   {drive / bareFirst,5:0.00} x"));
        return 0;
    }

    static double[] RunChild(string what, string level)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[] { "startup", "--child", what, level }) start.ArgumentList.Add(a);
        using var p = Process.Start(start);
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("startup-figures ", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line == null)
        {
            Console.Error.WriteLine($"startup bench: the {what} run failed (exit code {p.ExitCode})\n{output}");
            return null;
        }
        return line["startup-figures ".Length..].Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }

    static int Child(string what, string[] rest)
    {
        if (what == "bare")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(1280, 720, "bare");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            var ms = StartupProbe.SinceProcessStart();
            Raylib.CloseWindow();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-figures {ms:0.0}"));
            return 0;
        }
        var dir = Path.Combine(Path.GetTempPath(), "sirencity-startup-bench-" + Environment.ProcessId);
        DataFolder.Set(dir);
        Log.EchoToConsole = false;
        SirenCity.Platform.Packages.Ads.AdSimulation.Settings = SirenCity.Platform.Packages.Ads.AdSimulationSettings.Default with { Enabled = false };
        var engine = Engine.Create(GameScenes.CreateBuildList(), new RealClock());
        // A returning player: the quality is chosen, the intro seen, the level stored.
        PrefsManager.SetGameQuality(GraphicsQuality.Medium);
        PrefsManager.Setcutseen(1);
        string level = rest.Length > 0 ? rest[0] : "1";
        if (level == "open") GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        else GameLaunch.ApplyLevelChoice(0, int.Parse(level, CultureInfo.InvariantCulture), out _);
        GameLaunch.Start(engine, 0, autopilot: false);
        var probe = new StartupProbe();
        var code = DesktopWindow.Run(new AppOptions(), engine, probe);
        GameLaunch.Shutdown(engine);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (code != 0 || probe.GaveUp)
        {
            Console.Error.WriteLine($"startup bench: the game did not reach driving in {StartupProbe.MaxFrames} frames (menu {probe.MenuReadyMs:0}, level {probe.LevelPlayableMs:0})");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-figures {probe.FirstFrameMs:0.0} {probe.MenuReadyMs:0.0} {probe.LevelPlayableMs:0.0} {probe.DrivingMs:0.0} {probe.WindowReadyMs:0.0}"));
        return 0;
    }
}
