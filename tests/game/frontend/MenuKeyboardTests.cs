/*
 * Plays through the menu with key taps alone and checks where the focus lands, which screen is in
 * front and what is paid. MenuRig builds the world and delivers the taps; Press and Focused are
 * short ways to its Tap and to the navigator's current control. Where the route to a button is not
 * the point, a test sets the navigator's focus itself and then presses Enter. The last two tests
 * follow a fortune wheel spin to its payment, once by Esc on the result and once by shutting the
 * game down.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>The menu's screens worked with the keyboard only, each key arriving as the window delivers it.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    readonly MenuRig _rig = new();

    public MenuKeyboardTests() => RewardVideo.PayWithoutAdsObject = true;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read from the navigator at each use, so it follows every key press; it is null until
    /// something takes the focus.
    /// </summary>
    UiControl Focused => _rig.Navigator.focused;

    static Button Named(string name) => MenuRig.ButtonNamed(name);

    void Press(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++) _rig.Tap(key);
    }

    [Fact]
    public void The_first_key_lands_on_play_arrows_go_to_the_nearest_control_and_tab_walks_in_reading_order()
    {
        _rig.OpenMenu();
        // Opening the menu focuses nothing. The first arrow therefore does not move from anywhere,
        // it puts the focus on PLAY, the main action.
        Assert.Null(Focused);
        Press(Key.Down);
        Assert.Same(Named("Menu PLAY"), Focused);
        Assert.True(_rig.Navigator.frame.SceneObject.ActiveInHierarchy);
        // Up goes to the nearest control above: the column of small buttons at the top left.
        Press(Key.Up);
        Assert.Same(Named("Menu Settings"), Focused);
        Press(Key.Up);
        Assert.Same(Named("Mute"), Focused);
        // Down from the sound toggle is the nearest control below it, not the bottom row.
        Press(Key.Down);
        Assert.Same(Named("Menu Settings"), Focused);
        Press(Key.Right);
        Assert.Same(Named("Menu PLAY"), Focused);
        // Five steps from PLAY down the column: QUICK PARKING, DAILY REWARDS, ACHIEVEMENTS,
        // FORTUNE WHEEL, REWARDS.
        Press(Key.Down, 5);
        Assert.Same(Named("Menu REWARDS"), Focused);
        Press(Key.Down);
        // Either of these two buttons of the bottom row is accepted, so a small shift in the
        // layout does not break the test.
        Assert.Contains(Focused.SceneObject.Name, new[] { "Menu More games", "Menu Rate us" });

        // Tab: the sound toggle and the small buttons under it, the column top to bottom, the bottom row left to right, and round again.
        string[] order =
        {
            "Mute", "Menu Settings", "Menu Profile", "Menu PLAY", "Menu QUICK PARKING", "Menu DAILY REWARDS", "Menu ACHIEVEMENTS", "Menu FORTUNE WHEEL",
            "Menu REWARDS", "Menu More games", "Menu Rate us", "Menu Terms", "Menu Quit",
        };
        // Starting on the last name makes the first Tab prove the step round from the end to the
        // start.
        _rig.Navigator.focused = Named("Menu Quit");
        foreach (var name in order)
        {
            Press(Key.Tab);
            Assert.Equal(name, Focused.SceneObject.Name);
        }
        Press(Key.Tab);
        Assert.Equal("Mute", Focused.SceneObject.Name);
        // The focus is on Mute, the first in the order, so going back must wrap to the last.
        _rig.Tap(Key.Tab, shift: true);
        Assert.Equal("Menu Quit", Focused.SceneObject.Name);
        _rig.Tap(Key.Tab, shift: true);
        Assert.Equal("Menu Terms", Focused.SceneObject.Name);
    }

    [Fact]
    public void The_focus_ring_has_a_colour_of_its_own()
    {
        _rig.OpenMenu();
        var bars = _rig.Navigator.frame.GetComponentsInChildren<Image>(true);
        // Assert.All passes on an empty list, so without this check a ring with no bars would pass
        // the colour test.
        Assert.NotEmpty(bars);
        Color[] others =
        {
            UiTheme.SelectedColor, UiTheme.Accent, UiTheme.GoColor, UiTheme.StopColor, UiTheme.PlainColor, UiTheme.GreyColor, UiTheme.VideoColor,
            UiTheme.TextColor, UiTheme.DangerText,
        };
        Assert.All(bars, b => Assert.DoesNotContain(b.Color, others));
    }

    /// <summary>Each screen's first focus is its main action, and Esc returns to the screen the player came from.</summary>
    [Fact]
    public void Each_screen_starts_on_its_main_action_and_esc_goes_back_where_the_player_came_from()
    {
        var menu = _rig.OpenMenu();
        Press(Key.Down);
        Press(Key.Enter);                                   // PLAY
        // Long enough for the loading between the menu and the garage to end; the focus is on
        // SELECT only after it.
        _rig.Seconds(6.5);
        Assert.Same(Named("Select Vehicle"), Focused);
        Press(Key.Enter);                                   // SELECT
        _rig.Seconds(6.5);
        var ls = _rig.Levels;
        Assert.Same(ls.ModeButtons[1].GetComponent<Button>(), Focused);    // CHECKPOINTS: the first open card
        Press(Key.Enter);
        Assert.True(ls.Levels[0].ActiveSelf);
        Assert.Equal("Level 1", Focused.SceneObject.Name);
        // Three presses of Esc undo the way in one screen at a time: levels to modes, modes to
        // garage, garage to menu.
        Press(Key.Escape);
        Assert.True(ls.Modes.ActiveSelf);
        Press(Key.Escape);
        Assert.True(_rig.Showroom.dogSelectionCanvas.ActiveSelf);
        Assert.False(ls.SceneObject.ActiveSelf);
        Press(Key.Escape);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Same(Named("Menu PLAY"), Focused);

        // QUICK PARKING: its levels, then straight back to the menu.
        Press(Key.Down);
        Press(Key.Enter);
        Assert.True(ls.Levels[ModeLevels.Parking].ActiveSelf);
        Assert.Equal("Level 1", Focused.SceneObject.Name);
        // The garage was skipped on the way in, so it must not turn up on the way out.
        Press(Key.Escape);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(_rig.Showroom.dogSelectionCanvas.ActiveSelf);
        Assert.False(ls.SceneObject.ActiveInHierarchy);

        // The panels over the menu: each opens on its main action and Esc closes it only.
        (string Button, string First)[] panels =
        {
            ("Menu FORTUNE WHEEL", "Spin"),
            ("Menu REWARDS", "Video Spin"),
            ("Menu ACHIEVEMENTS", "Achievements Close"),
            ("Menu Settings", "Volume"),
            ("Menu Quit", "No"),
        };
        foreach (var (button, first) in panels)
        {
            _rig.Navigator.focused = Named(button);
            Press(Key.Enter);
            Assert.Equal(first, Focused.SceneObject.Name);
            Press(Key.Escape);
            Assert.Same(menu.SceneObject, _rig.Navigator.Front);
            // Checked for each panel: after Menu Quit it shows that the dialog closed, after the
            // others that the same Esc did not open it.
            Assert.False(menu.ExitDialog.ActiveSelf);
        }

        // The keys page opens over the settings and goes back to them.
        _rig.Navigator.focused = Named("Menu Settings");
        Press(Key.Enter);
        _rig.Navigator.focused = Named("Controls Page");
        Press(Key.Enter);
        Assert.Equal("Change Gas", Focused.SceneObject.Name);
        Press(Key.Escape);
        Assert.True(menu.settingPannel.ActiveSelf);
        Press(Key.Escape);
        Assert.False(menu.settingPannel.ActiveSelf);
    }

    [Fact]
    public void Esc_on_the_wheels_result_collects_the_prize_and_the_spin_is_spent()
    {
        // With this set, the daily reward screen is there as soon as the menu has opened.
        PrefsManager.SetComeFromSplash(1f);
        _rig.OpenMenu();
        var daily = Scenes.FindFirst<DailyRewardScreen>();
        Assert.NotNull(daily);
        Press(Key.Enter);                                   // the focus on Claim
        Assert.Same(daily.claimButton, Focused);
        Press(Key.Enter);
        Assert.Equal(2, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        // Read after the daily claim, so the comparison at the end measures the wheel's prize
        // alone.
        int coins = PrefsManager.GetCoinsValue();

        _rig.Navigator.focused = Named("Menu FORTUNE WHEEL");
        Press(Key.Enter);
        Assert.Equal("Spin", Focused.SceneObject.Name);
        var wheel = _rig.Wheel;
        Press(Key.Enter);
        Assert.True(wheel.spinning);
        // The limit of 720 steps makes a wheel that never stops fail the next check instead of
        // hanging the run.
        for (int f = 0; f < 60 * 12 && !wheel.winPanel.ActiveSelf; f++) _rig.Step();
        Assert.True(wheel.winPanel.ActiveSelf);
        // One more step lets the focus move to the button of the result panel that has just
        // opened.
        _rig.Step();
        var prize = WheelPrize.Find(wheel.SelectedPrize);
        Assert.Equal(prize.Name == WheelPrize.Lost ? "OK" : "Collect", Focused.GetComponentInChildren<Text>().Content);

        Press(Key.Escape);
        Assert.False(wheel.winPanel.ActiveSelf);
        Assert.True(wheel.SceneObject.ActiveSelf);
        // Two spins from the claim less the one used leave 1, and the prize may add more: a prize
        // of 2 spins would leave 3.
        Assert.Equal(1 + prize.Collect.Spins, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal(coins + prize.Collect.Coins, PrefsManager.GetCoinsValue());
    }

    /// <summary>
    /// The shutdown comes two seconds into the turn, before a result is shown, so the shutdown
    /// itself has to settle the prize.
    /// </summary>
    [Fact]
    public void Quitting_the_game_on_the_wheels_result_still_pays_it()
    {
        PersistentStore.SetInt(FortuneWheel.SpinsKey, 1);
        _rig.OpenMenu();
        _rig.Navigator.focused = Named("Menu FORTUNE WHEEL");
        Press(Key.Enter);
        Press(Key.Enter);
        var wheel = _rig.Wheel;
        // Every field is made the same prize, so the sum is known wherever the wheel would stop.
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = "2000";
        _rig.Seconds(2);
        Assert.True(wheel.IsTurning);
        Assert.True(GameLaunch.Shutdown(_rig.World.Engine));
        // The store is emptied and opened again from the data folder, so the checks read what the
        // shutdown saved and not values left in memory.
        PersistentStore.Reset();
        PersistentStore.Open(_rig.World.DataDir);
        Assert.Equal(2000, PrefsManager.GetCoinsValue());
        Assert.Equal(0, PersistentStore.GetInt(FortuneWheel.SpinsKey));
    }
}
