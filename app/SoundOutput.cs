using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.App;

/// <summary>
/// Plays the game's sound through raylib's audio device: one stereo stream that the device's own thread fills from
/// our <see cref="SoundMix"/>, so that the sound runs on smoothly even through a slow frame. Each frame
/// <see cref="Update"/> tells the mix which sources play, where the listener is and how it moves. Without a sound
/// device it warns once and stays silent; with <c>measureWithoutDevice</c> it then still mixes each frame's worth of
/// sound into nowhere, so that the mix's cost can be measured on a machine without one.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    static SoundMix s_mix;

    readonly SoundMix _mix = new();
    readonly bool _offline;
    float[] _scratch = Array.Empty<float>();
    double _owed;
    AudioStream _stream;
    long _lastTicks;

    public bool Enabled { get; }
    /// <summary>The mix heard (for measurements).</summary>
    public SoundMix Mix => _mix;
    public int PlayingVoices => _mix.VoicesHeard;

    public SoundOutput(bool wanted = true, bool measureWithoutDevice = false)
    {
        if (!wanted) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            using (new QuietStderr()) Raylib.InitAudioDevice();
            Enabled = Raylib.IsAudioDeviceReady();
        }
        catch (Exception)
        {
            Enabled = false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Enabled)
        {
            Log.Warning("No sound device could be opened; the game runs silent");
            _offline = measureWithoutDevice;
            return;
        }
        Raylib.SetMasterVolume(1f);
        Start();
    }

    unsafe void Start()
    {
        s_mix = _mix;
        _stream = Raylib.LoadAudioStream(SoundMix.SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Called by the sound device's thread for the next frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mix = s_mix;
            if (mix == null) out_.Clear();
            else mix.Render(out_);
        }
        catch (Exception)
        {
            out_.Clear();
        }
    }

    public void Update(Engine engine, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if ((!Enabled && !_offline) || engine == null) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = _lastTicks == 0 ? 0f : (float)((now - _lastTicks) / (double)System.Diagnostics.Stopwatch.Frequency);
        _lastTicks = now;
        _mix.Update(engine.ActiveOfExactType<SoundSource>(), listenerPosition, listenerRight, dt);
        if (_offline) RenderOwed(dt);
    }

    /// <summary>Without a device: mixes the frames that this much time would have played, into nowhere.</summary>
    void RenderOwed(float dt)
    {
        _owed += dt * SoundMix.SampleRate;
        int frames = (int)Math.Min(_owed, SoundMix.SampleRate / 4);
        if (frames <= 0) return;
        _owed -= frames;
        if (_scratch.Length < frames * 2) _scratch = new float[frames * 2];
        _mix.Render(_scratch.AsSpan(0, frames * 2));
    }

    public void Dispose()
    {
        if (!Enabled) return;
        Log.Info($"Sound: {_mix.FramesRendered / (double)SoundMix.SampleRate:0.0} s mixed, peak {_mix.PeakOut:0.000}, {_mix.RenderSeconds * 1000:0.0} ms mixing and {_mix.UpdateSeconds * 1000:0.0} ms placing voices");
        // Fade out rather than stop mid-wave (a click as the game closes).
        _mix.FadeOut();
        Thread.Sleep(80);
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mix = null;
        Raylib.CloseAudioDevice();
    }
}
