using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.DailyRewards;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// The main menu of "MenuScene": menu music, the stored settings restored at start (volume, graphic quality,
/// steering scheme) without click sounds, the coin read-outs, the settings panel, the quit dialog, the store and
/// terms pages, the way on to the showroom or to level selection, the fortune wheel, the daily-reward prizes and
/// the banners and interstitials of the menu.
/// </summary>
public class MainMenuZK : Component
{
    /// <summary>The store's web host and the maker's developer id of the store links.</summary>
    public const string StoreHost = "https://play.google.com";
    public const string DeveloperId = "Siren+City+Games";
    public const string RewardedNotice = "You are rewarded 50 Coins.";
    public const int RewardedCoins = 50;
    /// <summary>Coins of the daily prizes of days 1 … 6; day 7 unlocks vehicle 3 instead.</summary>
    public static readonly int[] DailyCoins = { 1000, 2000, 5000, 10000, 15000, 25000 };
    public const int DailyVehicle = 3;
    /// <summary>Engine quality level of the choices high, medium and low (0, 1, 2).</summary>
    public static readonly int[] EngineQuality = { 6, 3, 1 };

    public SceneObject soundOn;
    public SceneObject soundOff;
    public SceneObject ExitDialog;
    public SceneObject settingPannel;
    public SceneObject rewarded;
    public Slider volume_value;
    /// <summary>The music's and the effects' own volume sliders (under the master volume).</summary>
    public Slider music_value, effects_value;
    public Text CoinText;
    public Text CoinOnSpin;
    public static MainMenuZK instance;
    public SceneObject lMark, MMark, HMark;
    public SceneObject arrow, tild, steering;
    public bool isStart;
    public SceneObject spin;
    public SceneObject Policeman;
    public int currentNumberQuality;
    public int currentNumber;
    /// <summary>The daily-reward screen, opened once after the splash.</summary>
    public DailyRewardScreen dailyRewards;
    /// <summary>PLAY, the menu's main action.</summary>
    public Button playButton;

    protected override void Start()
    {
        instance = this;
        var sm = SoundManager.Instance;
        if (sm.IsAlive())
        {
            // Leaving a level switches the music source off; the menu brings it back unless the sound is muted.
            var music = sm.GetComponent<SoundSource>();
            if (music != null && PrefsManager.GetSound() > 0f) music.Enabled = true;
        }
        MenuSound.Music();
        float volume = PrefsManager.GetSound();
        Listener.Volume = volume;
        volume_value?.SetValueWithoutNotify(volume);
        Listener.MusicVolume = PrefsManager.GetMusicVolume();
        Listener.EffectsVolume = PrefsManager.GetEffectsVolume();
        music_value?.SetValueWithoutNotify(Listener.MusicVolume);
        effects_value?.SetValueWithoutNotify(Listener.EffectsVolume);
        bool muted = volume <= 0f;
        soundOn?.SetActive(muted);
        soundOff?.SetActive(!muted);
        GameTime.TimeScale = 1f;
        ShowCoins();
        isStart = true;
        currentNumberQuality = PrefsManager.GetGameQuality();
        SetGraphicQuality(currentNumberQuality);
        currentNumber = PrefsManager.GetControlls();
        Policeman?.SetActive(PrefsManager.GetProfileFill() >= 0);
        SetControlls(currentNumber);
        if (dailyRewards.IsAlive()) dailyRewards.ShowAfterSplash();
    }

    protected override void OnEnable()
    {
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            ads.showBanner1();
            ads.showBanner2();
            ads.hideBigBanner();
            if (PrefsManager.GetInterInt() != UiManagerObject_ZK.InterstitialPendingFromSplash) ads.loadInterstitialAD();
        }
        // The event is static, so it would keep a reference to this menu and go on calling it if
        // OnDisable did not remove the handler.
        DailyRewardCalendar.PrizeClaimed += OnPrizeClaimed;
    }

    protected override void OnDisable() => DailyRewardCalendar.PrizeClaimed -= OnPrizeClaimed;

    protected override void OnDestroy()
    {
        DailyRewardCalendar.PrizeClaimed -= OnPrizeClaimed;
        // Cleared just for its own menu: if a newer menu has already set instance, that one stays.
        if (instance == this) instance = null;
    }

    /// <summary>The calendar's notification reaches the running menu only.</summary>
    void OnPrizeClaimed(int day)
    {
        if (this.IsAlive() && instance == this) Claim(day);
    }

    protected override void FrameUpdate()
    {
        ShowCoins();
        // Esc on the menu itself asks whether to quit; on the dialog it answers no.
        if (Input.WasKeyPressed(Key.Escape) && !MenuBackKey.AnyOpen)
        {
            // The dialog is tested first: MenuOnTop does not look at it, so the other order would
            // ask again instead of closing it.
            if (ExitDialog.IsAlive() && ExitDialog.ActiveSelf) No();
            else if (MenuOnTop()) QuitBtnEvent();
        }
    }

    /// <summary>True when the menu canvas shows with nothing opened over it.</summary>
    bool MenuOnTop()
    {
        if (settingPannel.IsAlive() && settingPannel.ActiveSelf) return false;
        if (spin.IsAlive() && spin.ActiveSelf) return false;
        var ps = PlayerSelectionZK.instance;
        // ActiveInHierarchy also counts a canvas under a hidden parent as hidden. Without a player
        // selection or a canvas this test is passed over and the menu counts as on top.
        if (ps.IsAlive() && ps.menuCanvas.IsAlive() && !ps.menuCanvas.ActiveInHierarchy) return false;
        return true;
    }

    /// <summary>Both read-outs show the balance; the wheel's is left alone while it counts a prize up.</summary>
    void ShowCoins()
    {
        string coins = UiFormat.Number(PrefsManager.GetCoinsValue());
        if (CoinText.IsAlive()) CoinText.Content = coins;
        var wheel = FortuneWheel.Instance;
        if (CoinOnSpin.IsAlive() && !(wheel.IsAlive() && wheel.IsCountingUp)) CoinOnSpin.Content = coins;
    }

    public void LoadInter() => MenuAds.LoadInter();
    public void ShowInter() => MenuAds.ShowInter();
    public void showInterAd() => MenuAds.ShowInterAd();

    /// <summary>
    /// Stores the filled profile at once and shows Policeman a second later. The object may be gone
    /// by then, hence the IsAlive test after the wait.
    /// </summary>
    public async void SaveProfile()
    {
        PrefsManager.SetProfileFill(1);
        await Delay(1000);
        if (Policeman.IsAlive()) Policeman.SetActive(true);
    }

    public void Offsuccess() => PrefsManager.SetProfileFill(1);
    public void AcceptPolicy() => PrefsManager.SetPrivacyPolicy(1);
    public void Event_Privacy() => MenuSound.Music();
    public void Event_VisitWebsite() => MenuSound.Music();
    public void PlayOneShot() => MenuSound.Click();
    public void ClickSound() => MenuSound.Click();
    public void ButtonSound() => MenuSound.Click();

    public void QuitBtnEvent()
    {
        ExitDialog?.SetActive(true);
        MenuSound.Click();
    }

    public void Yes() => AppServices.Quit();

    public void No()
    {
        ExitDialog?.SetActive(false);
        MenuSound.Click();
    }

    public static string DeveloperPage => StoreHost + "/store/apps/developer?id=" + Uri.EscapeDataString(DeveloperId);
    public static string GamePage => StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(AppServices.Identifier);
    public static string TermsPage => StoreHost + "/about/play-terms/emea/index.html";

    public void MoreGamesEvent() => OpenPage(DeveloperPage, "the store page of our games");

    public void RateUsButtonEvent() => OpenPage(GamePage, "the store page of this game");

    public void PrivacyPolicy() => OpenPage(TermsPage, "the terms page");

    /// <summary>Click sound; opens a page in the web browser and says so, or says that no browser could open it.</summary>
    static void OpenPage(string address, string what)
    {
        MenuSound.Click();
        if (AppServices.OpenUrl(address)) ScreenNotice.Post("Opening " + what + " in your web browser.");
        else ScreenNotice.Post("No web browser could open " + what + " (" + address + ").");
    }

    public void MuteEvent()
    {
        SetSoundSources(false);
        soundOn?.SetActive(true);
        soundOff?.SetActive(false);
        PrefsManager.SetSound(0f);
    }

    /// <summary>
    /// The sources are switched on before the click, so that the effects source is enabled when it
    /// plays. The stored volume becomes 1, not the level held before muting.
    /// </summary>
    public void UnMuteEvent()
    {
        SetSoundSources(true);
        soundOn?.SetActive(false);
        soundOff?.SetActive(true);
        MenuSound.Click();
        PrefsManager.SetSound(1f);
    }

    /// <summary>The music source on the sound manager and the effects source on its first child.</summary>
    static void SetSoundSources(bool on)
    {
        var sm = SoundManager.Instance;
        if (!sm.IsAlive()) return;
        var music = sm.GetComponent<SoundSource>();
        if (music != null) music.Enabled = on;
        if (sm.Transform.Children.Count > 0 && sm.Transform.GetChild(0).SceneObject.GetComponent<SoundSource>() is { } effects) effects.Enabled = on;
    }

    public void ShowSettingsPanel()
    {
        settingPannel?.SetActive(true);
        MenuSound.Click();
    }

    public void BackfromSettingPannel()
    {
        settingPannel?.SetActive(false);
        MenuSound.Click();
    }

    public void ShowModeSelection() => MenuSound.Click();

    public void SettingVolume()
    {
        if (!volume_value.IsAlive()) return;
        Listener.Volume = volume_value.Value;
        PrefsManager.SetSound(volume_value.Value);
    }

    /// <summary>The music's own volume from its slider, heard at once and stored.</summary>
    public void SettingMusic()
    {
        if (!music_value.IsAlive()) return;
        Listener.MusicVolume = music_value.Value;
        PrefsManager.SetMusicVolume(music_value.Value);
    }

    /// <summary>The effects' own volume from its slider, heard at once (a click to try it) and stored.</summary>
    public void SettingEffects()
    {
        if (!effects_value.IsAlive()) return;
        Listener.EffectsVolume = effects_value.Value;
        PrefsManager.SetEffectsVolume(effects_value.Value);
    }

    /// <summary>One step of <paramref name="number"/> with wrap-around over 0 … 2.</summary>
    public static int Step(int current, int number)
    {
        int n = current + number;
        if (n < 0) return 2;
        if (n > 2) return 0;
        return n;
    }

    public void QualityClick(int number)
    {
        currentNumberQuality = Step(currentNumberQuality, number);
        SetGraphicQuality(currentNumberQuality);
    }

    /// <summary>
    /// Stores the value, then marks the choice and sets the engine level: 1 shows MMark and sets
    /// level 3. The range test guards the index into EngineQuality; a value outside 0 to 2 leaves
    /// the marks and the engine level unchanged.
    /// </summary>
    public void SetGraphicQuality(int value)
    {
        PrefsManager.SetGameQuality(value);
        if (value is >= 0 and <= 2)
        {
            currentNumberQuality = value;
            HMark?.SetActive(value == 0);
            MMark?.SetActive(value == 1);
            lMark?.SetActive(value == 2);
            Device.SetQualityLevel(EngineQuality[value]);
        }
        if (!isStart) MenuSound.Click();
    }

    public void ControlClick(int number)
    {
        currentNumber = Step(currentNumber, number);
        SetControlls(currentNumber);
    }

    /// <summary>
    /// Shows the picture of the chosen scheme and stores the value. The click test comes before
    /// isStart is cleared, so the call from Start is silent and later ones click.
    /// </summary>
    public void SetControlls(int value)
    {
        if (!isStart) MenuSound.Click();
        if (value is >= 0 and <= 2)
        {
            currentNumber = value;
            arrow?.SetActive(value == 0);
            steering?.SetActive(value == 1);
            tild?.SetActive(value == 2);
        }
        isStart = false;
        PrefsManager.SetControlls(value);
    }

    public void CloseAds(SceneObject objectHide)
    {
        objectHide?.SetActive(false);
        MenuSound.Click();
    }

    /// <summary>
    /// Pays the coins even when there is no notice to show. The text goes into the notice's first
    /// child if that carries a Text, and offitagain hides the notice after a delay of 2.
    /// </summary>
    public void RewardedToUser()
    {
        if (rewarded.IsAlive())
        {
            if (rewarded.Transform.Children.Count > 0 && rewarded.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } t) t.Content = RewardedNotice;
            rewarded.SetActive(true);
        }
        PrefsManager.AddCoins(RewardedCoins);
        CallLater(nameof(offitagain), 2f);
    }

    public void offitagain() => rewarded?.SetActive(false);

    /// <summary>
    /// Swaps the menu canvas for the wheel; offspin swaps them back. While the wheel is up
    /// MenuOnTop is false, so Esc does not open the quit dialog.
    /// </summary>
    public void onspin()
    {
        spin?.SetActive(true);
        var ps = PlayerSelectionZK.instance;
        if (ps.IsAlive()) ps.menuCanvas?.SetActive(false);
    }

    public void offspin()
    {
        spin?.SetActive(false);
        var ps = PlayerSelectionZK.instance;
        if (ps.IsAlive()) ps.menuCanvas?.SetActive(true);
    }

    /// <summary>Pays the daily prize of day <paramref name="Day"/> (1 … 7): two wheel spins and coins, or vehicle 3 on day 7.</summary>
    public void Claim(int Day)
    {
        Log.Info("Day=" + Day.ToString(CultureInfo.InvariantCulture));
        if (Day < 1 || Day > 7) return;
        // Looks on the panel itself first, then below it with inactive objects included, because
        // the wheel may be hidden when a prize is claimed. Without a wheel the spins are skipped
        // and the rest of the prize is still paid.
        var wheel = spin.IsAlive() ? spin.GetComponent<FortuneWheel>() ?? spin.GetComponentInChildren<FortuneWheel>(true) : null;
        wheel?.AddSpinsfordaliy();
        if (Day <= DailyCoins.Length) PrefsManager.AddCoins(DailyCoins[Day - 1]);
        else PrefsManager.SetPlayerState(DailyVehicle, 1);
    }

    public void FreeMode(int number)
    {
        PrefsManager.SetGameMode(PrefsManager.GameModeMenuDefault);
        PlayerSelectionZK.instance?.RedirectToDogSelection();
    }

    public void ChallangeMode(int modselect)
    {
        MenuSound.Click();
        ModeSelected(modselect);
    }

    public void ModeSelected(int modselect)
    {
        PrefsManager.SetGameMode(PrefsManager.GameModeChallenge);
        PrefsManager.SetLevelMode(modselect);
        var ps = PlayerSelectionZK.instance;
        if (!ps.IsAlive()) return;
        if (modselect != 1)
        {
            ps.RedirectToDogSelection();
            return;
        }
        ps.dogSelectionCanvas?.SetActive(true);
        ps.menuCanvas?.SetActive(false);
        ps.SelectDogPlay();
        // Straight to the chosen mode's levels, past the mode panel that level selection opens on.
        if (ps.levelSelectionCanvas.IsAlive() && ps.levelSelectionCanvas.GetComponent<LevelSelection_ZK>() is { } ls)
        {
            ls.ModeSelected(modselect);
            ls.openedFromMenu = true;
            // The levels cover the garage, which stays shut: back goes straight to the menu.
            ps.dogSelectionCanvas?.SetActive(false);
        }
    }

    public void ShowPrivacyDialog() { }
    public void ShowADEmpty() { }
    public void EmptyFunction() { }
}
