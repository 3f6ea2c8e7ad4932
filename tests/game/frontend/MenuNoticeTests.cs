/*
 * Checks the menu's answers to a player who meets a limit or is about to spend or reset: notices,
 * confirm dialogs, refused keys, form messages and the ad break text. Each test stores the
 * player's state first, opens the menu through MenuRig, then clicks or types and compares the text
 * shown with what was stored. The state has to be in place before the menu opens. Confirm dialogs
 * are tried with no, Esc and yes or some of these, to show that only yes changes anything.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.DailyRewards;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Ads;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>
/// What the menu tells the player instead of doing nothing, and what it asks before it spends or resets: worked by
/// the mouse and the keyboard as the window delivers them.
/// </summary>
public sealed class MenuNoticeTests : IDisposable
{
    readonly MenuRig _rig = new();

    /// <summary>
    /// Lets a reward video pay in a world without an ads object, which is how the wheel's video
    /// gives its two spins below.
    /// </summary>
    public MenuNoticeTests() => RewardVideo.PayWithoutAdsObject = true;

    public void Dispose()
    {
        // The opener is static and one test replaces it, so the desktop one is put back for
        // whatever runs next.
        AppServices.UrlOpener = new DesktopUrlOpener();
        _rig.Dispose();
    }

    static Button Named(string name) => MenuRig.ButtonNamed(name);

    void Click(string name) => _rig.Click(Named(name));

    string Notice => _rig.Notice.Shown;

    [Fact]
    public void With_no_spin_too_few_coins_and_the_free_spin_waiting_the_wheel_offers_its_video_for_two_spins()
    {
        // A stamp of the present moment starts the wait for the free spin, so the wheel opens on
        // its countdown and not on a free spin.
        PersistentStore.SetString(TimerForSpin.TIMER_KEY, DateTime.Now.ToString("G", System.Globalization.CultureInfo.CurrentCulture));
        PrefsManager.SetCoinsValue(120);
        _rig.OpenMenu();
        Click("Menu FORTUNE WHEEL");
        var wheel = _rig.Wheel;
        Assert.False(wheel.spinButton.IsInteractable);
        Assert.StartsWith("Next Free Spin: ", wheel.timer4Spin.timerText.Content);
        var offer = Named("Video For Spins");
        Assert.True(offer.IsInteractable);
        _rig.Click(offer);
        Assert.Equal(2, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        // The spins are in the store as soon as the video pays; the spin button, the offer and the
        // text follow in the next frame.
        _rig.Step();
        Assert.True(wheel.spinButton.IsInteractable);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Equal(FortuneWheel.SpinLeft + 2, wheel.timer4Spin.timerText.Content);
    }

    [Fact]
    public void A_locked_level_says_what_opens_it()
    {
        // A progress of 2 opens levels 1 and 2, which makes level 3 the first locked one.
        PrefsManager.SetLevelProgress(ModeLevels.Parking, 2);
        _rig.OpenMenu();
        Click("Menu QUICK PARKING");
        var level3 = _rig.Levels.Levels[ModeLevels.Parking].GetComponentsInChildren<LevelLockingChecker>().Single(c => c.ID == 3);
        // The button is disabled, yet a click on it must still be answered with the notice and
        // must not start the level.
        Assert.False(level3.GetComponent<Button>().Enabled);
        _rig.Click(level3.GetComponent<Button>());
        // The first check ties the notice to the shared text method, the second fixes the words,
        // so a change to that method alone is noticed too.
        Assert.Equal(LevelSelectScreen.LockedText(3), Notice);
        Assert.Equal("Level 3 is locked: finish level 2 first.", Notice);
        Assert.NotEqual(GameScenes.GamePlay, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Takes the place of the browser and keeps the addresses it is given. Built with false it
    /// throws before it adds anything, so the list stays empty and the menu has to turn the
    /// exception into a notice.
    /// </summary>
    sealed class Opener(bool works) : IUrlOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri address)
        {
            if (!works) throw new InvalidOperationException("no browser");
            Opened.Add(address);
        }
    }

    [Theory]
    [InlineData(true, "Opening the store page of this game in your web browser.")]
    [InlineData(false, "No web browser could open the store page of this game")]
    public void An_outside_link_says_whether_a_browser_opens_it(bool works, string said)
    {
        var opener = new Opener(works);
        // Replaced before the menu opens, so no real browser is started by the click.
        AppServices.UrlOpener = opener;
        _rig.OpenMenu();
        Click("Menu Rate us");
        Assert.StartsWith(said, Notice);
        Assert.Equal(works ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void Buy_asks_first_with_the_price_and_the_balance_after_and_buys_only_on_yes()
    {
        PrefsManager.SetCoinsValue(3500);
        _rig.OpenMenu();
        Click("Menu PLAY");
        _rig.Seconds(6.5);
        // The vehicle is found by its price, so the test still works if the table's order changes.
        // Next Vehicle is then clicked until that one is on show.
        int pickup = Array.IndexOf(VehicleTable.Prices, 3000);
        while (_rig.Showroom.selectedDogValue < pickup) Click("Next Vehicle");
        Click("Buy Vehicle");
        var confirm = _rig.Showroom.buyConfirm;
        Assert.True(confirm.IsOpen);
        Assert.Equal("Buy", confirm.yes.GetComponentInChildren<Text>().Content);
        Assert.Contains("Price: " + UiFormat.Number(3000) + " coins", confirm.body.Content);
        Assert.Contains("Your coins after: " + UiFormat.Number(500), confirm.body.Content);
        // 3500 less 3000 leaves the 500 the dialog promises, but nothing is taken while the
        // question is still open.
        Assert.Equal(3500, PrefsManager.GetCoinsValue());
        _rig.Click(confirm.no);
        Assert.False(confirm.IsOpen);
        // A player state of 0 is a vehicle not owned, and the yes below turns it to 1.
        Assert.Equal(0, PrefsManager.GetPlayerState(pickup));
        // Esc answers no as well; then yes buys.
        Click("Buy Vehicle");
        _rig.Tap(Key.Escape);
        Assert.False(confirm.IsOpen);
        // Esc is used up by the dialog: the garage behind it must stay open.
        Assert.True(_rig.Showroom.dogSelectionCanvas.ActiveSelf);
        Click("Buy Vehicle");
        _rig.Click(confirm.yes);
        Assert.Equal(1, PrefsManager.GetPlayerState(pickup));
        Assert.Equal(500, PrefsManager.GetCoinsValue());
    }

    /// <summary>
    /// Goes through the settings, since the keys page is opened from there, and leaves the page
    /// ready for a Change button.
    /// </summary>
    ControlsPage OpenKeys()
    {
        _rig.OpenMenu();
        Click("Menu Settings");
        Click("Controls Page");
        return Scenes.FindFirst<ControlsPage>();
    }

    [Fact]
    public void A_key_already_in_use_is_swapped_and_said_so_and_keys_used_while_driving_are_refused()
    {
        var page = OpenKeys();
        Click("Change Brake");
        // Change Brake waits for the next key. W belongs to Gas, so the two commands trade: Brake
        // gets W and Gas gets the S that Brake had.
        _rig.Tap(Key.W);
        Assert.Equal(Key.W, KeyBindings.Get(KeyBindings.Command.Brake));
        Assert.Equal(Key.S, KeyBindings.Get(KeyBindings.Command.Gas));
        Assert.StartsWith("W was on Gas: swapped", page.Notice);
        Assert.Equal(page.Notice, page.hintText.Content);

        foreach (var (key, use) in new[] { (Key.Enter, "closes the panels while driving"), (Key.Up, "second gas key"), (Key.F3, "frame rate") })
        {
            Click("Change Nitro");
            _rig.Tap(key);
            // A refused key leaves the binding as it was, so Nitro is still on left shift after
            // all three tries.
            Assert.Equal(Key.LeftShift, KeyBindings.Get(KeyBindings.Command.Nitro));
            Assert.Contains(use, page.Notice);
            Assert.EndsWith("pick another key.", page.Notice);
        }
        // The page stays open: the refused Enter pressed nothing else.
        Assert.True(page.SceneObject.ActiveSelf);
        // Runs a little past the notice's time, so the text must have been cleared by then.
        _rig.Seconds(ControlsPage.NoticeSeconds + 0.2);
        Assert.Equal("", page.Notice);
    }

    [Fact]
    public void Defaults_asks_first_and_resets_only_on_yes()
    {
        var page = OpenKeys();
        // Moves Gas off its default W first; otherwise a reset could not be told from no reset.
        KeyBindings.Set(KeyBindings.Command.Gas, Key.I);
        Click("Default Keys");
        Assert.True(page.confirm.IsOpen);
        // The dialog's main action is No, so pressing Enter without reading does not reset the
        // keys.
        Assert.Equal("No", _rig.Navigator.MainAction(_rig.Navigator.Candidates())?.SceneObject.Name);
        Assert.Equal(Key.I, KeyBindings.Get(KeyBindings.Command.Gas));
        _rig.Tap(Key.Escape);
        Assert.False(page.confirm.IsOpen);
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.Equal(Key.I, KeyBindings.Get(KeyBindings.Command.Gas));
        Click("Default Keys");
        _rig.Click(page.confirm.yes);
        Assert.Equal(Key.W, KeyBindings.Get(KeyBindings.Command.Gas));
    }

    [Fact]
    public void The_profile_takes_a_birth_date_through_the_age_form_tabs_between_its_fields_and_shows_what_is_stored_when_reopened()
    {
        _rig.OpenMenu();
        Click("Menu Profile");
        var panel = Scenes.FindFirst<Displaytext>();
        var age = panel.agePanel;
        _rig.Click(panel.Display);
        Assert.True(panel.Display.IsFocused);
        _rig.Type("Alexandra Konstantinopoulou");
        // The field stops at 16 characters, the space included, and drops the rest of the typing.
        Assert.Equal("Alexandra Konsta", panel.Display.Text);
        Assert.StartsWith(Displaytext.NameLimit + " / " + Displaytext.NameLimit + " letters: a name can be no longer", panel.nameLength.Content);

        // Tab leaves the name (it is kept) for its Save button, then the day, the month and the year, each ready to type in.
        _rig.Tap(Key.Tab);
        // Leaving the field is enough to store the name; Save Name has only the focus here and has
        // not been pressed.
        Assert.Equal("Alexandra Konsta", PersistentStore.GetString(PrefsManager.user_name, ""));
        Assert.Equal("Save Name", _rig.Navigator.focused.SceneObject.Name);
        _rig.Tap(Key.Tab);
        Assert.True(age.dayInputField.IsFocused);
        _rig.Type("-5");
        // The day field takes digits only, so the minus sign is dropped and the 5 stays.
        Assert.Equal("5", age.dayInputField.Text);
        _rig.Tap(Key.Tab);
        Assert.True(age.monthInputField.IsFocused);
        // The field itself accepts 13; it is turned down only when the age is worked out.
        _rig.Type("13");
        _rig.Tap(Key.Tab);
        Assert.True(age.yearInputField.IsFocused);
        _rig.Type("1990");
        _rig.Tap(Key.Tab, shift: true);
        Assert.True(age.monthInputField.IsFocused);

        // A click elsewhere ends the edit: the save button works the age out.
        Click("Save Age");
        Assert.Equal(AgePanel.InvalidInputMessage, age.ageText.Content);
        // A date that is turned down must leave no age in the store.
        Assert.Equal("", PersistentStore.GetString(PrefsManager.Your_age, ""));
        // A date still to come is not a birth date either.
        age.monthInputField.Text = "1";
        // With the month now right, the year alone is wrong. Two years ahead is in the future on
        // whatever day the test runs.
        age.yearInputField.Text = (DateTime.Now.Year + 2).ToString();
        Click("Save Age");
        Assert.Equal(AgePanel.InvalidInputMessage, age.ageText.Content);

        age.yearInputField.Text = "1990";
        Click("Save Age");
        // The same sum the page must use: whole days divided by 365 and rounded down, so 730 days
        // give 2.
        int years = (int)((DateTime.Now - new DateTime(1990, 1, 5)).Days / 365);
        Assert.Equal(years.ToString(), panel.AGEText.Content);
        Assert.Equal(years.ToString(), PersistentStore.GetString(PrefsManager.Your_age, ""));

        Click("Profile Close");
        Click("Menu Profile");
        Assert.Equal("Alexandra Konsta", panel.Display.Text);
        // The month was given as 1 and comes back as 01. The zeros are trimmed from the day, so 5
        // and 05 both pass.
        Assert.Equal(("5", "01", "1990"), (age.dayInputField.Text.TrimStart('0'), age.monthInputField.Text, age.yearInputField.Text));
    }

    [Fact]
    public void Day_seven_of_a_player_who_owns_its_car_says_it_pays_spins_only_and_what_was_paid()
    {
        // A streak of six with the last claim yesterday makes today day seven of an unbroken run.
        PersistentStore.SetInt(DailyRewardCalendar.StreakKey, 6);
        PersistentStore.SetString(DailyRewardCalendar.LastClaimKey, DateTime.Today.AddDays(-1).ToString("yyyy-MM-dd"));
        PrefsManager.SetPlayerState(MainMenuZK.DailyVehicle, 1);
        PrefsManager.SetComeFromSplash(1f);
        _rig.OpenMenu();
        var daily = Scenes.FindFirst<DailyRewardScreen>();
        Assert.NotNull(daily);
        string car = VehicleTable.At(MainMenuZK.DailyVehicle).Name;
        Assert.Equal("Day 7: 2 spins (you own the " + car + " already)", daily.statusText.Content);
        // The boxes count from 0, so index 6 is day seven.
        Assert.Contains("spins only", daily.dayBoxes[6].Transform.Find("Prize").SceneObject.GetComponent<Text>().Content);
        int spins = PersistentStore.GetInt(FortuneWheel.SpinsKey, 0);
        _rig.Click(daily.claimButton);
        Assert.Equal(spins + 2, PersistentStore.GetInt(FortuneWheel.SpinsKey, 0));
        Assert.Equal("Day 7: 2 spins (you own the " + car + " already) collected.", Notice);
    }

    [Theory]
    // Without ads no ad break shows at all; with ads it says when the ad comes.
    [InlineData(false)]
    [InlineData(true)]
    public void The_garages_ad_break_says_ad_in_1_s_and_shows_only_with_ads(bool ads)
    {
        // The ads object is added before the menu and kept across scenes, or the menu's load would
        // remove it.
        if (ads) _rig.World.Add<RecordingAds>("Ads").SceneObject.KeepAcrossScenes();
        _rig.OpenMenu();
        Click("Menu PLAY");
        var screen = _rig.Showroom.FakeLoading.GetComponent<LoadingScreen>().LoadingAdAcsreen;
        bool seen = false;
        for (int f = 0; f < 60 * 6; f++)
        {
            _rig.Step();
            // The ad break is up for only part of the loading, so one sighting in the 360 steps
            // counts.
            seen |= screen.ActiveInHierarchy;
        }
        // Works both ways: with ads the screen must have been seen, without them it must not have
        // shown in any step.
        Assert.Equal(ads, seen);
        Assert.Equal(UiKit.AdBreakText, screen.transformText());
    }
}

static class AdBreakScreenText
{
    /// <summary>
    /// Finds the label by its child name under the screen, so the text can be read in the run where
    /// the screen is never shown.
    /// </summary>
    public static string transformText(this SceneObject screen) => screen.Transform.Find("Ad Break Text").SceneObject.GetComponent<Text>().Content;
}
