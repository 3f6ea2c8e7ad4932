using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>The horn button: the horn sounds while it is held.</summary>
public class hornbtn : Component
{
    public SoundSource horn;

    protected override void Start()
    {
        if (horn.IsAlive()) horn.Loop = true;
    }

    public void playhorn()
    {
        if (horn.IsAlive() && !horn.IsPlaying) horn.Play();
    }

    public void stophorn()
    {
        if (horn.IsAlive()) horn.Stop();
    }
}
