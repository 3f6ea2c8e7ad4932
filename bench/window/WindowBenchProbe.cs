using System.Diagnostics;
using System.Globalization;
using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Packages.ImageEffect;
using PCamera = SirenCity.Platform.Rendering.Camera;

namespace SirenCity.Bench.Window;

/// <summary>
/// Runs the window unpaced (and silent unless asked for sound) over a benchmark scene, times every frame and its four splits (optionally
/// waiting for the GL at each split boundary, so that queued drawing is booked where it was issued), counts draw
/// calls, triangles and bytes allocated, records the camera, and finally draws the floor in the same window.
/// </summary>
internal sealed class WindowBenchProbe : WindowProbe
{
    readonly string _sceneName;
    readonly int _frames;
    readonly int _warmup;
    readonly bool _msaa;
    readonly bool _finish;
    readonly FrameStats _stats;
    readonly long[] _marks = new long[5];
    readonly long[] _splitTicks = new long[4];
    readonly long[] _allocMarks = new long[5];
    readonly long[] _splitBytes = new long[4];
    readonly Dictionary<string, (long Bytes, int Times)> _weighed = new();
    long _allocAtStart, _allocated;
    int _frame;
    /// <summary>Frames with and without the post-processing pass, switched every <see cref="AlternateFrames"/> frames.</summary>
    readonly FrameStats _postOn, _postOff;
    const int AlternateFrames = 10;
    /// <summary>The simulation of each counted frame (input, the engine's frame with its physics steps and scripts, the sound mix), ms.</summary>
    readonly FrameStats _simulation;
    double _gameSeconds;
    /// <summary>Frame at which the scene said it was ready (warm-up and counting start there); -1 while it is not.</summary>
    int _readyAt = -1;
    /// <summary>Frames the scene may take to become ready before the run gives up.</summary>
    public const int MaxWaitFrames = 6000;

    /// <summary>When set, the run waits (uncounted) until this is true, then warms up and counts from there.</summary>
    public Func<bool> Ready { get; init; }

    public WindowBenchResult Result { get; } = new();

    public WindowBenchProbe(string sceneName, int frames, int warmup, bool msaa, bool finish, bool alternatePost = false, bool sound = false)
    {
        _sound = sound;
        if (alternatePost)
        {
            _postOn = new FrameStats(frames / 2);
            _postOff = new FrameStats(frames / 2);
        }
        _sceneName = sceneName;
        _frames = frames;
        _warmup = warmup;
        _msaa = msaa;
        _finish = finish;
        _stats = new FrameStats(frames);
        _simulation = new FrameStats(frames);
        _floor = new FloorRecord(frames + warmup);
    }

    /// <summary>What the cameras drew in each frame from the one the scene was ready on, for the floor.</summary>
    readonly FloorRecord _floor;

    public override bool MultiSample => _msaa;
    /// <summary>Edge smoothing in the final pass in place of multisampling.</summary>
    public bool Smooth { get; init; }
    public override bool? EdgeSmoothing => Smooth;
    readonly bool _sound;
    SirenCity.Platform.Audio.SoundMix _mix;
    double _mixAtStart, _placeAtStart, _voices;
    long _framesAtStart;
    bool _mixCounting;

    /// <summary>Sound on: the game's sound mixed as it plays (into nowhere when there is no device), its cost measured.</summary>
    public override bool Sound => _sound;
    public override bool MixWithoutDevice => _sound;
    public override void SoundReady(SirenCity.Platform.Audio.SoundMix mix) => _mix = mix;
    public override bool Paced => false;
    public override int? FrameLimit => Ready == null ? _frames + _warmup : _frames + _warmup + MaxWaitFrames;
    public override bool LastFrame => _readyAt >= 0 && _frame + 1 - _readyAt >= _frames + _warmup;
    /// <summary>The scene never became ready.</summary>
    public bool GaveUp => Ready != null && _readyAt < 0;

    /// <summary>Run once the scene has loaded, before its first frame.</summary>
    public Action AfterLoad { get; init; }

    SceneRenderer _renderer;
    long _meshDraws;

    public override void Prepare(Engine engine, SceneRenderer renderer)
    {
        _renderer = renderer;
        renderer.CameraDrawn = _floor.Add;
        engine.LoadNow(_sceneName);
        AfterLoad?.Invoke();
    }

    public override void Mark(WindowPhase phase)
    {
        if (_finish && phase != WindowPhase.FrameStart) GlFinish.Wait();
        _marks[(int)phase] = Stopwatch.GetTimestamp();
        _allocMarks[(int)phase] = GC.GetAllocatedBytesForCurrentThread();
        if (phase == WindowPhase.FrameStart)
        {
            _floor.BeginFrame();
            _allocAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public override void FrameDone(double frameMs, int drawCalls, long triangles)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocAtStart;
        if (_readyAt < 0)
        {
            if (Ready != null && !Ready())
            {
                _floor.EndFrame(keep: false);
                _frame++;
                return;
            }
            _readyAt = _frame;
        }
        int n = _frame - _readyAt;
        _floor.EndFrame(keep: n < _frames + _warmup);
        _frame++;
        if (n < _warmup) return;
        if (Allocations != null && !Allocations.Counting)
        {
            Allocations.Counting = true;
            // Every update and stage of the game's frame weighed from here on: who allocated what.
            Engine.AllocationProbe = (what, b) =>
            {
                var (sum, times) = _weighed.GetValueOrDefault(what);
                _weighed[what] = (sum + b, times + 1);
            };
        }
        if (_mix != null && !_mixCounting)
        {
            _mixCounting = true;
            _mixAtStart = _mix.RenderSeconds;
            _placeAtStart = _mix.UpdateSeconds;
            _framesAtStart = _mix.FramesRendered;
        }
        if (_mix != null) _voices += _mix.VoicesHeard;
        _stats.Add(frameMs, drawCalls, triangles);
        _meshDraws += _renderer?.MeshDraws ?? 0;
        _simulation.Add((_marks[1] - _marks[0]) * 1000.0 / Stopwatch.Frequency, 0);
        _gameSeconds += Engine.Current?.Time.UnscaledDeltaTime ?? 0;
        if (_postOn != null && Scenes.FindFirst<PostProcessing>(true) is { } post)
        {
            (post.Enabled ? _postOn : _postOff).Add(frameMs, drawCalls, triangles);
            post.Enabled = _frame / AlternateFrames % 2 == 0;
        }
        _allocated += allocated;
        for (int i = 0; i < 4; i++)
        {
            _splitTicks[i] += _marks[i + 1] - _marks[i];
            _splitBytes[i] += _allocMarks[i + 1] - _allocMarks[i];
        }
    }

    double SplitMs(int i) => _stats.Count == 0 ? 0 : _splitTicks[i] * 1000.0 / Stopwatch.Frequency / _stats.Count;

    /// <summary>Print what each camera drew in the last frame (<see cref="DrawCensus"/>).</summary>
    public bool Census { get; init; }
    /// <summary>Sample the types allocated in the measured frames (<see cref="AllocationSampler"/>); printed at the end.</summary>
    public AllocationSampler Allocations { get; init; }

    public override int Finish(SceneRenderer renderer)
    {
        var r = Result;
        if (Allocations != null)
        {
            Allocations.Counting = false;
            Engine.AllocationProbe = null;
            Console.WriteLine("allocated in the measured frames (sampled):\n" + Allocations.Top(15));
            Console.WriteLine("the game's updates and stages in the measured frames, bytes per frame:");
            foreach (var (what, (b, times)) in _weighed.OrderByDescending(kv => kv.Value.Bytes).Take(25))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {b / (double)Math.Max(1, _stats.Count),10:0.00}  {what} ({times} times)"));
        }
        if (Census) Console.WriteLine(DrawCensus.Of(renderer.Scene, renderer.Batches, Raylib_cs.Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenHeight())));
        r.Msaa = _msaa;
        r.Smooth = Smooth;
        r.Finish = _finish;
        r.Sound = _sound ? (_mix != null ? "on" : "on (no mix)") : "off";
        if (_mix != null && _stats.Count > 0)
        {
            r.SoundMixMs = (_mix.RenderSeconds - _mixAtStart) * 1000.0 / _stats.Count;
            r.SoundPlaceMs = (_mix.UpdateSeconds - _placeAtStart) * 1000.0 / _stats.Count;
            r.SoundSecondsMixed = (_mix.FramesRendered - _framesAtStart) / (double)SirenCity.Platform.Audio.SoundMix.SampleRate;
            r.SoundVoices = _voices / _stats.Count;
        }
        r.Width = Raylib_cs.Raylib.GetScreenWidth();
        r.Height = Raylib_cs.Raylib.GetScreenHeight();
        r.Frames = _stats.Count;
        r.P50Ms = _stats.Percentile(0.5);
        r.P99Ms = _stats.Percentile(0.99);
        r.Low1Ms = _stats.Low1PercentMs;
        r.MeanMs = _stats.MeanMs;
        r.DrawCalls = _stats.MeanDrawCalls;
        r.MeshDrawCalls = _stats.Count == 0 ? 0 : _meshDraws / (double)_stats.Count;
        r.Triangles = _stats.MeanTriangles;
        r.BytesPerFrame = _stats.Count == 0 ? 0 : _allocated / (double)_stats.Count;
        r.GameMs = SplitMs(0);
        r.SceneMs = SplitMs(1);
        r.InterfaceMs = SplitMs(2);
        r.PresentMs = SplitMs(3);
        r.SimP50Ms = _simulation.Percentile(0.5);
        r.SimP99Ms = _simulation.Percentile(0.99);
        // The simulation's cost for each 60th of a second of game time, whatever the frame rate was.
        r.SimPer60HzMs = _gameSeconds > 0 ? _splitTicks[0] * 1000.0 / Stopwatch.Frequency / (_gameSeconds * 60) : 0;
        r.BytesBySplit = _splitBytes.Select(b => _stats.Count == 0 ? 0 : b / (double)_stats.Count).ToArray();
        if (_postOn != null)
        {
            r.PostOnP50Ms = _postOn.Percentile(0.5);
            r.PostOnP99Ms = _postOn.Percentile(0.99);
            r.PostOffP50Ms = _postOff.Percentile(0.5);
            r.PostOffP99Ms = _postOff.Percentile(0.99);
        }

        _renderer.CameraDrawn = null;
        using var floor = new FloorLoop(_floor);
        var f = floor.Run(Math.Min(_warmup, _floor.Frames / 2), _finish);
        r.FloorP50Ms = f.Percentile(0.5);
        r.FloorP99Ms = f.Percentile(0.99);
        r.FloorMeanMs = f.MeanMs;
        r.FloorDrawCalls = floor.DrawCalls;
        r.FloorTriangles = floor.Triangles;
        return 0;
    }
}
