using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>The clips the sound manager plays.</summary>
public sealed record SoundSet(AudioClip Music, AudioClip MenuMusic, AudioClip Click, AudioClip LevelComplete, AudioClip LevelFail, AudioClip Timer, AudioClip Siren);

/// <summary>
/// Builds the sound manager's object: music source on itself (on the music's volume, lifted by <see cref="MusicMood"/>),
/// effects on its first child, siren on the second (heard from the player's car).
/// </summary>
public static class SoundManagerPrefab
{
    public static SoundManager Create(SoundSet clips, bool deletePrefs = false)
    {
        var engine = Engine.Current;
        using (engine.DeferWakes())
        {
            var root = new SceneObject("SoundManager") { Tag = SoundManager.ObjectTag };
            var music = root.AddComponent<SoundSource>();
            music.Loop = true;
            music.Bus = SoundBus.Music;
            var fxObject = new SceneObject("Effects", root.Transform);
            fxObject.AddComponent<SoundSource>();
            var sirenObject = new SceneObject("Siren", root.Transform);
            var siren = sirenObject.AddComponent<SoundSource>();
            siren.Clip = clips.Siren;
            siren.Loop = true;
            siren.PlayOnEnable = true;
            siren.Enabled = false;
            SirenPlacement.Place(siren);
            var sm = root.AddComponent<SoundManager>();
            root.AddComponent<MusicMood>();
            sm.resource = fxObject;
            sm.BgSound = clips.Music;
            sm.menuSound = clips.MenuMusic;
            sm.click = clips.Click;
            sm.LevelComplete = clips.LevelComplete;
            sm.levelFail = clips.LevelFail;
            sm.timer = clips.Timer;
            sm.wikiSound = siren;
            sm.isDeletePrefs = deletePrefs;
            return sm;
        }
    }
}
