using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The menu's sounds through the sound manager; nothing plays without one.</summary>
public static class MenuSound
{
    public static void Click()
    {
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayOneShotSounds(sm.click);
    }

    public static void Music()
    {
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayAudio(sm.menuSound);
    }
}
