using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The complete panel: shows the coin balance, raises the stored progress (once, even when the complete flow
/// raised it already), plays the jingle, and offers next, replay and home by direct scene loads.
/// </summary>
public class LevelCompleteScript : Component
{
    /// <summary>From this level on there is no next level to go to.</summary>
    public const int LastLevelWithNext = 45;
    /// <summary>In level mode 1 the next button of this level number leads back to mode selection.</summary>
    public const int ModeOneEndLevel = 37;

    public Text allcoin;
    public Text freecoin;
    public Text rewardtext;
    public Text timetocompleteLevel;
    /// <summary>Loading screen shown when the panel's buttons leave the level.</summary>
    public SceneObject LOADING;
    public SceneObject nextbutton;
    /// <summary>Star animation; destroyed when a button leaves the panel.</summary>
    public SceneObject starobj;
    /// <summary>The panel's own sound source; destroyed when the panel opens.</summary>
    public SoundSource audio;

    /// <summary>Labels of the level modes 0 … 3 in the progress lines of the panel.</summary>
    static readonly string[] PanelModeLabels = { "FirstMode", "SnowMode", "Chasemode", "Driftmode" };

    protected override void OnEnable()
    {
        if (PrefsManager.GetCurrentLevel() > LastLevelWithNext) nextbutton?.SetActive(false);
        if (audio.IsAlive()) Destroy(audio);
        if (allcoin.IsAlive()) allcoin.Content = PrefsManager.GetCoinsValue().ToString(CultureInfo.InvariantCulture);
        // One raise per level end: a level played above the stored progress (started from the command line)
        // would otherwise be raised twice, once here and once by the complete flow that opened this panel.
        var ui = UiManagerObject_ZK.instance;
        if (!ui.IsAlive() || !ui.ProgressRaised) UiManagerObject_ZK.RaiseProgress(PrefsManager.GetLevelMode(), PanelModeLabels);
        if (ui.IsAlive()) ui.ProgressRaised = true;
        var sm = SoundManager.Instance;
        if (sm.IsAlive())
        {
            sm.PlayAudio(sm.LevelComplete);
            sm.OffPlayTimmerSound();
        }
    }

    public void NextButtonEvent()
    {
        DestroyStars();
        LOADING?.SetActive(true);
        int next = PrefsManager.CountSum(PrefsManager.GetCurrentLevel(), 1);
        PrefsManager.SetCurrentLevel(next);
        SceneObject.SetActive(false);
        if (PrefsManager.GetLevelMode() == 1 && next == ModeOneEndLevel)
        {
            PrefsManager.SetComeForModeSelection(1);
            Scenes.Load(Scenes.ActiveSceneIndex - 1);
        }
        else
        {
            Scenes.Load(Scenes.ActiveSceneIndex);
        }
        PlayClick();
        GameTime.TimeScale = 1f;
    }

    public void ReplayButtonEvent()
    {
        DestroyStars();
        LOADING?.SetActive(true);
        SceneObject.SetActive(false);
        Scenes.Load(Scenes.ActiveSceneIndex);
        PlayClick();
        GameTime.TimeScale = 1f;
    }

    public void RedirectHome()
    {
        GameTime.TimeScale = 1f;
        DestroyStars();
        LOADING?.SetActive(true);
        Scenes.Load(Scenes.ActiveSceneIndex - 1);
        PlayClick();
    }

    void DestroyStars()
    {
        if (starobj.IsAlive()) Destroy(starobj);
    }

    static void PlayClick()
    {
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayOneShotSounds(sm.click);
    }
}
