/*
 * Keeps a dictionary of voices in step with the engine's active sound sources each time Update
 * runs. Drive creates, restarts, pauses and adjusts the voice of one source, and a sweep then
 * frees the voices that were not visited in that pass. Looping voices get their samples from Feed
 * during Update, so they play on only while Update keeps being called. One-shot voices are aliases
 * of base sounds cached per clip.
 */
using System.Numerics;
using Raylib_cs;
using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.App;

/// <summary>
/// Plays the engine's sound sources through raylib's audio device: one voice per playing source, restarted on
/// every new play, stopped when the source stops or goes, at the source's volume times the listener's (lower
/// with distance for placed sounds), paused with the listener. One-shot clips play as sounds; looping clips are
/// streamed round and round so that the loop has no gap. Without a sound device it warns once and stays silent.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    /// <summary>
    /// Samples per refill, also given to raylib as the stream buffer size, so one refill fills one
    /// buffer; at 44100 Hz it lasts about 46 ms.
    /// </summary>
    const int StreamChunk = 2048;

    /// <summary>
    /// Only one of Sound and Stream is loaded, chosen by Looping, so check Looping before touching
    /// either.
    /// </summary>
    sealed class Voice
    {
        public AudioClip Clip;
        public bool Looping;
        /// <summary>
        /// The source's play count last acted on; a difference from the source's own count triggers
        /// a restart.
        /// </summary>
        public int PlayCount;
        public Sound Sound;
        public AudioStream Stream;
        public int Cursor;
        public bool Paused;
        public bool Seen;
    }

    readonly Dictionary<SoundSource, Voice> _voices = new();
    /// <summary>
    /// Base sounds stay loaded until Dispose, because the aliases share their sample data.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> _clips = new();
    readonly List<SoundSource> _gone = new();
    readonly float[] _chunk = new float[StreamChunk];
    public bool Enabled { get; }
    public int PlayingVoices { get; private set; }

    public SoundOutput(bool wanted = true)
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
            return;
        }
        // Must come before the first LoadAudioStream, as the size applies only to streams loaded
        // later.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        Raylib.SetMasterVolume(1f);
    }

    public void Update(Engine engine, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (!Enabled || engine == null) return;
        foreach (var v in _voices.Values) v.Seen = false;
        PlayingVoices = 0;
        // Only enabled sources on active objects can play; the others lose their voices below.
        foreach (var c in engine.ActiveOfExactType<SoundSource>())
            Drive((SoundSource)c, listenerPosition, listenerRight);
        _gone.Clear();
        foreach (var (s, v) in _voices)
            if (!v.Seen) _gone.Add(s);
        foreach (var s in _gone)
        {
            Free(_voices[s]);
            _voices.Remove(s);
        }
    }

    void Drive(SoundSource s, Vector3 listener, Vector3 right)
    {
        _voices.TryGetValue(s, out var v);
        if (v != null) v.Seen = true;
        // The voice is stopped but kept, so playing the same clip again needs no new raylib
        // object.
        if (!s.IsPlaying || s.Clip == null || s.Clip.Samples.Length == 0)
        {
            if (v != null) Stop(v);
            return;
        }
        bool loop = s.Loop;
        if (v != null && (v.Clip != s.Clip || v.Looping != loop))
        {
            Free(v);
            _voices.Remove(s);
            v = null;
        }
        if (v == null)
        {
            v = Create(s.Clip, loop);
            v.Seen = true;
            // One behind the source, so the check below starts the new voice: a source at 3 gives
            // 2, which differs.
            v.PlayCount = s.PlayCount - 1;
            _voices[s] = v;
        }
        if (v.PlayCount != s.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            Restart(v, s);
        }
        bool paused = Listener.Paused;
        // Runs after Restart, which clears Paused, so a sound started while the listener is paused
        // is paused again in the same update.
        if (paused != v.Paused)
        {
            v.Paused = paused;
            if (v.Looping) { if (paused) Raylib.PauseAudioStream(v.Stream); else Raylib.ResumeAudioStream(v.Stream); }
            else { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
        }
        float volume = SoundMix.VolumeOf(s, listener);
        // Maps a pan of 0 to raylib's centre, 0.5, and a pan of 1 to 1.
        float pan = 0.5f + 0.5f * SoundMix.PanOf(s, listener, right);
        float pitch = Math.Clamp(s.Pitch, 0.05f, 4f);
        if (v.Looping)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.SetAudioStreamPan(v.Stream, pan);
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            if (!paused) Feed(v);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPan(v.Sound, pan);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
        PlayingVoices++;
    }

    Voice Create(AudioClip clip, bool loop)
    {
        var v = new Voice { Clip = clip, Looping = loop };
        // An alias has its own playback state, so several sources can play one clip at once.
        if (loop) v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        else v.Sound = Raylib.LoadSoundAlias(BaseSound(clip));
        return v;
    }

    unsafe Sound BaseSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        // The array is pinned only for this call; raylib copies the samples into its own buffer.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    void Restart(Voice v, SoundSource s)
    {
        if (v.Looping)
        {
            Raylib.StopAudioStream(v.Stream);
            // Position in seconds becomes a sample index, kept inside the clip: 1.5 s at 44100 Hz
            // gives 66150.
            v.Cursor = Math.Clamp((int)(s.Position * v.Clip.SampleRate), 0, Math.Max(0, v.Clip.Samples.Length - 1));
            // Filled before playing, so the stream does not begin with empty buffers.
            Feed(v);
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.PlaySound(v.Sound);
        }
        v.Paused = false;
    }

    /// <summary>
    /// Refills processed buffers, at most four per call. The cursor wraps inside a chunk: with 3000
    /// samples, two chunks from 0 leave it at 2048, then 1096. Needs a non-empty clip, which Drive
    /// checks.
    /// </summary>
    unsafe void Feed(Voice v)
    {
        var samples = v.Clip.Samples;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(v.Stream) && guard++ < 4)
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                _chunk[i] = samples[v.Cursor];
                if (++v.Cursor >= samples.Length) v.Cursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, StreamChunk);
        }
    }

    static void Stop(Voice v)
    {
        if (v.Looping) Raylib.StopAudioStream(v.Stream);
        else Raylib.StopSound(v.Sound);
        v.Paused = false;
        // Makes the next play restart the voice even if the source's count has not changed.
        v.PlayCount = -1;
    }

    /// <summary>
    /// Leaves the entry in _voices; the caller removes it.
    /// </summary>
    void Free(Voice v)
    {
        if (v.Looping)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (!Enabled) return;
        // Aliases go before the base sounds whose data they share, and the device closes last.
        foreach (var v in _voices.Values) Free(v);
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
