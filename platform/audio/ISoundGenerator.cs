namespace SirenCity.Platform.Audio;

/// <summary>
/// A sound made while it plays rather than read from a clip: an engine, tyres, wind, a city's hum. The mixer calls
/// <see cref="Render"/> on its own thread, a block at a time, only while the source is one of the voices heard; the
/// game sets the generator's parameters (plain fields) from the main thread, and the generator glides to them.
/// </summary>
public interface ISoundGenerator
{
    /// <summary>
    /// Writes (overwrites) the next <paramref name="output"/>.Length mono samples at <paramref name="sampleRate"/>;
    /// <paramref name="pitch"/> is the mixer's shift on top of the generator's own (the Doppler shift), 1 for none.
    /// </summary>
    void Render(Span<float> output, int sampleRate, float pitch);
}
