using System.Diagnostics;

namespace SirenCity.Platform.Audio;

/// <summary>The sound thread's side of the mixer: the voices mixed block by block, the buses, the limiter.</summary>
public sealed partial class SoundMix
{
    /// <summary>Frames mixed at a time; the limiter looks one block ahead.</summary>
    public const int Block = 64;

    /// <summary>What the sound thread keeps of each slot between blocks.</summary>
    struct Playing
    {
        public int Serial;
        public bool Started, Finished;
        public double Cursor;
        public float GainLeft, GainRight, Lift;
    }

    readonly VoiceParams[] _live = new VoiceParams[MaxVoices];
    readonly Playing[] _playing = new Playing[MaxVoices];
    readonly float[] _mono = new float[Block];
    readonly float[] _music = new float[Block * 2];
    readonly float[] _effects = new float[Block * 2];
    /// <summary>The block mixed but not yet sent (the limiter's look-ahead) and the block being sent.</summary>
    readonly float[] _ahead = new float[Block * 2];
    readonly float[] _out = new float[Block * 2];
    float _aheadPeak;
    int _outPos = Block;
    bool _primed;
    float _limiterGain = 1f;
    float _musicGain, _effectsGain;
    float _peakOut;

    /// <summary>The limiter's gain recovers this much per block (back to full from half in about a third of a second).</summary>
    const float LimiterRelease = 0.0025f;

    volatile bool _closing;

    /// <summary>Fades the whole mix out within a block or two and keeps it silent (before the sound device closes).</summary>
    public void FadeOut() => _closing = true;

    /// <summary>The largest sample sent so far (never above <see cref="Ceiling"/>).</summary>
    public float PeakOut => _peakOut;

    /// <summary>
    /// Fills <paramref name="stereo"/> (left and right interleaved) with the next frames of the mix. Called by the
    /// sound device's thread, or directly by tests and benchmarks.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        long t0 = Stopwatch.GetTimestamp();
        bool paused;
        float musicTarget, effectsTarget;
        lock (_lock)
        {
            Array.Copy(_shared, _live, MaxVoices);
            musicTarget = _sharedMusicGain;
            effectsTarget = _sharedEffectsGain;
            paused = _sharedPaused;
        }
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            if (_outPos >= Block)
            {
                NextBlock(paused, musicTarget, effectsTarget);
                _outPos = 0;
            }
            int n = Math.Min(Block - _outPos, frames - done);
            _out.AsSpan(_outPos * 2, n * 2).CopyTo(stereo.Slice(done * 2, n * 2));
            _outPos += n;
            done += n;
        }
        if ((stereo.Length & 1) == 1) stereo[^1] = 0;
        Interlocked.Add(ref _renderTicks, Stopwatch.GetTimestamp() - t0);
        Interlocked.Add(ref _framesRendered, frames);
    }

    /// <summary>Mixes one block into the look-ahead and sends the one before it through the limiter.</summary>
    void NextBlock(bool paused, float musicTarget, float effectsTarget)
    {
        if (!_primed)
        {
            MixBlock(paused, musicTarget, effectsTarget);
            _primed = true;
        }
        // The block to send now is the one mixed last time; mix the next one to see its peak first.
        Array.Copy(_ahead, _out, Block * 2);
        float peakNow = _aheadPeak;
        MixBlock(paused, musicTarget, effectsTarget);
        float peakNext = _aheadPeak;
        float target = MathF.Min(Room(peakNow), Room(peakNext));
        float end = MathF.Min(target, _limiterGain + LimiterRelease);
        // A straight glide from the gain now (never above this block's room) to one within both blocks' room keeps
        // every sample of this block under the ceiling.
        float g = MathF.Min(_limiterGain, Room(peakNow));
        float step = (end - g) / Block;
        for (int i = 0; i < Block; i++)
        {
            float l = _out[i * 2] * g, r = _out[i * 2 + 1] * g;
            // Belt and braces: nothing past the ceiling, nothing that is not a number.
            _out[i * 2] = float.IsFinite(l) ? Math.Clamp(l, -Ceiling, Ceiling) : 0f;
            _out[i * 2 + 1] = float.IsFinite(r) ? Math.Clamp(r, -Ceiling, Ceiling) : 0f;
            float a = MathF.Max(MathF.Abs(_out[i * 2]), MathF.Abs(_out[i * 2 + 1]));
            if (a > _peakOut) _peakOut = a;
            g += step;
        }
        _limiterGain = end;
    }

    static float Room(float peak) => peak > Ceiling ? Ceiling / peak : 1f;

    /// <summary>Mixes the next block of every voice, the buses at their volumes, into the look-ahead.</summary>
    void MixBlock(bool paused, float musicTarget, float effectsTarget)
    {
        Array.Clear(_music);
        Array.Clear(_effects);
        // While paused the mix fades out and then holds every voice where it was.
        if (paused || _closing)
        {
            musicTarget = 0;
            effectsTarget = 0;
        }
        bool silentNow = _musicGain <= 0 && _effectsGain <= 0;
        if (!((paused || _closing) && silentNow))
        {
            for (int i = 0; i < MaxVoices; i++) MixVoice(i);
        }
        float peak = 0;
        float mg = _musicGain, eg = _effectsGain;
        float mStep = (musicTarget - mg) / Block, eStep = (effectsTarget - eg) / Block;
        for (int i = 0; i < Block; i++)
        {
            float l = _music[i * 2] * mg + _effects[i * 2] * eg;
            float r = _music[i * 2 + 1] * mg + _effects[i * 2 + 1] * eg;
            _ahead[i * 2] = l;
            _ahead[i * 2 + 1] = r;
            float a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (a > peak || !float.IsFinite(a)) peak = float.IsFinite(a) ? a : float.MaxValue;
            mg += mStep;
            eg += eStep;
        }
        _musicGain = musicTarget;
        _effectsGain = effectsTarget;
        _aheadPeak = peak;
    }

    void MixVoice(int slot)
    {
        ref var p = ref _live[slot];
        ref var st = ref _playing[slot];
        bool wanted = p.Active;
        if (wanted && (!st.Started || st.Serial != p.Serial))
        {
            // A new sound on this slot: from its start (or where its source is), faded in over the block.
            st.Serial = p.Serial;
            st.Started = true;
            st.Finished = false;
            st.Cursor = p.StartFrame;
            st.GainLeft = 0;
            st.GainRight = 0;
            st.Lift = p.Lift;
        }
        if (!st.Started || st.Finished) return;
        float targetL = wanted ? p.Gain * p.PanLeft : 0f, targetR = wanted ? p.Gain * p.PanRight : 0f;
        if (!wanted && st.GainLeft <= 0 && st.GainRight <= 0)
        {
            st.Started = false;
            return;
        }
        var mono = _mono;
        int n = Block;
        if (p.Generator != null)
        {
            try
            {
                p.Generator.Render(mono, SampleRate, p.Pitch);
            }
            catch (Exception)
            {
                st.Finished = true;
                return;
            }
        }
        else if (p.Clip != null) n = ReadClip(ref p, ref st, mono);
        else return;

        var bus = p.Bus == SoundBus.Music ? _music : _effects;
        float gl = st.GainLeft, gr = st.GainRight;
        float dl = (targetL - gl) / Block, dr = (targetR - gr) / Block;
        for (int i = 0; i < n; i++)
        {
            float x = mono[i];
            bus[i * 2] += x * gl;
            bus[i * 2 + 1] += x * gr;
            gl += dl;
            gr += dr;
        }
        st.GainLeft = targetL;
        st.GainRight = targetR;
        if (!wanted) st.Started = false;
    }

    /// <summary>The next block of a clip at its pitch (linear interpolation), with its lift layer; the frames read.</summary>
    int ReadClip(ref VoiceParams p, ref Playing st, float[] mono)
    {
        var clip = p.Clip;
        var s = clip.Samples;
        var lift = clip.LiftSamples != null && clip.LiftSamples.Length == s.Length ? clip.LiftSamples : null;
        int len = s.Length;
        if (len == 0)
        {
            st.Finished = true;
            return 0;
        }
        double step = clip.SampleRate / (double)SampleRate * p.Pitch;
        double c = st.Cursor;
        float lv = st.Lift, lStep = (p.Lift - lv) / Block;
        int i = 0;
        for (; i < Block; i++)
        {
            if (c >= len)
            {
                if (!p.Loop)
                {
                    st.Finished = true;
                    break;
                }
                c -= len * Math.Floor(c / len);
            }
            int a = (int)c;
            int b = a + 1;
            if (b >= len) b = p.Loop ? 0 : a;
            float f = (float)(c - a);
            float x = s[a] + (s[b] - s[a]) * f;
            if (lift != null) x += (lift[a] + (lift[b] - lift[a]) * f) * lv;
            mono[i] = x;
            lv += lStep;
            c += step;
        }
        st.Cursor = c;
        st.Lift = p.Lift;
        return i;
    }
}
