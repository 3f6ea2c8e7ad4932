namespace SirenCity.Platform.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate, made in code or read from a small file.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    /// <summary>Set by the sound output to its own handle for the clip.</summary>
    public object NativeHandle { get; set; }

    /// <summary>
    /// A second layer of the same length, played in step with <see cref="Samples"/> and mixed in by the source's
    /// <see cref="SoundSource.Lift"/> (music that grows busier); null when the clip has none.
    /// </summary>
    public float[] LiftSamples { get; init; }

    /// <summary>How far the music dips while this clip is heard (0 not at all, 1 to silence): jingles and sirens.</summary>
    public float Ducking { get; init; }

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples ?? Array.Empty<float>();
        Length = Samples.Length / (float)sampleRate;
    }

    /// <summary>A clip of a given length without samples (tests; silent placeholders are never played aloud).</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[Math.Max(0, (int)(seconds * sampleRate))], sampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
