using System.Diagnostics;
using System.Numerics;

namespace SirenCity.Platform.Audio;

/// <summary>The main thread's side of the mixer: which sources are heard, how loud, where, at what pitch.</summary>
public sealed partial class SoundMix
{
    /// <summary>What the main thread knows of a playing source.</summary>
    sealed class Voice
    {
        public SoundSource Source;
        public int PlayCount = int.MinValue;
        public AudioClip Clip;
        public ISoundGenerator Generator;
        public int Slot = -1;
        public int Serial;
        public Vector3 LastPosition;
        public Vector3 Velocity;
        public bool HasPosition;
        public bool Seen;
        public float Gain;
        public float Score;
        public bool Placed;
        /// <summary>Among the placed sounds, this one is loud enough for a voice.</summary>
        public bool Wins;
    }

    /// <summary>What the sound thread is told of a voice, slot by slot.</summary>
    struct VoiceParams
    {
        public bool Active;
        public int Serial;
        public AudioClip Clip;
        public ISoundGenerator Generator;
        public bool Loop;
        public double StartFrame;
        public float Gain, PanLeft, PanRight, Pitch, Lift;
        public SoundBus Bus;
    }

    readonly Dictionary<SoundSource, Voice> _voices = new();
    readonly List<Voice> _placed = new();
    readonly List<SoundSource> _gone = new();
    readonly VoiceParams[] _shared = new VoiceParams[MaxVoices];
    readonly Voice[] _slotOwner = new Voice[MaxVoices];
    /// <summary>When each free slot may be given out again (its last sound has faded out by then).</summary>
    readonly double[] _slotFreeAt = new double[MaxVoices];
    readonly object _lock = new();
    int _serials;
    double _clock;
    Vector3 _listenerPosition, _listenerVelocity;
    bool _hasListener;
    float _duck = 1f;
    float _sharedMusicGain = 1f, _sharedEffectsGain = 1f;
    bool _sharedPaused;

    /// <summary>Voices mixed after the last update, and of those the placed ones.</summary>
    public int VoicesHeard { get; private set; }
    public int PlacedVoicesHeard { get; private set; }
    /// <summary>Placed sources that were playing but left without a voice in the last update.</summary>
    public int PlacedVoicesDropped { get; private set; }
    /// <summary>The music's level under the ducking now, 0 … 1.</summary>
    public float MusicDuck => _duck;

    /// <summary>Whether a source got a voice in the last update.</summary>
    public bool IsHeard(SoundSource s) => s != null && _voices.TryGetValue(s, out var v) && v.Slot >= 0;

    /// <summary>The pitch the source was last given (its own times its Doppler shift), or 1.</summary>
    public float PitchOf(SoundSource s) => s != null && _voices.TryGetValue(s, out var v) && v.Slot >= 0 ? _shared[v.Slot].Pitch : 1f;

    /// <summary>
    /// Once a frame, after the game's frame: looks at <paramref name="sources"/> (the active sound sources), with the
    /// listener at <paramref name="listenerPosition"/> facing so that <paramref name="listenerRight"/> is its right,
    /// <paramref name="dt"/> real seconds after the last update; and hands the sound thread what to play.
    /// </summary>
    public void Update(IReadOnlyList<Component> sources, Vector3 listenerPosition, Vector3 listenerRight, float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        dt = float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.25f) : 0f;
        _clock += dt;
        TrackListener(listenerPosition, dt);
        foreach (var v in _voices.Values) v.Seen = false;
        _placed.Clear();
        float duckWanted = 0f;
        int flat = 0;

        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not SoundSource s || !s.IsPlaying) continue;
            if (s.Generator == null && (s.Clip == null || s.Clip.Samples.Length == 0)) continue;
            if (!_voices.TryGetValue(s, out var v)) _voices[s] = v = new Voice { Source = s };
            v.Seen = true;
            if (v.PlayCount != s.PlayCount || v.Clip != s.Clip || v.Generator != s.Generator)
            {
                // A new play (or another clip): heard from its start, on a fresh voice.
                v.PlayCount = s.PlayCount;
                v.Clip = s.Clip;
                v.Generator = s.Generator;
                if (v.Slot >= 0) v.Serial = ++_serials;
            }
            var at = s.HeardAt;
            TrackSource(v, at, dt);
            float gain = s.Volume * DistanceGain(s, listenerPosition);
            v.Gain = gain;
            v.Placed = s.SpatialBlend > 0;
            v.Wins = false;
            if (s.Generator == null && s.Clip.Ducking > 0 && gain > 0.05f) duckWanted = MathF.Max(duckWanted, s.Clip.Ducking * MathF.Min(1f, gain * 2f));
            if (v.Placed)
            {
                // Loudness where the listener is, a little more for one already heard, so that voices do not flicker.
                v.Score = gain * Math.Max(0.01f, s.Priority) * (v.Slot >= 0 ? 1.3f : 1f);
                if (gain > 0.002f) _placed.Add(v);
                else Release(v);
            }
            else flat++;
        }

        // The loudest placed sounds get the placed voices.
        _placed.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        int placedRoom = Math.Min(MaxPlacedVoices, MaxVoices - Math.Min(flat, MaxVoices - MaxPlacedVoices));
        PlacedVoicesDropped = Math.Max(0, _placed.Count - placedRoom);
        for (int i = 0; i < _placed.Count; i++)
        {
            _placed[i].Wins = i < placedRoom;
            if (i >= placedRoom) Release(_placed[i]);
        }

        _gone.Clear();
        foreach (var (s, v) in _voices)
            if (!v.Seen || s.IsDestroyed) _gone.Add(s);
        foreach (var s in _gone)
        {
            Release(_voices[s]);
            _voices.Remove(s);
        }

        // Ducking: quick to dip under a siren or jingle, slow to come back.
        float duckTarget = 1f - Math.Clamp(duckWanted, 0f, 1f);
        float rate = duckTarget < _duck ? 4f : 0.8f;
        _duck = duckTarget < _duck ? MathF.Max(duckTarget, _duck - rate * dt) : MathF.Min(duckTarget, _duck + rate * dt);

        Publish(listenerPosition, listenerRight, placedRoom);
        _updateTicks += Stopwatch.GetTimestamp() - t0;
    }

    void TrackListener(Vector3 p, float dt)
    {
        if (_hasListener && dt > 0)
        {
            var jump = p - _listenerPosition;
            // A cut of the camera is no movement.
            var v = jump.Length() > 30f ? Vector3.Zero : jump / dt;
            _listenerVelocity = Vector3.Lerp(_listenerVelocity, Clamp(v, 90f), MathF.Min(1f, dt * 8f));
        }
        _listenerPosition = p;
        _hasListener = true;
    }

    static void TrackSource(Voice v, Vector3 at, float dt)
    {
        if (v.HasPosition && dt > 0)
        {
            var jump = at - v.LastPosition;
            var vel = jump.Length() > 30f ? Vector3.Zero : jump / dt;
            v.Velocity = Vector3.Lerp(v.Velocity, Clamp(vel, 90f), MathF.Min(1f, dt * 8f));
        }
        v.LastPosition = at;
        v.HasPosition = true;
    }

    static Vector3 Clamp(Vector3 v, float max)
    {
        var l = v.Length();
        return l > max ? v * (max / l) : v;
    }

    void Release(Voice v)
    {
        if (v.Slot < 0) return;
        _slotOwner[v.Slot] = null;
        _slotFreeAt[v.Slot] = _clock + 0.15;
        v.Slot = -1;
    }

    int FreeSlot()
    {
        for (int i = 0; i < MaxVoices; i++)
            if (_slotOwner[i] == null && _slotFreeAt[i] <= _clock) return i;
        // Every free slot still fading: take the one free longest.
        int best = -1;
        for (int i = 0; i < MaxVoices; i++)
            if (_slotOwner[i] == null && (best < 0 || _slotFreeAt[i] < _slotFreeAt[best])) best = i;
        return best;
    }

    void Publish(Vector3 listener, Vector3 right, int placedRoom)
    {
        int heard = 0, placedHeard = 0;
        foreach (var v in _voices.Values)
        {
            if (!v.Seen) continue;
            if (v.Placed && !v.Wins) continue;
            if (v.Slot < 0)
            {
                int slot = FreeSlot();
                if (slot < 0) continue;
                v.Slot = slot;
                _slotOwner[slot] = v;
                v.Serial = ++_serials;
            }
            heard++;
            if (v.Placed) placedHeard++;
        }
        VoicesHeard = heard;
        PlacedVoicesHeard = placedHeard;

        lock (_lock)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                var v = _slotOwner[i];
                if (v == null)
                {
                    _shared[i].Active = false;
                    continue;
                }
                var s = v.Source;
                var (l, r) = PanGains(PanOf(s, listener, right));
                float doppler = v.Placed ? Doppler(v.LastPosition, v.Velocity, listener, _listenerVelocity, s.DopplerLevel * Math.Clamp(s.SpatialBlend, 0f, 1f)) : 1f;
                _shared[i] = new VoiceParams
                {
                    Active = true,
                    Serial = v.Serial,
                    Clip = v.Clip,
                    Generator = v.Generator,
                    Loop = s.Loop,
                    StartFrame = v.Clip != null ? s.Position * (double)v.Clip.SampleRate : 0,
                    Gain = v.Gain,
                    PanLeft = l,
                    PanRight = r,
                    Pitch = Math.Clamp(s.Pitch, 0.05f, 4f) * doppler,
                    Lift = s.Lift,
                    Bus = s.Bus,
                };
            }
            _sharedMusicGain = Listener.VolumeOf(SoundBus.Music) * _duck;
            _sharedEffectsGain = Listener.VolumeOf(SoundBus.Effects);
            _sharedPaused = Listener.Paused;
        }
    }
}
