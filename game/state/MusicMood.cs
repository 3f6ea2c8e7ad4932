using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>On the sound manager: fades the music's lift layer in while <see cref="MusicLift"/> is active and out after.</summary>
public class MusicMood : Component
{
    /// <summary>Seconds to fade the lift fully in, and out.</summary>
    public float fadeIn = 1.2f, fadeOut = 3f;

    protected override void FrameUpdate()
    {
        var music = GetComponent<SoundSource>();
        if (music == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        bool up = MusicLift.Active;
        music.Lift = up ? music.Lift + dt / fadeIn : music.Lift - dt / fadeOut;
    }
}
