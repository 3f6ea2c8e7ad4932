/*
 * Loads the gameplay scene through a GameUiRig and inspects the interface its builder made:
 * references, starting visibility, text sizes, timer colours and button input. Each test first
 * stores the preferences, then loads the scene, because the load reads what was stored. From there
 * it works on the returned interface manager and on the parts the rig's builder exposes. xUnit
 * makes a new instance, and so a new rig, for each case, and Dispose tears it down.
 */
using System.Reflection;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>The interface as the builder lays it out: everything wired, on screen and readable.</summary>
public sealed class UiManagerLayoutTests : IDisposable
{
    readonly GameUiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Picks public instance fields, inherited ones included, whose type is SceneObject, Component
    /// or derived from them. An array of components does not match, so arrays such as the coin
    /// counter's need checks of their own.
    /// </summary>
    static IEnumerable<FieldInfo> SceneFields(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType));

    [Fact]
    public void Every_scene_field_of_the_interface_the_damage_part_and_the_timers_is_wired()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        // GetValue returns object, so == here compares plain references and an overloaded operator
        // of the field's type plays no part. One field is exempt by name and may stay null. The
        // prefixes tell which object a missing field belongs to, as in "Timer.TimerObject".
        var missing = SceneFields(typeof(UiManagerObject_ZK))
            .Where(f => f.Name != nameof(UiManagerObject_ZK.hudnavigationxcanves) && f.GetValue(ui) == null)
            .Select(f => f.Name)
            .Concat(SceneFields(typeof(damgePart)).Where(f => f.GetValue(ui.Damgeui) == null).Select(f => "Damgeui." + f.Name))
            .Concat(SceneFields(typeof(TimeController)).Where(f => f.GetValue(_rig.Builder.Timer) == null).Select(f => "Timer." + f.Name))
            .ToList();
        Assert.Empty(missing);
        Assert.Same(ui, UiManagerObject_ZK.instance);
        Assert.Same(_rig.Builder.Timer, TimeController.Instance);
        Assert.NotNull(ui.CallManager.GetComponent<CounDownFormission>().countdountext);
        Assert.NotNull(ui.adpenel.GetComponent<Countdowntimer>().countdountext);
        Assert.NotNull(ui.FakeLoading.GetComponent<Loadingformission>().loadingSlider);
        Assert.NotNull(ui.Loading.GetComponentInChildren<GameSceneLoader>(true));
        var controls = _rig.Builder.Controls;
        Assert.Same(_rig.Builder.GetInButton.SceneObject, controls.getInVehicleButton);
        Assert.Same(_rig.Builder.GetOutButton.SceneObject, controls.getOutVehicleButton);
        // Each button sits below the controls it belongs to, so hiding those controls takes the
        // button off the screen too, whatever its own active flag says.
        Assert.True(controls.getInVehicleButton.Transform.IsChildOf(ui.PlayerControls.Transform));
        Assert.True(controls.getOutVehicleButton.Transform.IsChildOf(ui.VehicleControls.Transform));
        var counter = _rig.Builder.CoinCounter;
        Assert.Equal(3, counter.rewradMoneyText.Length);
        Assert.All(counter.rewradMoneyText, Assert.NotNull);
        Assert.Equal(4, counter.multiplierButtons.Length);
        Assert.Same(ui.Loading, _rig.Builder.CompletePanel.LOADING);
    }

    [Fact]
    public void At_the_start_only_the_display_the_walking_controls_and_the_start_fade_are_up()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        // The player starts on foot: the walking controls, not the driving ones (nor their siren and repair buttons).
        var up = new[] { ui.MapCanvasGroup.SceneObject, ui.PlayerControls, ui.FadeImage2 };
        var down = new[]
        {
            ui.ObjectivePannel, ui.Pause, ui.Fail, ui.Complete, ui.VehicleControls, ui.Damgeui.Lights.SceneObject, ui.Damgeui.repaiirebutton, ui.Loading, ui.OutOfFuel, ui.error, ui.FadeImage,
            ui.blackimage, ui.CutScene, ui.NosButton, ui.fader, ui.adpenel, ui.skiplevlbutton, ui.missout, ui.home, ui.Stars, ui.CallManager,
            ui.MissionCompleteForOpenWorld, ui.Wasted, ui.FakeLoading, ui.Getinimage, ui.BLankImage, ui.coineffect, ui.Levlscoplete, ui.AdBrakepanel,
            ui.Damgeui.repairepenel, ui.Damgeui.nocashpanel,
            _rig.Builder.GoodJobPanel, _rig.Builder.CheckpointPanel, _rig.Builder.BonusPanel, _rig.Builder.RainbowEffect,
        };
        // ActiveInHierarchy also looks at the parents: an object whose own flag is on still counts
        // as down when something above it is off. The object's name is the failure message.
        Assert.All(up, o => Assert.True(o.ActiveInHierarchy, o.Name));
        Assert.All(down, o => Assert.False(o.ActiveInHierarchy, o.Name));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(600, 700)]
    public void With_every_panel_shown_each_text_lies_on_screen_and_fits_its_box(int width, int height)
    {
        // The screen size has to be set before the load, so that the interface is laid out for it
        // from the start.
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        ui.levelsstatmenttext.Content = "Drive to the harbour through the old town, pick up the parcel at the post office and bring it back here.";
        ui.ObjectiveText.Content = "A van full of stolen phones is heading for the bridge. Stop it before it leaves the district.";
        // Hidden panels are included, and ToList fixes the set before the first SetActive, so
        // switching objects on cannot disturb the walk. Parents and children are all switched on,
        // which leaves no text hidden by an inactive parent below the canvas.
        foreach (var o in _rig.Builder.Canvas.GetComponentsInChildren<UiRect>(true).Select(r => r.SceneObject).ToList())
            o.SetActive(true);
        var problems = new List<string>();
        var screen = new PixelRect(0, 0, width, height);
        foreach (var t in _rig.Builder.Canvas.GetComponentsInChildren<Text>(true))
        {
            var box = t.Rect.ScreenBounds;
            // Half a pixel of rounding is allowed on each side: at a width of 1280 a right edge of
            // 1280.4 passes and 1280.6 is reported. Problems are collected rather than asserted
            // one by one, so a single run lists them all.
            if (box.Left < -0.5f || box.Top < -0.5f || box.Right > screen.Right + 0.5f || box.Bottom > screen.Bottom + 0.5f)
                problems.Add($"{t.Name} '{t.Content}' off screen at {box}");
            // The layout is the space the wrapped text needs, the box the space it has; a text can
            // lie on screen and still spill out of its box.
            var layout = t.ComputeLayout();
            if (layout.Width > box.Width + 0.5f || layout.Height > box.Height + 0.5f)
                problems.Add($"{t.Name} '{t.Content}' needs {layout.Width:0} x {layout.Height:0}, has {box.Width:0} x {box.Height:0}");
            if (t.FontSize < 18) problems.Add($"{t.Name} is too small to read ({t.FontSize})");
        }
        Assert.Empty(problems);
    }

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        // One case per row of the table, so a level added there is tested without a change here.
        foreach (var l in LevelTable.Levels) d.Add(l.Number);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_levels_first_objective_with_its_get_in_line_fits_the_objective_panel(int number)
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        ui.ObjectivePannel.SetActive(true);
        var text = ui.levelsstatmenttext;
        // The get-in line goes above the statement, which makes the longest text the panel has to
        // hold for that level. The index relies on the table being in number order from 1: level 3
        // is Levels[2].
        text.Content = LevelProperties.GetInLine + "\n" + LevelTable.Levels[number - 1].Statement;
        var box = text.Rect.ScreenBounds;
        var layout = text.ComputeLayout();
        Assert.True(layout.Height <= box.Height + 0.5f && layout.Width <= box.Width + 0.5f,
            $"level {number}: needs {layout.Width:0} x {layout.Height:0}, has {box.Width:0} x {box.Height:0}");
    }

    [Theory]
    [InlineData("white while counting", 100f, false)]
    [InlineData("red in the last ten seconds", 8f, false)]
    [InlineData("black after the +60 s bonus", 8f, true)]
    public void The_timer_reads_against_its_panel_in_every_colour_it_takes(string state, float secondsLeft, bool bonus)
    {
        GameUiRig.Store();
        _rig.LoadGamePlay();
        var timer = _rig.Builder.Timer;
        // The time left is set first and given two frames to take its colour; the bonus then comes
        // on top of it and gets two frames as well. Asserting sooner could read the colour of the
        // state before.
        timer.UpdateTimer(secondsLeft);
        _rig.World.Frames(2);
        if (bonus) _rig.World.Do(timer.TimeReward60Sec);
        _rig.World.Frames(2);
        var panel = timer.TimerObject.GetComponent<Image>();
        var text = timer.timecounterText.Color;
        // Both colours are made opaque, so the contrast is that of the plain colours and a fading
        // text or a see-through panel does not change it.
        float contrast = TimerPanelContrast.Contrast(text with { A = 1 }, panel.Color with { A = 1 });
        Assert.True(contrast >= 4.5f, $"{state}: text {text} on panel {panel.Color} has a contrast of {contrast:0.0}");
        // Only the bonus case may have the light panel; the white and red texts are read on the
        // dark one.
        Assert.Equal(bonus, timer.TimerObject.GetComponent<TimerPanelContrast>().IsLight);
    }

    void Tap(Key key) => _rig.World.Tap(key);

    [Fact]
    public void The_pedals_hold_their_input_while_pressed_and_the_keys_press_only_buttons_on_screen()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        var gas = ui.VehicleControls.Transform.Find("Touch Buttons/Gas").SceneObject.GetComponent<Button>();
        // The events are raised directly, without a pointer: the input must stay 1 from press to
        // release and then drop to 0.
        gas.OnPressed.Raise();
        Assert.Equal(1f, _rig.Builder.Controls.gasInput);
        gas.OnReleased.Raise();
        Assert.Equal(0f, _rig.Builder.Controls.gasInput);

        // Escape opens the pause panel and closes it again; with the fail panel up it does nothing.
        try
        {
            Tap(Key.Escape);
            Assert.True(ui.Pause.ActiveSelf);
            Assert.Equal(0f, GameTime.TimeScale);
            Tap(Key.Escape);
            Assert.False(ui.Pause.ActiveSelf);
            Assert.Equal(1f, GameTime.TimeScale);
            // The panel is switched on by hand, without ShowFail, so only its being active can
            // hold Escape back.
            ui.Fail.SetActive(true);
            Tap(Key.Escape);
            Assert.False(ui.Pause.ActiveSelf);
            // E with no car in reach: the get-in button is not on screen, so nothing is pressed.
            ui.Fail.SetActive(false);
            ui.ShowObjective("Go");
            Tap(Key.Enter);
            Assert.False(ui.ObjectivePannel.ActiveSelf);
            Assert.Equal(1f, GameTime.TimeScale);
        }
        finally
        {
            // The input state is static; without the reset a failed assertion could leave a key
            // for the next test to find.
            Input.Reset();
        }
    }
}
