/*
 * Takes the process from its command line to an exit code. Main answers the options that need no
 * game, then Run checks the others and hands over to RunWindow or RunHeadless. Level files,
 * display, recording, data folder, lock, scene, ads and input script are settled in that order
 * before an engine exists, so a refusal needs no engine shutdown. Both run methods then follow one
 * sequence: create the engine, apply the device options, start the game, loop, write the report,
 * shut down. Here 2 stands for refused input, and 1 for a run that could not start, failed or lost
 * its output.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Input;
using SirenCity.Platform.Store;

namespace SirenCity.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        // Null options mean the arguments were refused, and error then holds the reason; Help and
        // Version are only looked at once parsing has succeeded.
        if (options == null)
        {
            Console.Error.WriteLine($"SirenCity: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(AppInfo.VersionLine);
            return 0;
        }
        if (options.WriteIconsDir != null) return WindowIcon.WriteFiles(options.WriteIconsDir);
        try
        {
            return Run(options);
        }
        catch (Exception ex)
        {
            // Nothing a component does ends the program; this is for failures of the program itself.
            Console.Error.WriteLine($"SirenCity: could not run: {InputQuote.Clean(ex.Message)}");
            Log.Exception(ex, "program");
            return 1;
        }
    }

    /// <summary>
    /// The recording and the folder lock are held by using declarations, so they outlive the run
    /// method called at the end and are released on every return, the lock first.
    /// </summary>
    static int Run(AppOptions options)
    {
        Log.EchoInfo = options.Verbose;
        // Checked up front because the report is only written after the run, when a bad path would
        // cost the player the whole result.
        if (RunReport.PathProblem(options.ReportPath) is { } reportProblem)
        {
            Console.Error.WriteLine($"SirenCity: option --report {reportProblem}");
            return 2;
        }
        // The levels are read before anything starts: a file that cannot be read is named with its entry and field.
        int? levelMode = options.Mode, levelNumber = options.Level;
        try
        {
            LevelFiles.Reset();
            LevelFiles.ReadAll();
            if (options.LevelFile != null)
            {
                // The file decides the mode. With a file of mode 1, asking for mode 2 is refused,
                // while asking for mode 1 or for none goes on with 1.
                var mode = LevelFiles.UsePlayersFile(options.LevelFile);
                if (levelMode is { } asked && asked != mode)
                {
                    Console.Error.WriteLine($"SirenCity: {InputQuote.Clean(Path.GetFileName(options.LevelFile), 120)} holds levels of mode {mode}, not of mode {asked}");
                    return 2;
                }
                levelMode = mode;
                // Only fills a gap: no level asked for becomes 1, but an asked level 3 stays 3.
                levelNumber ??= 1;
            }
        }
        catch (LevelFileException ex)
        {
            Console.Error.WriteLine($"SirenCity: {ex.Message}");
            return 2;
        }
        // Nothing is written before it is clear that the run can go ahead.
        if (!options.Headless && DesktopWindow.NoDisplay() is { } displayProblem)
        {
            Console.Error.WriteLine("SirenCity: " + displayProblem);
            return 1;
        }
        // The recording is written as it happens; a path that cannot take it is refused now, not after the run.
        StreamWriter recording = null;
        // Without a record path the && stops before Open and recording stays null, which is no
        // error; null after Open means the file could not be opened, and recordProblem says why.
        if (options.RecordPath != null && (recording = InputRecordingFile.Open(options.RecordPath, out var recordProblem)) == null)
        {
            Console.Error.WriteLine("SirenCity: " + recordProblem);
            return 2;
        }
        // A using declaration accepts null, so this also holds when nothing is recorded. It closes
        // the file on the early returns below too.
        using var recordingFile = recording;
        try
        {
            // Must come before the lock, which is taken on DataFolder.Path.
            DataFolder.Set(DataFolder.Resolve(options.DataDir));
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"SirenCity: cannot use data folder {InputQuote.Quote(DataFolder.Resolve(options.DataDir), 80)}: {InputQuote.Clean(ex.Message)}");
            return 2;
        }
        Log.Info(AppInfo.StartLine);
        AppServices.Version = AppInfo.Version;
        if (AppInfo.MissingAssets() is { } missing) Log.Warning(missing);
        else Log.Info($"Assets in {AppInfo.AssetsFolder}");
        // There are three outcomes: another holder ends the run, a lock that fails for another
        // reason only gives a warning, and a lock that is taken is kept until Run returns, so it
        // still covers the saving in GameLaunch.Shutdown.
        using var folderLock = DataFolderLock.TryTake(DataFolder.Path, out var heldElsewhere, out var lockProblem);
        if (heldElsewhere)
        {
            Console.Error.WriteLine($"SirenCity: {lockProblem}; close it first, or give this one another --data-dir");
            return 1;
        }
        if (folderLock == null) Log.Warning($"Running without the data folder lock: {lockProblem}");

        var buildList = GameScenes.CreateBuildList();
        int startIndex = 0;
        if (options.Scene != null)
        {
            // A negative index means no match; with no scene option the run starts from index 0.
            startIndex = buildList.Resolve(options.Scene);
            if (startIndex < 0)
            {
                Console.Error.WriteLine($"SirenCity: unknown scene {InputQuote.Quote(options.Scene)}; the scenes are: {string.Join(", ", buildList.Names.Select((n, i) => $"{i} {n}"))}");
                return 2;
            }
        }
        var ads = AdSimulationSettings.Resolve(options.Ads, out var adsError);
        if (ads == null)
        {
            Console.Error.WriteLine($"SirenCity: {adsError}");
            return 2;
        }
        // Full-screen ads close themselves where no player is there to close them.
        AdSimulation.Settings = ads with { AutoClose = options.Headless || options.Autopilot };
        // Uses the pair worked out above rather than options.Mode and options.Level, since a level
        // file may have filled it in.
        if (!GameLaunch.ApplyLevelChoice(levelMode, levelNumber, out var levelError))
        {
            Console.Error.WriteLine($"SirenCity: {levelError}");
            return 2;
        }
        if (options.GameMode != null) GameLaunch.ApplyGameMode(options.GameMode);

        InputScript script = null;
        if (options.PlayPath != null)
        {
            // A script with bad content and one that cannot be read get separate messages; any
            // other exception goes up to Main and ends with 1.
            try { script = InputScript.Load(options.PlayPath); }
            catch (InputScriptException ex)
            {
                Console.Error.WriteLine($"SirenCity: {InputQuote.Quote(options.PlayPath, 60)}: {ex.Message}");
                return 2;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"SirenCity: cannot read the input script {InputQuote.Quote(options.PlayPath, 80)}: {InputQuote.Clean(ex.Message)}");
                return 2;
            }
        }

        if (options.Headless) return RunHeadless(options, buildList, startIndex, script);
        return RunWindow(options, buildList, startIndex, script, recording);
    }

    static int RunWindow(AppOptions options, BuildList buildList, int startIndex, InputScript script, TextWriter recording)
    {
        var engine = Engine.Create(buildList, new RealClock());
        ApplyDevice(options);
        GameLaunch.Start(engine, startIndex, options.Autopilot);
        DisplayApplier.ChooseForRun(options);
        PutAwayPause.Watch(engine);
        var code = DesktopWindow.Run(options, engine, script, recording);
        var seconds = engine.Clock.Now;
        // A failed report turns 0 into 1 but leaves a code that is already non-zero, so the first
        // failure is the one reported. It is written before Shutdown, while the engine is still
        // running.
        if (options.ReportPath != null && !RunReport.Write(options.ReportPath, engine, seconds)) code = code == 0 ? 1 : code;
        if (!GameLaunch.Shutdown(engine)) code = SaveLost(code);
        return code;
    }

    /// <summary>The run ends with changes the save file could not take: say so, and do not report success.</summary>
    static int SaveLost(int code)
    {
        Console.Error.WriteLine($"SirenCity: the last progress could not be saved: {PersistentStore.SaveFailureReason}");
        // Same rule as for the report: 0 becomes 1, anything else is kept.
        return code == 0 ? 1 : code;
    }

    /// <summary>What the command line says of the device; a new engine starts from the defaults, so after it.</summary>
    static void ApplyDevice(AppOptions options)
    {
        if (options.MemoryMb is { } mb) Device.SystemMemoryMB = mb;
        // Reads the ad settings, so Run must have assigned AdSimulation.Settings before either run
        // method gets here.
        Device.InternetReachable = !AdSimulation.Settings.Offline;
    }

    static int RunHeadless(AppOptions options, BuildList buildList, int startIndex, InputScript script)
    {
        // A virtual clock with a step of 1/60 replaces the real one, so simulated time need not
        // follow the wall clock.
        var engine = Engine.Create(buildList, new VirtualClock(1.0 / 60.0));
        // No window and no sound: what would only be seen or heard is not worked out.
        engine.DrawsNothing = true;
        ApplyDevice(options);
        Log.Info($"Running headless from scene '{buildList[startIndex].Name}'" + (options.Seconds is { } s ? $" for {s} s" : ""));
        GameLaunch.Start(engine, startIndex, options.Autopilot);
        double seconds;
        if (script != null)
        {
            var scripted = new ScriptedHeadlessRun(engine, script);
            scripted.Run(options.Seconds, options.Frames);
            // The elapsed time for the report comes from whichever runner was used, not from
            // engine.Clock as in RunWindow.
            seconds = scripted.Seconds;
        }
        else
        {
            var runner = new HeadlessRunner(engine);
            runner.Run(options.Seconds, options.Frames);
            seconds = runner.Seconds;
        }
        var code = 0;
        if (options.ReportPath != null && !RunReport.Write(options.ReportPath, engine, seconds)) code = 1;
        if (!GameLaunch.Shutdown(engine)) code = SaveLost(code);
        return code;
    }
}
