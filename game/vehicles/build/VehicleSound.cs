using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>
/// How a vehicle sounds: its engine's voice, how high its tyres squeal (1 usual; a light car on thin tyres higher,
/// a heavy one lower), how loud it is next to others, and the sound in a sentence (for the showroom's notes and
/// for whoever tunes it).
/// </summary>
public sealed record VehicleSound(EngineTone Engine, float SquealPitch, string Character)
{
    /// <summary>A plain four-cylinder car (the getaway and route cars, and any row without a sound of its own).</summary>
    public static readonly VehicleSound Default = new(EngineTone.Default, 1f, "A plain, buzzy four-cylinder.");
}
