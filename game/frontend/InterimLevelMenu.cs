using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.SceneLoading;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The plain level list of "MenuScene" until the real menus come: one button per level of mode 0 (those above
/// the stored progress locked), one per vehicle, and a level button that stores the choice (game mode
/// "challange", level mode 0, the level, the vehicle) and loads "GamePlay" through the scene loader.
/// </summary>
public class InterimLevelMenu : Component
{
    public static readonly Color SelectedColor = UiTheme.SelectedColor;
    public static readonly Color NormalColor = UiTheme.PlainColor;
    public static readonly Color LockedColor = UiTheme.LockedColor;

    /// <summary>Button i starts level i + 1.</summary>
    public Button[] levelButtons = Array.Empty<Button>();
    /// <summary>Button i picks vehicle i.</summary>
    public Button[] vehicleButtons = Array.Empty<Button>();
    public Text coinsText;
    public Text progressText;
    /// <summary>Shown while "GamePlay" loads; carries the scene loader.</summary>
    public SceneObject Loading;
    public SceneLoader loader;

    public int SelectedVehicle { get; private set; }
    bool _starting;

    protected override void Start()
    {
        var sm = SoundManager.Instance;
        if (sm.IsAlive())
        {
            // Leaving a level switches the music source off; the menu brings it back unless the sound is muted.
            Listener.Volume = PrefsManager.GetSound();
            var music = sm.GetComponent<SoundSource>();
            if (music != null && PrefsManager.GetSound() > 0f) music.Enabled = true;
            sm.PlayAudio(sm.menuSound);
        }
        int stored = PrefsManager.GetSelectedPlayerValue();
        SelectedVehicle = stored >= 0 && stored < vehicleButtons.Length ? stored : 0;
        Refresh();
    }

    /// <summary>Levels 1 up to the stored progress of mode 0 are open.</summary>
    public bool IsOpen(int level) => level >= 1 && level <= levelButtons.Length && level <= PrefsManager.GetLevelProgress(0);

    public void Refresh()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var b = levelButtons[i];
            if (!b.IsAlive()) continue;
            bool open = IsOpen(i + 1);
            b.Interactable = open;
            if (b.TargetGraphic is Image img) img.Color = open ? NormalColor : LockedColor;
            var label = b.GetComponentInChildren<Text>(true);
            if (label != null) label.Content = LevelLabel(i + 1, open);
        }
        for (int i = 0; i < vehicleButtons.Length; i++)
        {
            var b = vehicleButtons[i];
            if (b.IsAlive() && b.TargetGraphic is Image img) img.Color = i == SelectedVehicle ? SelectedColor : NormalColor;
        }
        if (coinsText.IsAlive()) coinsText.Content = "Coins: " + PrefsManager.GetCoinsValue().ToString(CultureInfo.InvariantCulture);
        if (progressText.IsAlive())
            progressText.Content = "Open levels: " + Math.Min(PrefsManager.GetLevelProgress(0), levelButtons.Length).ToString(CultureInfo.InvariantCulture)
                + " of " + levelButtons.Length.ToString(CultureInfo.InvariantCulture);
    }

    public static string LevelLabel(int level, bool open) =>
        "Level " + level.ToString(CultureInfo.InvariantCulture) + (open ? "" : "\n(locked)");

    public void SelectVehicle(int index)
    {
        if (index < 0 || index >= vehicleButtons.Length) return;
        SelectedVehicle = index;
        PlayClick();
        Refresh();
    }

    /// <summary>Stores the choice and loads "GamePlay"; a locked level, or a second press while loading, does nothing.</summary>
    public void StartLevel(int level)
    {
        if (_starting || !IsOpen(level)) return;
        _starting = true;
        PlayClick();
        PrefsManager.SetGameMode(PrefsManager.GameModeChallenge);
        PrefsManager.SetLevelMode(0);
        PrefsManager.SetCurrentLevel(level);
        PrefsManager.SetSelectedPlayerValue(SelectedVehicle);
        Loading?.SetActive(true);
        GameSceneLoading.Load(loader, GameScenes.GamePlay);
    }

    static void PlayClick()
    {
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayOneShotSounds(sm.click);
    }
}
