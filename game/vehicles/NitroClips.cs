using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>The nitro's sounds, made here: a rushing hiss that loops, and three blow-off puffs.</summary>
public static class NitroClips
{
    static AudioClip _hiss;
    static AudioClip[] _blowOffs;

    /// <summary>Filtered noise over a low rumble, one second, looping.</summary>
    public static AudioClip Hiss => _hiss ??= new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 1f, 900, 900, Waveform.Noise, 0.35f, 0.05f, 0.05f)
        .Tone(0, 1f, 70, 70, Waveform.Saw, 0.12f, 0.05f, 0.05f)
        .ToClip("Nitro");

    /// <summary>Short falling puffs of noise of three pitches.</summary>
    public static AudioClip[] BlowOffs => _blowOffs ??= new[]
    {
        BlowOff("Blow-off 1", 1400, 500),
        BlowOff("Blow-off 2", 1800, 650),
        BlowOff("Blow-off 3", 1100, 420),
    };

    static AudioClip BlowOff(string name, float from, float to) => new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 0.35f, from, to, Waveform.Noise, 0.55f, 0.004f, 0.15f, 7f)
        .ToClip(name);
}
