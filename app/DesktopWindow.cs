using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Store;
using SirenCity.Platform.Packages.Joystick;
using PCamera = SirenCity.Platform.Rendering.Camera;

namespace SirenCity.App;

/// <summary>
/// The game in a desktop window: opens it (1280×720 by default, resizable, F11 for full screen), then each frame
/// reads the input, runs the engine's frame on the real clock, plays the sound sources, draws every camera, the
/// interface and the immediate-mode pass, and paces itself to the target frame rate. With --frames N it stops
/// after N frames, saving --screenshot first.
/// </summary>
public static class DesktopWindow
{
    /// <summary>Runs until the window is closed, the game quits, or the frame or time limit is reached. Returns the exit code.</summary>
    public static int Run(AppOptions options, Engine engine) => Run(options, engine, (WindowProbe)null);

    /// <summary>
    /// As <see cref="Run(AppOptions, Engine)"/>, with the input of <paramref name="script"/> played over the player's (none
    /// when null), and the player's input written line by line to <paramref name="recording"/> (none when null).
    /// </summary>
    public static int Run(AppOptions options, Engine engine, InputScript script, TextWriter recording = null) => Run(options, engine, null, script, recording);

    /// <summary>As <see cref="Run(AppOptions, Engine)"/>, watched by a measurement's <paramref name="probe"/>.</summary>
    internal static int Run(AppOptions options, Engine engine, WindowProbe probe, InputScript script = null, TextWriter recording = null)
    {
        if (NoDisplay() is { } problem)
        {
            Console.Error.WriteLine("SirenCity: " + problem);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // High quality multisamples on a graphics card; on a software renderer (as seen on the last start) the final
        // pass smooths the edges instead, at a fraction of the cost.
        bool softwareSeen = PersistentStore.GetInt(SoftwareRendererKey, 0) == 1;
        bool high = GraphicsQuality.Multisampling(GraphicsQuality.Level);
        bool msaa = probe?.MultiSample ?? (high && !softwareSeen);
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // A measurement opens the window it asks for; a player's run opens the one of the display choices.
        if (probe == null) flags |= DisplayApplier.OpeningFlags();
        Raylib.SetConfigFlags(flags);
        if (probe == null) Raylib.InitWindow(DisplaySettings.WindowWidth, DisplaySettings.WindowHeight, AppInfo.Name);
        else Raylib.InitWindow(options.WindowWidth, options.WindowHeight, AppInfo.Name);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("SirenCity: could not open a window (is there a display? try --headless)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        bool software = GlNative.IsSoftware(GlNative.Renderer());
        if (software != softwareSeen)
        {
            PersistentStore.SetInt(SoftwareRendererKey, software ? 1 : 0);
            if (software && msaa && probe == null) Log.Info("Software renderer: from the next start, high quality smooths edges in its final pass instead of multisampling");
        }
        MouseTapHook.Install();
        if (probe == null) QualityAutoPick.OnFirstStart();
        Raylib.SetWindowMinSize(320, 200);
        var display = probe == null ? new DisplayApplier() : null;
        if (display != null) display.Opened();
        else if (options.Fullscreen) ToggleFullScreen();

        var session = new WindowSession(options, engine, probe, script, display, recording);
        session.Renderer.Multisampled = msaa;
        session.Renderer.EdgeSmoothing = probe?.EdgeSmoothing ?? (high && !msaa && software);
        try
        {
            return session.Loop();
        }
        finally
        {
            session.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Why no window can be opened here, or null when a display is there. Without one the window library fails
    /// deep inside its start-up; the program asks this first and says so plainly, before it changes anything.
    /// </summary>
    public static string NoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                return "no display to open a window on (DISPLAY is not set); run it on a desktop, under xvfb-run, or with --headless";
            return null;
        }
        // A display that is named but cannot be opened would crash the window library; try it first.
        return DisplayProbe.Problem(display);
    }

    /// <summary>The save's mark of a software renderer seen at the last start (1), read before the window opens.</summary>
    public const string SoftwareRendererKey = "SoftwareRenderer";

    internal static void ToggleFullScreen()
    {
        if (Raylib.IsWindowFullscreen()) { Raylib.ToggleFullscreen(); return; }
        // Borderless at the monitor's size: no video mode change, so switching back and forth is quick.
        Raylib.ToggleBorderlessWindowed();
    }

    sealed class WindowSession : IDisposable
    {
        readonly AppOptions _options;
        readonly Engine _engine;
        readonly WindowProbe _probe;
        readonly GpuResources _gpu = new();
        readonly SceneRenderer _renderer;
        public SceneRenderer Renderer => _renderer;
        readonly FontSet _fonts = new();
        readonly ImmediateGuiPainter _gui;
        readonly UiRenderer _ui;
        /// <summary>The interface's per-camera drawing, made a delegate once rather than every frame.</summary>
        readonly Action<PCamera> _drawCameraLayers;
        readonly InputPump _input = new();
        readonly DrivingControlsFeeder _driving = new();
        readonly SoundOutput _sound;
        readonly DisplayApplier _display;
        int _targetFps = int.MinValue;
        int _frames;
        bool _failed;

        readonly InputScriptPlayer _script;
        readonly InputScriptRecorder _recorder;

        public WindowSession(AppOptions options, Engine engine, WindowProbe probe, InputScript script, DisplayApplier display, TextWriter recording)
        {
            _display = display;
            if (script != null) _script = new InputScriptPlayer(script);
            if (recording != null) _recorder = new InputScriptRecorder(recording);
            _options = options;
            _engine = engine;
            _probe = probe;
            _renderer = new SceneRenderer(_gpu);
            _gui = new ImmediateGuiPainter(_fonts);
            _ui = new UiRenderer(_gpu, _fonts);
            _drawCameraLayers = _ui.DrawCameraLayers;
            _sound = new SoundOutput(probe?.Sound ?? true, probe?.MixWithoutDevice ?? false);
            probe?.SoundReady(_sound.Enabled || (probe.Sound && probe.MixWithoutDevice) ? _sound.Mix : null);
            probe?.Prepare(engine, _renderer);
        }

        public int Loop()
        {
            var clock = Stopwatch.StartNew();
            var frameWatch = new Stopwatch();
            int? frameLimit = _probe?.FrameLimit ?? _options.Frames;
            bool paced = _probe?.Paced ?? true;
            while (true)
            {
                if (Raylib.WindowShouldClose() || _engine.QuitRequested || _engine.IsDisposed) break;
                if (_options.Seconds is { } s && clock.Elapsed.TotalSeconds >= s) break;
                frameWatch.Restart();
                _display?.Update();
                PaceTo(!paced ? -1 : _display != null ? DisplayApplier.PaceFor() : Device.TargetFrameRate);
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Device.ScreenWidth = w;
                Device.ScreenHeight = h;

                _probe?.Mark(WindowPhase.FrameStart);
                _input.Pump(Input.State);
                _recorder?.Capture(Input.State, clock.Elapsed.TotalMilliseconds, w, h);
                if (_script != null)
                {
                    _script.Apply(Input.State, clock.Elapsed.TotalMilliseconds, w, h);
                    if (_script.QuitRequested) AppServices.Quit();
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    if (_display != null) DisplayPrefs.SetFullScreen(!DisplaySettings.FullScreen);
                    else ToggleFullScreen();
                }
                _ui.Process(Input.State, Raylib.IsWindowFocused() || _probe != null || _options.Frames != null);
                _driving.Feed(_engine);
                FeedJoystickAxes();
                ApplicationFocus.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());
                _engine.RunFrame();
                if (_engine.IsDisposed) break;
                var listener = PCamera.Main;
                _sound.Update(_engine, listener?.Transform.Position ?? Vector3.Zero, listener?.Transform.Right ?? Vector3.UnitX);

                _probe?.Mark(WindowPhase.Game);
                Raylib.BeginDrawing();
                _ui.Build();
                _renderer.Draw(_engine, w, h, _drawCameraLayers);
                _probe?.Mark(WindowPhase.Scene);
                _ui.DrawOverlays(_renderer.DrawnToScreen);
                _gui.BeginPass(w, h);
                _engine.RunImmediateGui(_gui);
                _probe?.DrawOverlay(_gui);
                _frames++;
                bool last = (frameLimit is { } limit && _frames >= limit) || _probe?.LastFrame == true;
                if (last && _options.Screenshot != null && !SaveScreenshot(_options.Screenshot)) _failed = true;
                _probe?.Mark(WindowPhase.Interface);
                Raylib.EndDrawing();
                _probe?.Mark(WindowPhase.Present);
                _probe?.FrameDone(frameWatch.Elapsed.TotalMilliseconds, _renderer.MeshDraws + _renderer.BillboardBatches + _ui.Batches + _gui.Elements, _renderer.Triangles);
                if (last) break;
            }
            if (_probe != null) return _probe.Finish(_renderer);
            if (_recorder != null && !RecordingKept(_options.RecordPath)) _failed = true;
            return _failed ? 1 : 0;
        }

        /// <summary>The recording was written line by line as it happened; says whether the file took every line.</summary>
        bool RecordingKept(string path)
        {
            if (_recorder.WriteFailure is { } ex)
            {
                Console.Error.WriteLine($"SirenCity: the recording {InputQuote.Quote(path, 80)} stopped early: {InputQuote.Clean(ex.Message)}");
                return false;
            }
            Log.Info($"Input recorded to {path} ({_recorder.Count} events)");
            return true;
        }

        /// <summary>Keys, mouse and gamepad drive the on-screen joystick's axes too (walking and the camera on foot).</summary>
        static void FeedJoystickAxes()
        {
            foreach (var name in JoystickAxisNames)
                JoystickInput.SetExternal(name, Input.Axis(name));
        }

        static readonly string[] JoystickAxisNames = { Input.HorizontalAxis, Input.VerticalAxis, Input.CameraXAxis, Input.CameraYAxis };

        void PaceTo(int fps)
        {
            if (fps == _targetFps) return;
            _targetFps = fps;
            Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        }

        /// <summary>Saves what has been drawn this frame as a PNG; false (with a log line) when it cannot be written.</summary>
        static bool SaveScreenshot(string path)
        {
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                bool ok = Raylib.ExportImage(image, full);
                Raylib.UnloadImage(image);
                if (ok) Log.Info($"Screenshot saved to {full}");
                else Log.Error($"Could not save the screenshot to {InputQuote.Quote(full, 80)}");
                return ok;
            }
            catch (Exception ex)
            {
                Log.Error($"Could not save the screenshot to {InputQuote.Quote(path, 80)}: {InputQuote.Clean(ex.Message)}");
                return false;
            }
        }

        public void Dispose()
        {
            _sound.Dispose();
            _renderer.Dispose();
            _fonts.Dispose();
            _gpu.Dispose();
        }
    }
}
