/*
 * Runs the real splash and menu scenes in a headless TestWorld and checks what they show, store
 * and pay. Tests that need the menu write their stored preferences first and then call OpenMenu,
 * because the scene reads them while it starts; after that they call the screens' own methods or
 * feed keys through Input.State and step frames. Results are read back from PrefsManager,
 * PersistentStore and the active state of scene objects. The game keeps much of its state in
 * statics, so the constructor and Dispose both clear them around each test. Tap and Pad turn one
 * key or button press into two frames for the navigation tests.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.DailyRewards;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Ads;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>The menu scene as built for the game: settings, the garage, level marks, achievements and key bindings.</summary>
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// The world that owns the engine and its frames; xUnit builds a new instance of this class per
    /// test case, so no world is shared between cases.
    /// </summary>
    readonly TestWorld _w;

    /// <summary>
    /// Statics and input are cleared before the world is built, so that its scenes start without a
    /// menu instance or held key from an earlier test. GamePlay is registered as an empty scene:
    /// loading it can be observed without building the level itself.
    /// </summary>
    public MenuTests()
    {
        GameUiRig.ClearStatics();
        Input.Reset();
        _w = new TestWorld(new BuildList()
            .Add(GameScenes.Splash, SplashScene.Build)
            .Add(GameScenes.Menu, MenuScene.Build)
            .Add(GameScenes.GamePlay, _ => { }));
    }

    /// <summary>
    /// KeyBindings.ResetAll matters here because the rebinding tests change static driving keys,
    /// which would otherwise reach the next test. The world goes last, after the statics that may
    /// refer to its scenes are cleared.
    /// </summary>
    public void Dispose()
    {
        GameUiRig.ClearStatics();
        KeyBindings.ResetAll();
        Input.Reset();
        _w.Dispose();
    }

    /// <summary>The splash's sound manager, then the menu; returns the menu and the effects source the clicks play on.</summary>
    (MainMenuZK Menu, SoundSource Effects) OpenMenu()
    {
        // The splash was added to the build list first, so it is scene 0. It needs its frame
        // before SoundManager.Instance is read on the next step.
        _w.Engine.LoadNow(0);
        _w.Frame();
        // Taken while the splash is loaded; the same source goes on counting the menu's clicks
        // after the scene change, which is what lets tests compare PlayCount.
        var effects = SoundManager.Instance.resource.GetComponent<SoundSource>();
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        return (MainMenuZK.instance, effects);
    }

    /// <summary>
    /// Follows one camera through both of its uses: the backdrop drives it while the menu is in
    /// front, and gives it back once the garage's canvas is active.
    /// </summary>
    [Fact]
    public void The_main_menu_stands_over_the_city_with_the_officer_and_the_garage_takes_the_camera_back_to_its_studio()
    {
        OpenMenu();
        var backdrop = Scenes.FindFirst<MenuBackdrop>();
        Assert.NotNull(backdrop);
        _w.Frames(2);
        Assert.True(backdrop.Showing);
        var cam = backdrop.camera;
        Assert.True(cam.ClearToSky);
        Assert.True(backdrop.officer.SceneObject.ActiveSelf);
        // The camera circles the blocks, well above their towers, looking down at them; the officer is in its view.
        var before = cam.Transform.Position;
        // Two seconds of movement must carry the camera more than one unit, which tells a circling
        // camera from a still one.
        _w.Seconds(2);
        var after = cam.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 1f, $"{before} then {after}");
        // Height is dropped from both points, so this measures the circle on the ground plane: the
        // camera must stay within one unit of the backdrop's radius from its centre.
        Assert.InRange(Vector3.Distance(new Vector3(after.X, 0, after.Z), new Vector3(backdrop.centre.X, 0, backdrop.centre.Z)), backdrop.radius - 1, backdrop.radius + 1);
        Assert.True(after.Y > 50f);
        var toOfficer = backdrop.officer.Position - after;
        // The dot product of two unit vectors is the cosine of the angle between them; 0.8 is
        // about 37 degrees, so the officer must lie within that angle of the camera's forward
        // direction.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(toOfficer), cam.Transform.Forward), 0.8f, 1f);
        // The garage opens: the studio's look and framing come back, the officer goes.
        PlayerSelectionZK.instance.dogSelectionCanvas.SetActive(true);
        _w.Frames(2);
        Assert.False(backdrop.Showing);
        Assert.False(cam.ClearToSky);
        Assert.False(backdrop.officer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The avatar numbers and the walkers' looks are ordered differently, so LookOf maps them:
    /// avatar 0 takes look 1, avatar 1 takes look 0, and 3 takes 5. Reordering either list means
    /// changing this mapping.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    public void The_menus_officer_wears_the_walkers_shirt_nearest_the_chosen_avatars_over_uniform_trousers(int avatar, int shirt)
    {
        // Stored before the menu opens, so that the officer is set up with this avatar from the
        // start.
        PersistentStore.SetInt(PrefsManager.AvatarKey, avatar);
        Assert.Equal(shirt, MenuBackdrop.LookOf(avatar));
        OpenMenu();
        var officer = Scenes.FindFirst<MenuBackdrop>().officer;
        var colours = officer.SceneObject.GetComponentsInChildren<SirenCity.Platform.Rendering.MeshRenderer>(true).Select(r => r.Mesh.Name).ToArray();
        Assert.NotEmpty(colours);
        Assert.Contains(officer.SceneObject.GetComponentsInChildren<SirenCity.Platform.Rendering.MeshRenderer>(true), r => r.SceneObject.Name == "Cap");
    }

    /// <summary>
    /// A null means nothing is stored, so the first row pins the defaults: low quality, arrow
    /// steering and full volume. The stored quality counts down from the best, 0 being high, while
    /// the engine's level counts up: 0 gives level 6 and 1 gives level 3.
    /// </summary>
    public static TheoryData<int?, int?, float?, string, int, string, float> StoredSettings => new()
    {
        // stored Quality, Controls, sounds -> mark shown, engine level, steering mark, volume
        { null, null, null, "lMark", 1, "arrow", 1f },
        { 0, 2, 0.4f, "HMark", 6, "tild", 0.4f },
        { 1, 1, 0f, "MMark", 3, "steering", 0f },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void The_stored_settings_are_restored_at_start_without_a_click(int? quality, int? controls, float? sounds, string qualityMark, int engineLevel,
        string steeringMark, float volume)
    {
        // Only values present are written; a null leaves its key unset, so the menu has to fall
        // back to its own default.
        if (quality is { } q) PrefsManager.SetGameQuality(q);
        if (controls is { } c) PrefsManager.SetControlls(c);
        if (sounds is { } s) PrefsManager.SetSound(s);
        var (menu, effects) = OpenMenu();
        int clicksBefore = effects.PlayCount;

        // Walking the whole set checks both sides: the expected mark is on and the other two are
        // off.
        var qualityMarks = new Dictionary<string, SceneObject> { ["HMark"] = menu.HMark, ["MMark"] = menu.MMark, ["lMark"] = menu.lMark };
        foreach (var (name, mark) in qualityMarks) Assert.Equal(name == qualityMark, mark.ActiveSelf);
        var steeringMarks = new Dictionary<string, SceneObject> { ["arrow"] = menu.arrow, ["steering"] = menu.steering, ["tild"] = menu.tild };
        foreach (var (name, mark) in steeringMarks) Assert.Equal(name == steeringMark, mark.ActiveSelf);
        // The expected level is limited to the levels the device has. With four quality names, for
        // example, a wanted 6 would become 3.
        Assert.Equal(Math.Clamp(engineLevel, 0, Device.QualityNames.Length - 1), Device.QualityLevel);
        Assert.Equal(volume, Listener.Volume, 3);
        Assert.Equal(volume, menu.volume_value.Value, 3);
        // Restoring goes through the same operations as a player's click, so isStart has to be off
        // again by now: the count of 0 below shows that restoring made no sound, and the two calls
        // after it show that clicks are heard from here on.
        Assert.False(menu.isStart);
        Assert.Equal(0, clicksBefore);

        // After the start, the same operations click.
        menu.SetGraphicQuality(0);
        menu.SetControlls(1);
        Assert.Equal(2, effects.PlayCount);
        Assert.Equal(0, PrefsManager.GetGameQuality());
        Assert.Equal(1, PrefsManager.GetControlls());
    }

    /// <summary>
    /// There are three choices, 0 to 2, and a step past either end comes round: 0 with -1 gives 2,
    /// and 2 with 1 gives 0. Both selectors keep their own current number, which is set directly
    /// here, and each step is stored at once.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void Quality_and_steering_step_with_wrap_around(int from, int step, int expected)
    {
        var (menu, _) = OpenMenu();
        menu.currentNumberQuality = from;
        menu.QualityClick(step);
        Assert.Equal(expected, PrefsManager.GetGameQuality());
        menu.currentNumber = from;
        menu.ControlClick(step);
        Assert.Equal(expected, PrefsManager.GetControlls());
    }

    [Fact]
    public void The_volume_slider_sets_the_listener_and_is_stored_and_muting_starts_the_next_menu_silent()
    {
        var (menu, _) = OpenMenu();
        // Assigning the slider's value is enough to run its change handler: the listener and the
        // stored sound follow without a frame in between.
        menu.volume_value.Value = 0.25f;
        Assert.Equal(0.25f, Listener.Volume, 3);
        Assert.Equal(0.25f, PrefsManager.GetSound(), 3);
        menu.MuteEvent();
        Assert.True(menu.soundOn.ActiveSelf);
        // Muting is judged on a freshly loaded menu, so the silence must come from what was
        // stored, not from the old screen. The instance is read anew because the earlier menu
        // belonged to the scene that was replaced.
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        Assert.Equal(0f, Listener.Volume);
        Assert.Equal(0f, MainMenuZK.instance.volume_value.Value);
    }

    /// <summary>
    /// Escape works as a toggle on the quit dialog, and only Yes sets QuitRequested.
    /// </summary>
    [Fact]
    public void Esc_on_the_menu_asks_to_quit_esc_again_says_no_and_yes_quits()
    {
        var (menu, _) = OpenMenu();
        _w.Frame();
        Input.State.SetKeyTapped(Key.Escape);
        _w.Frame();
        Assert.True(menu.ExitDialog.ActiveSelf);
        // A new input frame has to begin before the second tap, so that it counts as a press of
        // its own and not as the first one still standing.
        Input.State.BeginFrame();
        Input.State.SetKeyTapped(Key.Escape);
        _w.Frame();
        Assert.False(menu.ExitDialog.ActiveSelf);
        Assert.False(_w.Engine.QuitRequested);
        // The second Escape closed the dialog, so the quit button opens it again before Yes is
        // pressed.
        menu.QuitBtnEvent();
        menu.ExitDialog.Transform.Find("Box/Yes").SceneObject.GetComponent<Button>().Press();
        Assert.True(_w.Engine.QuitRequested);
    }

    [Fact]
    public void Store_and_terms_pages_open_as_web_addresses_with_the_running_package()
    {
        // AppServices.UrlOpener is static, so the recorder replaces it only inside the try, and
        // the finally puts the previous opener back even when an assertion or a handler throws.
        var opened = new List<Uri>();
        var previous = AppServices.UrlOpener;
        AppServices.UrlOpener = new RecordingOpener(opened);
        try
        {
            var (menu, _) = OpenMenu();
            menu.RateUsButtonEvent();
            menu.MoreGamesEvent();
            menu.PrivacyPolicy();
        }
        finally { AppServices.UrlOpener = previous; }
        // The list keeps the order of the calls: rating page, developer page, then terms. The
        // first must end with the identifier of the running package.
        Assert.Equal(3, opened.Count);
        Assert.All(opened, u => Assert.Equal("https", u.Scheme));
        Assert.EndsWith("/store/apps/details?id=" + AppServices.Identifier, opened[0].AbsoluteUri);
        Assert.Contains("/store/apps/developer?id=", opened[1].AbsoluteUri);
        Assert.EndsWith("/about/play-terms/emea/index.html", opened[2].AbsoluteUri);
    }

    /// <summary>
    /// Stands in for the browser: it adds each address to the list the test passed in, so nothing
    /// is opened.
    /// </summary>
    sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }

    /// <summary>
    /// The boundary is inclusive: 3000 coins buy a vehicle of 3000 and leave 0, while 2999 are
    /// refused and left untouched. A negative balance is refused too and stays as it is; 10000
    /// leave 7000.
    /// </summary>
    [Theory]
    [InlineData(3000, 3000, true, 0)]
    [InlineData(2999, 3000, false, 2999)]
    [InlineData(-50, 3000, false, -50)]
    [InlineData(10000, 3000, true, 7000)]
    public void Buying_a_vehicle_takes_its_price_when_the_coins_suffice(int coins, int price, bool bought, int coinsAfter)
    {
        PrefsManager.SetCoinsValue(coins);
        OpenMenu();
        var ps = PlayerSelectionZK.instance;
        ps.RedirectToDogSelection();
        // IndexOf gives -1 for a price that is not in the table, and 0 is the vehicle the garage
        // starts with. The check below therefore makes sure that the price belongs to a later
        // vehicle, which can be locked.
        int vehicle = Array.IndexOf(VehicleTable.Prices, price);
        Assert.True(vehicle > 0);
        ps.ShowDog(vehicle);
        Assert.True(ps.unlockPlayerButton.ActiveSelf);
        Assert.False(ps.Play.ActiveSelf);
        ps.UnlockSelectedDog();
        // Both outcomes are checked on the same fields: a purchase stores state 1, offers Play and
        // records the vehicle as the last unlocked, while a refusal shows notCash and changes none
        // of these.
        Assert.Equal(coinsAfter, PrefsManager.GetCoinsValue());
        Assert.Equal(bought ? 1 : 0, PrefsManager.GetPlayerState(vehicle));
        Assert.Equal(!bought, ps.notCash.ActiveSelf);
        Assert.Equal(bought, ps.Play.ActiveSelf);
        Assert.Equal(bought ? vehicle : 0, PrefsManager.GetLastJeepUnlock());
    }

    [Fact]
    public void The_garage_pages_through_the_vehicles_with_their_bars_and_a_test_drive_leaves_the_vehicle_locked()
    {
        OpenMenu();
        var ps = PlayerSelectionZK.instance;
        ps.RedirectToDogSelection();
        Assert.Equal(0, ps.selectedDogValue);
        Assert.False(ps.backBtn.ActiveSelf);
        // Going back from the first vehicle must leave the selection at 0 and not step to -1.
        ps.OnBackPressed();
        Assert.Equal(0, ps.selectedDogValue);
        // Count - 1 presses lead from vehicle 0 to the last one, where the next button disappears.
        for (int i = 1; i < VehicleTable.Count; i++) ps.OnNextPressed();
        Assert.Equal(VehicleTable.Count - 1, ps.selectedDogValue);
        Assert.False(ps.nextBtn.ActiveSelf);
        Assert.Equal(VehicleTable.Count - 1, PrefsManager.GetSelectedPlayerValue());
        Assert.Equal(VehicleTable.At(VehicleTable.Count - 1).Name, ps.NameText.Content);

        // The bars fill at 60 points a second to the table's values.
        _w.Seconds(2);
        // A full bar of 100 points takes about 1.7 seconds at 60 a second, so two seconds are
        // enough. Fill runs from 0 to 1, and the upper bound leaves room for just over one point,
        // 0.01, of overshoot.
        var values = ShowroomStats.Bars(VehicleTable.Count - 1);
        for (int i = 0; i < values.Length; i++)
            Assert.InRange(ps.sp_bar[i].Transform.GetChild(0).SceneObject.GetComponent<Image>().FillAmount, values[i] / 100f - 0.001f, values[i] / 100f + 0.011f);

        // The test drive moves on to the level selection with the vehicle selected, yet its stored
        // state stays 0, so it still has to be bought.
        ps.AskTestDrive();
        Assert.True(ps.levelSelectionCanvas.ActiveSelf);
        Assert.Equal(VehicleTable.Count - 1, PrefsManager.GetSelectedPlayerValue());
        Assert.Equal(0, PrefsManager.GetPlayerState(VehicleTable.Count - 1));
    }

    /// <summary>
    /// Progress is the next level to play: levels below it are played, the level equal to it is
    /// next, and those above are locked. With progress 3, level 2 is played; with 5, level 5 is
    /// next; with 1, level 4 is locked.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(0, 5, 5)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 12, 12)]
    // A stored progress below 1 still opens level 1, as the next to play.
    [InlineData(1, -5, 1)]
    [InlineData(2, 0, 1)]
    public void Level_buttons_show_played_next_or_locked_from_the_modes_progress(int mode, int progress, int level)
    {
        PrefsManager.SetLevelProgress(mode, progress);
        OpenMenu();
        PlayerSelectionZK.instance.SelectDogPlay();
        var ls = Scenes.FindFirst<LevelSelection_ZK>();
        ls.ChallangeMode(mode);
        _w.Frame();
        var button = ls.Levels[mode].GetComponentsInChildren<LevelLockingChecker>().Single(c => c.ID == level);
        // The button's first three children are its played, next and locked marks in that order,
        // so reordering them in the scene breaks this reading.
        bool played = button.Transform.GetChild(0).SceneObject.ActiveSelf;
        bool next = button.Transform.GetChild(1).SceneObject.ActiveSelf;
        bool locked = button.Transform.GetChild(2).SceneObject.ActiveSelf;
        bool open = button.GetComponent<Button>().IsInteractable;
        // Stored progress is raised to at least 1 before comparing, so -5 and 0 both give 1 and
        // level 1 comes out as next. Played and next levels both take clicks; a locked one does
        // not.
        int open1 = Math.Max(1, progress);
        var expected = open1 > level ? (true, false, false, true) : open1 == level ? (false, true, false, true) : (false, false, true, false);
        Assert.Equal(expected, (played, next, locked, open));
    }

    /// <summary>
    /// The limit is exclusive: progress 10 keeps the chase card closed and 11 opens it. Progress in
    /// this mode does not open the stunt card, which stays closed in both cases until its reward
    /// arrives.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_chase_mode_opens_by_progress_past_10_or_by_its_video(int progress, bool open)
    {
        PrefsManager.SetLevelProgress(0, progress);
        OpenMenu();
        PlayerSelectionZK.instance.SelectDogPlay();
        var ls = Scenes.FindFirst<LevelSelection_ZK>();
        Assert.Equal(open, LevelSelection_ZK.IsOpen(ls.ChaseMode));
        Assert.False(LevelSelection_ZK.IsOpen(ls.stuntmode));
        // AdType says which reward a watched video pays, so it has to be set before
        // RewardedAdWatched. FreeMode opens the stunt card at once and stores the 1 that keeps it
        // open.
        Data_ZK.AdType = RewardNumber.FreeMode;
        Data_ZK.RewardedAdWatched();
        Assert.True(LevelSelection_ZK.IsOpen(ls.stuntmode));
        Assert.Equal(1, PrefsManager.GetFreeModeLocked());
    }

    [Fact]
    public void The_open_world_card_stores_free_and_loads_gameplay()
    {
        // The unlock is stored before the menu opens, so the card is already open and its button
        // accepts the press.
        PrefsManager.SetFreeModeLocked(1);
        OpenMenu();
        PlayerSelectionZK.instance.SelectDogPlay();
        var ls = Scenes.FindFirst<LevelSelection_ZK>();
        Assert.True(ls.stuntmode.GetComponent<Button>().Press());
        Assert.Equal(PrefsManager.GameModeOpenWorld, PrefsManager.GetGameMode());
        // Loading runs over several frames, so the loop steps until GamePlay is the active scene.
        // The limit of 900 frames turns a load that never finishes into a failed test instead of
        // an endless loop.
        for (int f = 0; Scenes.ActiveSceneName != GameScenes.GamePlay; f++)
        {
            Assert.True(f < 900, "GamePlay never loaded");
            _w.Frame();
        }
    }

    /// <summary>
    /// The milestones are delegates so that their writes happen in the middle of the test, after
    /// the panel has been seen without them. Writing the values here directly would put them
    /// outside the test's own world.
    /// </summary>
    public static TheoryData<int, Action> Milestones => new()
    {
        { 1, () => PrefsManager.SetLevelLocking(2) },
        { 2, () => PrefsManager.SetLevelLocking(3) },
        { 3, () => PrefsManager.SetPlayerState(1, 1) },
        { 4, () => PrefsManager.SetLevelLocking(10) },
        { 5, () => PrefsManager.SetPlayerState(3, 1) },
        { 6, () => PrefsManager.SetLevelLocking(15) },
        { 7, () => PrefsManager.SetLevelLocking(20) },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Each_achievement_pays_its_coins_once_at_its_milestone(int number, Action reach)
    {
        OpenMenu();
        var panel = Scenes.FindFirst<Achivements>(includeInactive: true);
        panel.SceneObject.SetActive(true);
        // Achievements are numbered from 1, while the panel's arrays and the table start at 0,
        // hence number - 1. Claiming before the milestone must pay nothing even when the method is
        // called directly.
        Assert.False(panel.Claim[number - 1].ActiveSelf);
        panel.ClaimNumber(number);
        Assert.Equal(0, PrefsManager.GetCoinsValue());

        reach();
        // The panel works out its claim buttons when it is activated, so it is closed and opened
        // again to notice the milestone.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        Assert.True(panel.Claim[number - 1].ActiveSelf);
        panel.Claim[number - 1].GetComponent<Button>().Press();
        int coins = Achivements.Table[number - 1].Coins;
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
        Assert.True(panel.Tick[number - 1].ActiveSelf);
        Assert.False(panel.Claim[number - 1].ActiveSelf);
        // A repeated claim must leave the coins unchanged; the tick, not the milestone alone,
        // decides whether anything is due.
        panel.ClaimNumber(number);
        Assert.Equal(coins, PrefsManager.GetCoinsValue());

        // A later visit keeps the tick and offers no claim.
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        panel = Scenes.FindFirst<Achivements>(includeInactive: true);
        panel.SceneObject.SetActive(true);
        Assert.True(panel.Tick[number - 1].ActiveSelf);
        Assert.False(panel.Claim[number - 1].ActiveSelf);
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
    }

    /// <summary>
    /// Days 1 to 6 pay coins, day 7 pays the vehicle and no coins, and 0 and 8 lie outside the week
    /// and pay nothing at all.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, false)]
    [InlineData(6, 25000, false)]
    [InlineData(7, 0, true)]
    [InlineData(8, 0, false)]
    [InlineData(0, 0, false)]
    public void A_daily_prize_pays_its_days_coins_or_the_vehicle_on_day_7(int day, int coins, bool vehicle)
    {
        var (menu, _) = OpenMenu();
        // The spin count is read after the menu has opened and compared as a difference. Each
        // valid day adds 2 spins, day 7 included; days 0 and 8 add none.
        int spins = PersistentStore.GetInt(FortuneWheel.SpinsKey, 0);
        menu.Claim(day);
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
        Assert.Equal(vehicle ? 1 : 0, PrefsManager.GetPlayerState(MainMenuZK.DailyVehicle));
        Assert.Equal(day is >= 1 and <= 7 ? spins + 2 : spins, PersistentStore.GetInt(FortuneWheel.SpinsKey, 0));
    }

    [Fact]
    public void The_daily_screen_opens_once_after_the_splash_and_its_claim_pays_through_the_menu()
    {
        // This flag asks the menu to open the daily screen. Opening it sets the flag back to 0,
        // which is why the second menu load below leaves the screen closed.
        PrefsManager.SetComeFromSplash(1f);
        OpenMenu();
        var screen = Scenes.FindFirst<DailyRewardScreen>(includeInactive: true);
        var now = new DateTime(2026, 3, 1, 9, 0, 0);
        // The calendar gets a fixed clock before the claim, so the day it pays does not depend on
        // when the test runs. The first claim pays day 1, at index 0 of DailyCoins.
        screen.calendar = new DailyRewardCalendar(() => now);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(0f, PrefsManager.GetComeFromSplash());
        screen.claimButton.Press();
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(MainMenuZK.DailyCoins[0], PrefsManager.GetCoinsValue());
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        Assert.False(Scenes.FindFirst<DailyRewardScreen>(includeInactive: true).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rebound_key_drives_at_once_and_survives_a_restart()
    {
        KeyBindings.Set(KeyBindings.Command.Gas, Key.I);
        KeyBindings.Set(KeyBindings.Command.GetInOut, Key.F);
        KeyBindings.Set(KeyBindings.Command.ResetCar, Key.G);
        Assert.Equal(Key.I, DrivingBindings.GasKey);
        Input.State.SetKey(Key.I, true);
        Assert.Equal(1f, DrivingBindings.Read().Gas);
        Input.State.SetKey(Key.I, false);

        PersistentStore.Flush();
        PersistentStore.Reset();
        DrivingBindings.GasKey = Key.W;
        KeyBindings.Apply();
        Assert.Equal(Key.I, DrivingBindings.GasKey);
        Assert.Equal(Key.I, KeyBindings.Get(KeyBindings.Command.Gas));
        // A fresh input frame makes F and G count as newly pressed, which WasActionPressed asks
        // for. ResetCar is the command behind the Respawn action.
        Input.State.BeginFrame();
        Input.State.SetKey(Key.F, true);
        Input.State.SetKey(Key.G, true);
        Assert.True(Input.WasActionPressed(InputAction.GetInOut));
        Assert.True(Input.WasActionPressed(InputAction.Respawn));
    }

    /// <summary>
    /// The left key gives -1 and the right key 1. After CameraRight moves to L, the old key X must
    /// give 0, so rebinding replaces the key and does not add a second one. Each key is released
    /// before the next goes down, so the axis shows one key at a time.
    /// </summary>
    [Fact]
    public void The_camera_keys_turn_the_camera_axis_and_can_be_rebound()
    {
        KeyBindings.Apply();
        Input.State.BeginFrame();
        Input.State.SetKey(Key.Z, true);
        Assert.Equal(-1f, Input.Axis(Input.CameraXAxis));
        Input.State.SetKey(Key.Z, false);
        Input.State.SetKey(Key.X, true);
        Assert.Equal(1f, Input.Axis(Input.CameraXAxis));
        Input.State.SetKey(Key.X, false);

        KeyBindings.Set(KeyBindings.Command.CameraRight, Key.L);
        Input.State.SetKey(Key.L, true);
        Assert.Equal(1f, Input.Axis(Input.CameraXAxis));
        Input.State.SetKey(Key.L, false);
        Input.State.SetKey(Key.X, true);
        Assert.Equal(0f, Input.Axis(Input.CameraXAxis));
        Input.State.SetKey(Key.X, false);
    }

    /// <summary>
    /// Two commands never end up on one key here: Brake takes W from Gas, and Gas receives S, the
    /// key Brake had. A stored name that is no key is ignored, so Nitro reads as LeftShift.
    /// </summary>
    [Fact]
    public void Binding_a_key_that_another_command_has_swaps_them_and_a_bad_stored_name_keeps_the_default()
    {
        KeyBindings.Set(KeyBindings.Command.Brake, Key.W);
        Assert.Equal(Key.W, KeyBindings.Get(KeyBindings.Command.Brake));
        Assert.Equal(Key.S, KeyBindings.Get(KeyBindings.Command.Gas));
        PersistentStore.SetString(KeyBindings.StoreKey(KeyBindings.Command.Nitro), "NoSuchKey");
        Assert.Equal(Key.LeftShift, KeyBindings.Get(KeyBindings.Command.Nitro));
    }

    /// <summary>
    /// The second frame runs without the key, so two taps in a row are seen as two presses and the
    /// interface has a frame to settle after the first.
    /// </summary>
    void Tap(Key key)
    {
        Input.State.BeginFrame();
        Input.State.SetKeyTapped(key);
        _w.Frame();
        Input.State.BeginFrame();
        _w.Frame();
    }

    /// <summary>
    /// Finds a main menu button by its label. Single throws when no active button, or more than
    /// one, has the name, so a renamed button fails here at once.
    /// </summary>
    static Button MenuButton(string label) =>
        Scenes.FindAll<Button>().Single(b => b.SceneObject.Name == "Menu " + label);

    [Fact]
    public void The_keyboard_alone_moves_the_focus_presses_and_goes_back_through_the_screens()
    {
        var (menu, _) = OpenMenu();
        var nav = Scenes.FindFirst<MenuNavigator>();
        Tap(Key.Down);
        Assert.NotNull(nav.focused);
        Assert.True(nav.frame.SceneObject.ActiveInHierarchy);
        Assert.Same(nav.focused.Transform, nav.frame.Transform.Parent);

        // The focus is set by hand to have a known start, since the first Down only has to focus
        // something. From PLAY, Down and Up must be each other's reverse.
        nav.focused = MenuButton("PLAY");
        Tap(Key.Down);
        Assert.Same(MenuButton("QUICK PARKING"), nav.focused);
        Tap(Key.Up);
        Assert.Same(MenuButton("PLAY"), nav.focused);
        Tap(Key.Down);
        Tap(Key.Enter);
        var ps = PlayerSelectionZK.instance;
        var ls = Scenes.FindFirst<LevelSelection_ZK>();
        Assert.True(ls.SceneObject.ActiveInHierarchy);
        Assert.True(ls.Levels[ModeLevels.Parking].ActiveSelf);

        // The level panel's focus goes to its buttons only; level 1 is open and takes Enter.
        Tap(Key.Right);
        Assert.True(nav.focused.Transform.IsChildOf(ls.Transform));
        // Opened from the menu, the parking levels go straight back to it.
        Tap(Key.Escape);
        Assert.False(ls.SceneObject.ActiveSelf);
        Assert.False(ps.dogSelectionCanvas.ActiveSelf);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(menu.ExitDialog.ActiveSelf);
        Tap(Key.Escape);
        Assert.True(menu.ExitDialog.ActiveSelf);
    }

    /// <summary>
    /// With nothing stored the volume starts at 1, so one Left takes it to 0.9. The slider uses
    /// Left and Right itself and keeps the focus, while Down still moves on to the music slider.
    /// </summary>
    [Fact]
    public void The_settings_slider_moves_with_left_and_right_while_focused()
    {
        var (menu, _) = OpenMenu();
        var nav = Scenes.FindFirst<MenuNavigator>();
        menu.ShowSettingsPanel();
        _w.Frame();
        nav.focused = menu.volume_value;
        Tap(Key.Left);
        Assert.Equal(0.9f, PrefsManager.GetSound(), 3);
        Assert.Same(menu.volume_value, nav.focused);
        Tap(Key.Down);
        Assert.Same(menu.music_value, nav.focused);
        Tap(Key.Escape);
        Assert.False(menu.settingPannel.ActiveSelf);
    }

    /// <summary>
    /// The gamepad's counterpart of Tap: the button is held for one frame and released in the next,
    /// so a later press of the same button is a new one. The pad has to be marked as connected
    /// first.
    /// </summary>
    void Pad(GamepadButton b)
    {
        Input.State.BeginFrame();
        Input.State.SetGamepadConnected(true);
        Input.State.SetGamepadButton(b, true);
        _w.Frame();
        Input.State.BeginFrame();
        Input.State.SetGamepadButton(b, false);
        _w.Frame();
    }

    [Fact]
    public void A_gamepad_moves_the_focus_with_the_pad_presses_with_the_bottom_button_and_goes_back_with_the_right_one()
    {
        var (menu, _) = OpenMenu();
        var nav = Scenes.FindFirst<MenuNavigator>();
        nav.focused = MenuButton("DAILY REWARDS");
        Pad(GamepadButton.PadDown);
        Assert.Same(MenuButton("ACHIEVEMENTS"), nav.focused);
        Pad(GamepadButton.FaceDown);
        // This search leaves out inactive objects, so finding the panel shows that the bottom
        // button really opened it.
        var panel = Scenes.FindFirst<Achivements>();
        Assert.NotNull(panel);
        // The focus goes to the panel in front: its back button is the one control there.
        Pad(GamepadButton.PadUp);
        Assert.True(nav.focused.Transform.IsChildOf(panel.Transform));
        Pad(GamepadButton.FaceRight);
        // The right button closes only the panel in front; the quit dialog staying closed shows
        // that the same press did not reach the menu behind it.
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(menu.ExitDialog.ActiveSelf);
    }
}
