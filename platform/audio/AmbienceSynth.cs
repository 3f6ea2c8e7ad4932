namespace SirenCity.Platform.Audio;

/// <summary>
/// The background of a place, made as it plays, as three layers whose levels the game sets: <see cref="Hum"/> (a
/// city's distant traffic: a low rumble and drone), <see cref="Birds"/> (songbirds: phrases of quick chirps now
/// and then) and <see cref="Water"/> (water lapping at a quay, with the cries of gulls). Each layer glides to
/// its level over a second or two, so that places fade into each other.
/// </summary>
public sealed class AmbienceSynth : ISoundGenerator
{
    public float Hum, Birds, Water;

    float _hum, _birds, _water;
    float _brown, _humLow, _drone, _droneTarget, _waterLow, _waterLow2, _wave, _wavePhase;
    double _d1, _d2;
    int _droneLeft;
    NoiseSource _noise;
    Chirper _bird1, _bird2;
    Gull _gull;
    StateVariableFilter _gullBand;

    public AmbienceSynth(uint seed = 23)
    {
        _noise = new NoiseSource(seed * 1103515245u + 12345);
        _bird1 = new Chirper(3100f, seed + 1);
        _bird2 = new Chirper(4300f, seed + 2);
        _gull = new Gull(seed + 3);
    }

    public void Render(Span<float> output, int sampleRate, float pitch)
    {
        int n = output.Length;
        float k = MathF.Min(1f, n / (float)sampleRate / 1.5f);
        _hum += (Math.Clamp(Hum, 0f, 1f) - _hum) * k;
        _birds += (Math.Clamp(Birds, 0f, 1f) - _birds) * k;
        _water += (Math.Clamp(Water, 0f, 1f) - _water) * k;
        _droneLeft -= n;
        if (_droneLeft <= 0)
        {
            _droneTarget = 0.6f + 0.4f * _noise.Uniform();
            _droneLeft = (int)((1.5f + 3f * _noise.Uniform()) * sampleRate);
        }
        _drone += (_droneTarget - _drone) * MathF.Min(1f, n / (float)sampleRate / 2f);
        float humCut = 2f * MathF.PI * 160f / sampleRate;
        float waterCut = 2f * MathF.PI * 520f / sampleRate;
        _gullBand.Tune(1500f, 1.2f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float w = _noise.Next();
            float y = 0;
            if (_hum > 0.002f)
            {
                // Brown noise, low-passed, under two slowly beating low tones of far-off engines.
                _brown = (_brown + 0.02f * w) * 0.998f;
                _humLow += (_brown - _humLow) * humCut;
                _d1 += 58.0 / sampleRate;
                _d2 += 86.5 / sampleRate;
                if (_d1 >= 1) _d1 -= 1;
                if (_d2 >= 1) _d2 -= 1;
                float drone = 0.012f * MathF.Sin((float)_d1 * MathF.Tau) + 0.008f * MathF.Sin((float)_d2 * MathF.Tau);
                y += _hum * (_humLow * 0.4f + drone * _drone);
            }
            if (_birds > 0.002f) y += _birds * 0.22f * (_bird1.Next(sampleRate) + 0.8f * _bird2.Next(sampleRate));
            if (_water > 0.002f)
            {
                // Waves: noise that swells and falls every few seconds.
                _wavePhase += 1f / (4.3f * sampleRate);
                if (_wavePhase >= 1) _wavePhase -= 1;
                _wave = 0.55f + 0.45f * MathF.Sin(_wavePhase * MathF.Tau);
                _waterLow += (w - _waterLow) * waterCut;
                _waterLow2 += (_waterLow - _waterLow2) * waterCut;
                y += _water * (_waterLow2 * 1.3f * _wave * _wave + 0.09f * _gullBand.BandPass(_gull.Next(sampleRate)));
            }
            output[i] = y;
        }
    }

    /// <summary>A songbird: phrases of two to six rising or falling chirps, silent for a second or three between.</summary>
    struct Chirper
    {
        readonly float _centre;
        NoiseSource _rng;
        int _wait, _chirpLeft, _chirpLength, _chirpsLeft;
        float _from, _to;
        double _phase;

        public Chirper(float centre, uint seed)
        {
            _centre = centre;
            _rng = new NoiseSource(seed * 7919u + 17);
            _wait = 4000;
            _chirpLeft = _chirpLength = _chirpsLeft = 0;
            _from = _to = centre;
            _phase = 0;
        }

        public float Next(int sampleRate)
        {
            if (_chirpLeft <= 0)
            {
                if (_wait > 0)
                {
                    _wait--;
                    return 0;
                }
                if (_chirpsLeft <= 0) _chirpsLeft = 2 + (int)(_rng.Uniform() * 5);
                _chirpsLeft--;
                _chirpLength = _chirpLeft = (int)((0.04f + 0.08f * _rng.Uniform()) * sampleRate);
                _from = _centre * (0.8f + 0.4f * _rng.Uniform());
                _to = _from * (_rng.Uniform() < 0.5f ? 1.35f : 0.7f);
                _wait = _chirpsLeft > 0 ? (int)((0.03f + 0.06f * _rng.Uniform()) * sampleRate) : (int)((0.8f + 2.5f * _rng.Uniform()) * sampleRate);
            }
            float t = 1f - _chirpLeft / (float)_chirpLength;
            _chirpLeft--;
            float f = _from + (_to - _from) * t;
            _phase += f / sampleRate;
            if (_phase >= 1) _phase -= 1;
            float env = MathF.Sin(t * MathF.PI);
            return MathF.Sin((float)_phase * MathF.Tau) * env * env;
        }
    }

    /// <summary>A gull: now and then two or three falling cries, a bright tone with its overtones.</summary>
    struct Gull
    {
        NoiseSource _rng;
        int _wait, _left, _length, _criesLeft;
        double _phase;

        public Gull(uint seed)
        {
            _rng = new NoiseSource(seed * 3571u + 29);
            _wait = 60000;
            _left = _length = _criesLeft = 0;
            _phase = 0;
        }

        public float Next(int sampleRate)
        {
            if (_left <= 0)
            {
                if (_wait > 0)
                {
                    _wait--;
                    return 0;
                }
                if (_criesLeft <= 0) _criesLeft = 2 + (int)(_rng.Uniform() * 2);
                _criesLeft--;
                _length = _left = (int)((0.28f + 0.12f * _rng.Uniform()) * sampleRate);
                _wait = _criesLeft > 0 ? (int)(0.12f * sampleRate) : (int)((4f + 9f * _rng.Uniform()) * sampleRate);
            }
            float t = 1f - _left / (float)_length;
            _left--;
            // "Kee-ow": up quickly, then a long fall.
            float f = t < 0.2f ? 1100f + 1500f * t : 1400f - 500f * (t - 0.2f);
            _phase += f / sampleRate;
            if (_phase >= 1) _phase -= 1;
            float ph = (float)_phase * MathF.Tau;
            float env = MathF.Sin(MathF.Min(1f, t * 1.1f) * MathF.PI);
            return (MathF.Sin(ph) + 0.6f * MathF.Sin(2 * ph) + 0.35f * MathF.Sin(3 * ph)) * env;
        }
    }
}
