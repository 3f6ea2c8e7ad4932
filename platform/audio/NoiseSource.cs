namespace SirenCity.Platform.Audio;

/// <summary>A cheap random number source for sound: white noise from −1 to 1 and uniform numbers from 0 to 1.</summary>
public struct NoiseSource
{
    uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        if (_state == 0) _state = 0x9E3779B9u;
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>0 … 1.</summary>
    public float Uniform() => (Next() + 1f) * 0.5f;
}
