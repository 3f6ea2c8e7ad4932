using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Store;

namespace SirenCity.Game;

/// <summary>
/// The one sound player of the game, kept across scenes: music on its own object's source, effects on the
/// source of its first child (`resource`), and the siren on `wikiSound`.
/// </summary>
public class SoundManager : Component
{
    public const string ObjectTag = "SoundManager";

    static SoundManager _instance;

    /// <summary>The surviving sound manager.</summary>
    public static SoundManager Instance
    {
        get => _instance;
        set => _instance = value;
    }

    public int adsCounter;
    public SceneObject resource;
    public AudioClip BgSound;
    public AudioClip menuSound;
    public AudioClip click;
    public AudioClip LevelComplete;
    public AudioClip levelFail;
    public AudioClip timer;
    public SoundSource wikiSound;
    /// <summary>The newest sound manager to wake; nothing reads it.</summary>
    public static SoundManager instance;
    public bool isDeletePrefs;
    public bool iswikiSound;

    SoundSource Music => GetComponent<SoundSource>();
    SoundSource Effects => resource.IsAlive() ? resource.GetComponent<SoundSource>() : null;

    protected override void Wake()
    {
        instance = this;
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes();
        if (isDeletePrefs) PersistentStore.DeleteAll();
        // The music's and the effects' own volumes, as the settings left them.
        Listener.MusicVolume = PrefsManager.GetMusicVolume();
        Listener.EffectsVolume = PrefsManager.GetEffectsVolume();
    }

    /// <summary>
    /// Music: sets the clip and plays it from the start. A music source found switched off while the sound is not
    /// muted (stored "sounds" above 0) is switched on first, so that music never silently fails to start.
    /// </summary>
    public void PlayAudio(AudioClip clip)
    {
        var music = Music;
        if (music == null) return;
        if (!music.Enabled && PrefsManager.GetSound() > 0f) music.Enabled = true;
        music.Clip = clip;
        music.Play();
    }

    /// <summary>Effects: sets the clip and plays it, then stops the music.</summary>
    public void PlayAudio2(AudioClip clip)
    {
        PlayOnEffects(clip);
        Music?.Stop();
    }

    /// <summary>Effects: sets the clip and plays it, cutting off any effect still playing.</summary>
    public void PlayOneShotSounds(AudioClip clip) => PlayOnEffects(clip);

    public void PlayOneShotSoundsFail(AudioClip clip) => PlayAudio2(clip);

    /// <summary>The countdown tick: looping at half volume on the effects source; the music stops.</summary>
    public void PlayTimmerSound()
    {
        var fx = Effects;
        if (fx != null)
        {
            fx.Clip = timer;
            fx.Volume = 0.5f;
            fx.Loop = true;
            fx.Play();
        }
        Music?.Stop();
    }

    public void OffPlayTimmerSound()
    {
        var fx = Effects;
        if (fx == null) return;
        fx.Loop = false;
        fx.Volume = 1f;
        fx.Stop();
    }

    public void StopOneShotClip() { }

    /// <summary>Switches the siren on or off.</summary>
    public void PlayWikiSound()
    {
        iswikiSound = !iswikiSound;
        Log.Info("Play Wiki " + (iswikiSound ? "True" : "False"));
        if (wikiSound.IsAlive()) wikiSound.Enabled = iswikiSound;
    }

    void PlayOnEffects(AudioClip clip)
    {
        var fx = Effects;
        if (fx == null) return;
        fx.Clip = clip;
        fx.Play();
    }
}
