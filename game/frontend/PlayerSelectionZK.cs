using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The vehicle showroom of "MenuScene": one vehicle at a time on the turntable, paged forwards and backwards, with
/// its name, price, performance bars and lock; buying with coins, a test drive for a video, choosing the vehicle for
/// play, and the moves between the menu, showroom and level-selection canvases. It also stores the chosen level and
/// loads "GamePlay".
/// </summary>
public class PlayerSelectionZK : Component
{
    /// <summary>
    /// The amount is written out in the text, so it has to change together with VideoRewardCoins.
    /// </summary>
    public const string VideoRewardNotice = "    You are rewarded 500 coins.";
    public const int VideoRewardCoins = 500;

    public Specification[] SpecificationValue = Array.Empty<Specification>();
    public SceneObject[] sp_bar = Array.Empty<SceneObject>();
    public int[] Prices = Array.Empty<int>();
    public int selectedDogValue;
    public SceneObject[] selectedDogArray = Array.Empty<SceneObject>();
    public SceneObject nextBtn, backBtn;
    public SceneObject dogSelectionCanvas;
    public SceneObject menuCanvas;
    public SceneObject FakeLoading;
    public SceneObject levelSelectionCanvas;
    public SceneObject lockSprite;
    public SceneObject LOADING;
    public SceneObject Play;
    public SceneObject notCash;
    public SceneObject successPannel;
    public SceneObject unlockPlayerButton;
    public SceneObject TestDriveButton;
    public SceneObject MainNextBack;
    public Text coinText, coinText2;
    public Text ls_cointext;
    public Text PriceText;
    public bool isReadyForPurchase;
    public int ActiveDog = 1;
    /// <summary>Not read by the showroom.</summary>
    public int coinValue;
    public static PlayerSelectionZK instance;
    public SceneObject effect;
    public SceneObject CurrentPlayer;
    /// <summary>The turntable's camera component: turning by itself on the menu, dragged in the showroom.</summary>
    public CameraRotation_FL turntable;
    /// <summary>The shown vehicle's name.</summary>
    public Text NameText;
    /// <summary>Frames the shown vehicle and turns it to its three-quarter front view.</summary>
    public ShowroomCamera framing;
    /// <summary>The bars' captions: each bar's name and the vehicle's figure.</summary>
    public Text[] barCaptions = Array.Empty<Text>();
    /// <summary>The question before a purchase: the price and the balance after it.</summary>
    public ConfirmDialog buyConfirm;

    /// <summary>
    /// Set by the first LoadGamePlay and not cleared again, so one component starts at most one
    /// load.
    /// </summary>
    bool _loading;

    /// <summary>
    /// This is -1 for an empty list, which makes ShowDog turn down any index.
    /// </summary>
    public int LastIndex => selectedDogArray.Length - 1;

    /// <summary>A stored vehicle index, or the first vehicle when it is outside the list (an old or edited save).</summary>
    int InList(int index) => index >= 0 && index <= LastIndex ? index : 0;

    /// <summary>Vehicle 0 is always free; any other is drivable once its stored state is not 0.</summary>
    public static bool IsDrivable(int index) => index == 0 || PrefsManager.GetPlayerState(index) != 0;

    /// <summary>
    /// The time scale is set back to 1 because the bars fill by GameTime.DeltaTime and would stand
    /// still if an earlier pause had left it at 0.
    /// </summary>
    protected override void Start()
    {
        instance = this;
        ShowCoins();
        GameTime.TimeScale = 1f;
    }

    /// <summary>
    /// Clears the reference only while it still points here, so a newer showroom that has already
    /// registered itself is kept.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Reads the balance again each frame, so coins added or spent elsewhere show up without anyone
    /// notifying this class.
    /// </summary>
    protected override void FrameUpdate()
    {
        ShowCoins();
        if (ls_cointext.IsAlive()) ls_cointext.Content = Coins;
    }

    static string Coins => UiFormat.Number(PrefsManager.GetCoinsValue());

    void ShowCoins()
    {
        if (coinText.IsAlive()) coinText.Content = Coins;
        if (coinText2.IsAlive()) coinText2.Content = Coins;
    }

    public void OnNextPressed()
    {
        MenuSound.Click();
        if (selectedDogValue < LastIndex) ShowDog(selectedDogValue + 1);
    }

    public void OnBackPressed()
    {
        MenuSound.Click();
        if (selectedDogValue > 0) ShowDog(selectedDogValue - 1);
    }

    public void ShowDog(int val)
    {
        if (val < 0 || val > LastIndex) return;
        ActiveDog = val;
        if (PriceText.IsAlive()) PriceText.Content = UiFormat.Number(val < Prices.Length ? Prices[val] : 0);
        var priceTag = PriceText.IsAlive() ? PriceText.Transform.Parent?.SceneObject : null;
        bool locked = !IsDrivable(val);
        priceTag?.SetActive(locked);
        lockSprite?.SetActive(locked);
        Play?.SetActive(!locked);
        unlockPlayerButton?.SetActive(locked);
        TestDriveButton?.SetActive(locked);
        foreach (var m in selectedDogArray) m?.SetActive(false);
        PrefsManager.SetSelectedPlayerValue(val);
        CurrentPlayer = selectedDogArray[val];
        CurrentPlayer?.SetActive(true);
        if (NameText.IsAlive()) NameText.Content = val < VehicleTable.Count ? VehicleTable.At(val).Name : "";
        var captions = ShowroomStats.Captions(val);
        for (int i = 0; i < barCaptions.Length; i++)
            if (barCaptions[i].IsAlive() && i < captions.Length) barCaptions[i].Content = captions[i];
        if (framing.IsAlive()) framing.Frame(val);
        var values = val < SpecificationValue.Length ? SpecificationValue[val]?.Values ?? Array.Empty<int>() : Array.Empty<int>();
        for (int i = 0; i < sp_bar.Length; i++)
            sp_bar[i]?.GetComponent<filled>()?.SetEndpoint(i < values.Length ? values[i] : 0);
        bool last = val == LastIndex;
        nextBtn?.SetActive(!last);
        backBtn?.SetActive(last || val != 0);
        selectedDogValue = ActiveDog;
    }

    /// <summary>
    /// Opens on the vehicle bought last, not the one selected last, and ShowDog then stores that
    /// one as the selection.
    /// </summary>
    public void RedirectToDogSelection()
    {
        MenuSound.Click();
        menuCanvas?.SetActive(false);
        FakeLoading?.SetActive(true);
        dogSelectionCanvas?.SetActive(true);
        SetTurntable(mainMenu: false, speed: 1f);
        int last = InList(PrefsManager.GetLastJeepUnlock());
        ShowDog(last);
        MainNextBack?.SetActive(true);
        selectedDogValue = last;
    }

    void SetTurntable(bool mainMenu, float speed)
    {
        if (!turntable.IsAlive()) return;
        turntable.isMainMenu = mainMenu;
        turntable.speed = speed;
    }

    public void BackToMainCanvas()
    {
        MenuSound.Click();
        dogSelectionCanvas?.SetActive(false);
        menuCanvas?.SetActive(true);
        SetTurntable(mainMenu: true, speed: 0f);
    }

    public void Ps_PlayEvent()
    {
        MenuSound.Click();
        FakeLoading?.SetActive(true);
        GoToLevelSelect();
    }

    /// <summary>
    /// Takes the vehicles off the turntable; BackFromLevelScreen brings the selected one back
    /// through ShowDog.
    /// </summary>
    public void GoToLevelSelect()
    {
        foreach (var m in selectedDogArray) m?.SetActive(false);
        if (ls_cointext.IsAlive()) ls_cointext.Content = Coins;
        SelectDogPlay();
    }

    public void SelectDogPlay()
    {
        MenuSound.Click();
        levelSelectionCanvas?.SetActive(true);
    }

    public void BackFromLevelScreen()
    {
        MenuSound.Click();
        levelSelectionCanvas?.SetActive(false);
        dogSelectionCanvas?.SetActive(true);
        int selected = InList(PrefsManager.GetSelectedPlayerValue());
        ShowDog(selected);
        MainNextBack?.SetActive(true);
        selectedDogValue = selected;
    }

    /// <summary>
    /// The level is stored before loading begins, so it is already in place when the new scene
    /// starts.
    /// </summary>
    public void SetLevelValue(int lValue)
    {
        MenuSound.Click();
        PrefsManager.SetCurrentLevel(lValue);
        LoadGamePlay();
    }

    /// <summary>Loads "GamePlay" behind the loading screen; a second press while it loads does nothing.</summary>
    public void LoadGamePlay()
    {
        if (_loading) return;
        _loading = true;
        LOADING?.SetActive(true);
        GameSceneLoading.Load(LOADING, GameScenes.GamePlay);
    }

    /// <summary>
    /// Stores challenge mode, level 1 and level mode 0 and shows the loading screen, but starts no
    /// load itself. The loading flag stays clear, so LoadGamePlay can still follow.
    /// </summary>
    public void ForTutorialPlay()
    {
        levelSelectionCanvas?.SetActive(true);
        LOADING?.SetActive(true);
        menuCanvas?.SetActive(false);
        PrefsManager.SetGameMode(PrefsManager.GameModeChallenge);
        PrefsManager.SetCurrentLevel(1);
        PrefsManager.SetLevelMode(0);
    }

    /// <summary>
    /// Falls back to 0 just as ShowDog does, so the price charged matches the price shown.
    /// </summary>
    public void UnlockSelectedDog() => UnlockDog(ActiveDog < Prices.Length ? Prices[ActiveDog] : 0);

    /// <summary>
    /// The BUY button: asks first, with the price and the balance after it, and buys on yes; with too few coins it says
    /// so at once (the not-enough-coins panel).
    /// </summary>
    public void AskBuy()
    {
        int price = ActiveDog < Prices.Length ? Prices[ActiveDog] : 0;
        int coins = PrefsManager.GetCoinsValue();
        if (coins < price || !buyConfirm.IsAlive())
        {
            UnlockSelectedDog();
            return;
        }
        MenuSound.Click();
        int vehicle = ActiveDog;
        buyConfirm.Ask("BUY THE " + VehicleTable.At(vehicle).Name.ToUpperInvariant() + "?",
            "Price: " + UiFormat.Number(price) + " coins\nYour coins after: " + UiFormat.Number(coins - price), "Buy",
            () =>
            {
                if (ActiveDog == vehicle) UnlockSelectedDog();
            }, focusYes: true);
    }

    /// <summary>Buys vehicle <see cref="ActiveDog"/> for <paramref name="dogVal"/> coins; a balance equal to the price is enough.</summary>
    public void UnlockDog(int dogVal)
    {
        MenuSound.Click();
        // At a price of 500, a balance of 499 opens the notice and stores nothing, while 500 buys
        // the vehicle and leaves 0.
        if (PrefsManager.GetCoinsValue() < dogVal)
        {
            notCash?.SetActive(true);
            return;
        }
        PrefsManager.SetPlayerState(ActiveDog, 1);
        // Coins are taken before Success_purchase, which redraws the balance.
        PrefsManager.AddCoins(-dogVal);
        Success_purchase();
        // Makes RedirectToDogSelection open on this vehicle next time.
        PrefsManager.SetLastJeepUnlock(ActiveDog);
        Play?.SetActive(true);
        unlockPlayerButton?.SetActive(false);
        TestDriveButton?.SetActive(false);
    }

    public void Success_purchase()
    {
        isReadyForPurchase = true;
        successPannel?.SetActive(true);
        lockSprite?.SetActive(false);
        notCash?.SetActive(false);
        unlockPlayerButton?.SetActive(false);
        Play?.SetActive(true);
        effect?.SetActive(true);
        // Closes the panel and the effect after 5 seconds; the video reward uses the same method
        // after 3.
        CallLater(nameof(Offsuccess), 5f);
        ShowCoins();
        if (PriceText.IsAlive()) PriceText.Transform.Parent?.SceneObject.SetActive(false);
    }

    /// <summary>Makes the shown vehicle drivable for this run without buying it, and opens level selection.</summary>
    public void TestDrive()
    {
        lockSprite?.SetActive(false);
        if (PriceText.IsAlive()) PriceText.Transform.Parent?.SceneObject.SetActive(false);
        unlockPlayerButton?.SetActive(false);
        TestDriveButton?.SetActive(false);
        Play?.SetActive(true);
        PrefsManager.SetSelectedPlayerValue(selectedDogValue);
        SelectDogPlay();
    }

    /// <summary>Test-drive button: a rewarded video pays the test drive.</summary>
    public void AskTestDrive() => RewardVideo.Request(RewardNumber.TestDrive, Data_ZK.RewardedAdWatched);

    /// <summary>Not-enough-coins notice: a rewarded video pays 500 coins and closes it.</summary>
    public void AskCoinsVideo() => RewardVideo.Request(RewardNumber.ShowroomCoins500, Data_ZK.RewardedAdWatched);

    public void GiveVideoReward()
    {
        // The coins are paid first and do not depend on the panel, which may be missing.
        PrefsManager.AddCoins(VideoRewardCoins);
        if (successPannel.IsAlive())
        {
            // The panel may still be closed at this point, so the search includes inactive
            // objects.
            var t = successPannel.GetComponentInChildren<Text>(true);
            if (t != null) t.Content = VideoRewardNotice;
            successPannel.SetActive(true);
        }
        CallLater(nameof(Offsuccess), 3f);
        ShowCoins();
    }

    public void OffNoCash() => notCash?.SetActive(false);

    public void Offsuccess()
    {
        successPannel?.SetActive(false);
        effect?.SetActive(false);
    }

    public void LoadInter() => MenuAds.LoadInter();
    public void ShowInter() => MenuAds.ShowInter();
    public void showInterAd() => MenuAds.ShowInterAd();

    public void SetTarget() { }
    public void LevelSelectionPlay() { }
    public void ShowVideoAds() { }
}
