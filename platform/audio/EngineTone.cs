namespace SirenCity.Platform.Audio;

/// <summary>
/// The voice of an engine: how many cylinders fire per two turns of the crank, the speed range the layers are spread
/// over, and its character. <see cref="Body"/> and <see cref="Rasp"/> are the centres (Hz) of the low and the high
/// layer's resonance; <see cref="Roughness"/> (0 … 1) how unevenly the cylinders fire (a lumpy idle and a burble off
/// the gas); <see cref="Noise"/> (0 … 1) the share of hiss in every firing; <see cref="Growl"/> (0 … 1) how hard the
/// sound is driven under load; <see cref="Whine"/> (0 … 1) a gear or blower whine that rises with the revs.
/// </summary>
public sealed record EngineTone(
    int Cylinders,
    float IdleRpm,
    float RedlineRpm,
    float Body,
    float Rasp,
    float Roughness,
    float Noise,
    float Growl,
    float Whine = 0f,
    float Volume = 1f)
{
    /// <summary>A plain four-cylinder car.</summary>
    public static readonly EngineTone Default = new(4, 900f, 7000f, 160f, 900f, 0.25f, 0.2f, 0.4f);
}
