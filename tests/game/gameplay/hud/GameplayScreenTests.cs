/*
 * Launches the real gameplay scene and drives it as a player would, by keys, pointer presses and
 * time, then checks what is shown, where it lies and what takes the input. Most tests begin with
 * Start, which launches a level and closes its objective panel; Tap and PressPointer then feed the
 * input, and the checks read the screen boxes, canvas groups and draw list. The window size, the
 * singletons and the flags that remember pointer use are static, so the constructor puts them into
 * a known state before each test.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>
/// The gameplay screen as the player meets it in the built scene: what lies above what, where the keys and clicks
/// go while a panel is up, the compass at every window size, and the first minute (the get-in prompt, the first
/// objective, the driving buttons).
/// </summary>
public sealed class GameplayScreenTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());
    /// <summary>
    /// A pointer of the test's own, handed to UiSystem by PressPointer in place of a real mouse.
    /// </summary>
    readonly UiInput _pointer = new();

    public GameplayScreenTests()
    {
        // Singletons of earlier tests (a surviving sound manager among them) are forgotten.
        SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();
        // A pointer press in one test sets these flags for the rest of the run. Left set, they
        // would show the buttons that the next test expects to be hidden.
        TouchButtons.UsedThisRun = false;
        KeyHints.PointerUsed = false;
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
    }

    public void Dispose()
    {
        Input.Reset();
        TouchButtons.UsedThisRun = false;
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        _w.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use, so after a scene change these give the present instance, while a
    /// local copy taken earlier still points to the destroyed one.
    /// </summary>
    UiManagerObject_ZK Ui => UiManagerObject_ZK.instance;
    GameManager Gm => GameManager.Instance;

    /// <summary>Starts level <paramref name="level"/> and closes its objective panel, as the player does.</summary>
    UiManagerObject_ZK Start(int level = 1, bool closeObjective = true)
    {
        // The progress is stored first, and the assertion on the next line makes sure that the
        // level was accepted. With closeObjective false the panel is left up, for tests that read
        // its text.
        PrefsManager.SetLevelProgress(0, level);
        Assert.True(GameLaunch.ApplyLevelChoice(0, level, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(2.5);
        Assert.True(Ui.ObjectivePannel.ActiveSelf);
        if (closeObjective)
        {
            Tap(Key.Enter);
            _w.Seconds(0.2);
        }
        return Ui;
    }

    void Tap(Key key) => _w.Tap(key);

    /// <summary>
    /// A click takes two frames, one with the pointer held and one with it released at the same
    /// place. The interface handles the pointer before the frame runs, so the game sees the effect
    /// in that same frame.
    /// </summary>
    void PressPointer(float x, float y)
    {
        foreach (bool held in new[] { true, false })
        {
            _pointer.NewFrame();
            _pointer.SetPointer(x, y, held);
            UiSystem.Process(_pointer);
            _w.Frame();
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: with one from 0 to 10
    /// and the other from 10 to 20, the test 10 &lt; 10 fails.
    /// </summary>
    static bool Overlap(PixelRect a, PixelRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>
    /// The canvas is found through the pause panel's parent, so the pause panel must stay a direct
    /// child of it.
    /// </summary>
    Canvas PanelCanvas => Ui.Pause.Transform.Parent.SceneObject.GetComponent<Canvas>();
    Canvas NavigationCanvas => LevelManager_ZK.instace.canvashud.GetComponent<Canvas>();

    [Fact]
    public void Panels_notices_and_fades_draw_above_the_navigation_hud_and_a_panel_over_it_takes_the_click()
    {
        var ui = Start();
        // The list runs from the bottom to the top, so a higher index means drawn later and
        // therefore above.
        var order = UiSystem.CanvasesInDrawOrder().ToList();
        Assert.True(order.IndexOf(PanelCanvas) > order.IndexOf(NavigationCanvas), "the panels are drawn after the navigation HUD");
        foreach (var o in new[] { ui.Pause, ui.Fail, ui.Complete, ui.Damgeui.repairepenel, ui.ObjectivePannel, ui.FadeImage2, ui.blackimage, ui.Levlscoplete })
            Assert.Same(PanelCanvas, o.GetComponentInParent<Canvas>());
        // The checkpoint panel is reached through a CarShadow, which may be inactive at this
        // point, so inactive objects are searched too.
        var checkpoint = Scenes.FindAll<CarShadow>(includeInactive: true).First().checkpointpenel;
        Assert.Same(PanelCanvas, checkpoint.GetComponentInParent<Canvas>());

        // With the repair panel up, a click on the compass or on the pause button lands on the panel's shade.
        ui.Damgeui.repairepenel.SetActive(true);
        // Both points belong to controls of the ordinary play, so a hit there that lies outside
        // the repair panel means the click went through it.
        var compass = LevelManager_ZK.instace.canvashud.Compass.ScreenBounds.Center;
        var pause = Scenes.FindAll<Button>().Single(b => b.Name == "Pause Button").Rect.ScreenBounds.Center;
        foreach (var p in new[] { compass, pause })
        {
            var hit = UiSystem.HitTest(p.X, p.Y);
            Assert.NotNull(hit);
            Assert.True(hit.Transform.IsChildOf(ui.Damgeui.repairepenel.Transform), $"{hit.Name} took the click at {p}");
        }
    }

    [Fact]
    public void Esc_closes_the_top_panel_first_and_no_key_reaches_the_play_under_a_panel()
    {
        var ui = Start();
        // Without a car in reach E would do nothing anyway, and the checks below would pass
        // without proving that the panel stops the key.
        Assert.True(Gm.CurrentCar.IsAlive(), "the car is in reach at the start");
        ui.Damgeui.repairepenel.SetActive(true);

        Tap(Key.E);
        Assert.False(Gm.IsGettingIn);
        Assert.False(ui.Getinimage.ActiveSelf);
        // The driving keys (fed into the on-screen controls) do not reach the car either.
        var controls = Scenes.FindFirst<OnScreenControlsManager>();
        // Stands for a held gas pedal; with the panel up, one frame must be enough to bring it
        // back to 0.
        controls.gasInput = 1f;
        _w.Frame();
        Assert.Equal(0f, controls.gasInput);

        Tap(Key.Escape);
        Assert.False(ui.Damgeui.repairepenel.ActiveSelf);
        Assert.False(ui.Pause.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);

        // With no panel left, Esc pauses and stops the time; the next Esc closes the pause panel.
        // The first Esc above closed the repair panel without doing either.
        Tap(Key.Escape);
        Assert.True(ui.Pause.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Tap(Key.Escape);
        Assert.False(ui.Pause.ActiveSelf);

        // A panel without a close button (the fail panel) keeps Esc from pausing under it.
        ui.Fail.SetActive(true);
        Tap(Key.Escape);
        Assert.False(ui.Pause.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 700)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void At_every_window_size_the_compass_keeps_clear_of_the_read_outs_the_timer_and_the_minimap(int width, int height)
    {
        var ui = Start();
        // The size is changed after the scene is up, so this also covers resizing a running game.
        // The frames that follow give the layout time to adapt before the boxes are read.
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        _w.Frames(3);
        var compass = LevelManager_ZK.instace.canvashud.Compass.ScreenBounds;
        // The text is only a part of the read-out, so the box comes from its parent; the fuel bar
        // lies one level deeper and needs two steps up.
        var health = ui.Damgeui.healthText.Transform.Parent.SceneObject.GetComponent<UiRect>().ScreenBounds;
        var fuel = ui.fuelBar.Transform.Parent.Parent.SceneObject.GetComponent<UiRect>().ScreenBounds;
        var minimap = Gm.canvasController.GetComponent<UiRect>().ScreenBounds;
        var timer = TimeController.Instance.TimerObject.GetComponent<UiRect>().ScreenBounds;
        // Without a least width a compass squeezed to almost nothing would pass the overlap
        // checks.
        Assert.True(compass.Width >= 100, $"compass {compass}");
        foreach (var (name, box) in new[] { ("health", health), ("fuel", fuel), ("minimap", minimap), ("timer", timer) })
            Assert.False(Overlap(compass, box), $"compass {compass} overlaps the {name} {box}");
        Assert.False(Overlap(health, minimap), $"health {health} overlaps the minimap {minimap}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void At_the_start_get_in_shows_whichever_way_he_faces_and_the_first_objective_says_to_get_in(float heading)
    {
        var ui = Start(closeObjective: false);
        // The objective is typed out letter by letter (a frame more than the pause each), in real time, while the game stands still.
        var objective = LevelProperties.GetInLine + "\n" + LevelTable.Levels[0].Statement;
        // Allows each letter its pause and 0.05 seconds more for the extra frame, with one second
        // to spare at the end.
        _w.Seconds(objective.Length * (TextType.LetterPause + 0.05) + 1);
        Assert.Equal(objective, ui.levelsstatmenttext.Content);
        Tap(Key.Enter);
        // Only the rotation changes, while his place stays the same. If the prompt depended on
        // where he looks, some of the four headings would fail.
        Gm.TPSPlayer.Transform.Rotation = MathX.Euler(0, heading, 0);
        _w.Seconds(0.3);
        var getIn = Scenes.FindFirst<OnScreenControlsManager>().getInVehicleButton;
        Assert.True(getIn.ActiveInHierarchy);
        Assert.Same(LevelManager_ZK.instace.SelectedPlayer, Gm.CurrentCar);

        // Out of reach the prompt goes, and it comes back with him.
        var start = Gm.TPSPlayer.Transform.Position;
        var car = Gm.CurrentCar.Transform.Position;
        // Moves him along the line from the car through his starting point, so the distance grows
        // by the full 8 units whichever side he stands on.
        Gm.TPSPlayer.Transform.Position = start + Vector3.Normalize(start - car) * 8f;
        _w.Seconds(0.3);
        Assert.False(getIn.ActiveInHierarchy);
        Assert.Null(Gm.CurrentCar);
        Gm.TPSPlayer.Transform.Position = start;
        _w.Seconds(0.3);
        Assert.True(getIn.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(TouchButtons.AlwaysShown, true)]
    public void The_touch_buttons_stay_out_of_sight_until_the_pointer_uses_them_unless_the_setting_shows_them(int setting, bool shownAtOnce)
    {
        // Stored before the launch, so that the setting is already there when the scene is built.
        PrefsManager.SetTouchButtons(setting);
        var ui = Start();
        Tap(Key.E);
        _w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, Gm.TpsStatus);
        var touch = ui.VehicleControls.Transform.Find("Touch Buttons").SceneObject;
        var group = touch.GetComponent<CanvasGroup>();
        // The buttons are hidden by transparency: the group's alpha is 0, but the pedal keeps its
        // box on the screen. That is why the press below can find the gas pedal while it cannot be
        // seen.
        Assert.Equal(shownAtOnce ? 1f : 0f, group.Alpha);

        // A press of the pointer where the gas pedal is drives and brings the buttons into view.
        var gas = touch.Transform.Find("Gas").SceneObject.GetComponent<UiRect>().ScreenBounds.Center;
        PressPointer(gas.X, gas.Y);
        Assert.Equal(1f, group.Alpha);
        Assert.True(TouchButtons.Shown);
    }

    [Fact]
    public void Siren_and_repair_are_driving_buttons_and_repair_shows_only_once_the_car_is_damaged()
    {
        var ui = Start();
        var siren = ui.Damgeui.Lights.SceneObject;
        var repair = ui.Damgeui.repaiirebutton;
        Assert.False(siren.ActiveInHierarchy);
        Assert.False(repair.ActiveInHierarchy);

        Tap(Key.E);
        _w.Seconds(3);
        Assert.True(siren.ActiveInHierarchy);
        Assert.False(repair.ActiveInHierarchy);

        var health = Gm.CurrentCar.GetComponent<Playerhitcar>();
        _w.Do(() => health.TakeDamage(10));
        // The repair button must be there right after the damage, with no further frame run by the
        // test.
        Assert.True(repair.ActiveInHierarchy);

        Tap(Key.E);
        _w.Seconds(0.5);
        Assert.Equal(PlayerStatus.ThirdPerson, Gm.TpsStatus);
        Assert.False(siren.ActiveInHierarchy);
        // The car has just been damaged, so the repair button is gone here because the player is
        // on foot, not because there is nothing to repair.
        Assert.False(repair.ActiveInHierarchy);
    }

    [Fact]
    public void While_driving_the_reset_siren_and_get_out_buttons_are_a_line_of_key_hints_their_keys_work_and_the_pointer_brings_them_back()
    {
        var ui = Start();
        Tap(Key.E);
        _w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, Gm.TpsStatus);
        var hints = ui.GetComponent<KeyHints>();
        Assert.True(hints.hint.ActiveInHierarchy);
        Assert.Equal("R reset · H siren · E get out", hints.hintText.Content);
        var siren = ui.Damgeui.Lights;
        // The buttons are faded to 0 while the line of hints stands in for them; only the group of
        // each entry matters here.
        foreach (var (group, _, _, _, _) in hints.buttons) Assert.Equal(0f, group.Alpha);

        // The siren's key switches it on and off though its button is only a hint.
        var sm = SoundManager.Instance;
        // The starting state is remembered instead of assumed: the first press must change it and
        // the second must bring it back.
        bool before = sm.iswikiSound;
        Tap(Key.H);
        _w.Seconds(0.2);
        Assert.NotEqual(before, sm.iswikiSound);
        Tap(Key.H);
        _w.Seconds(0.2);
        Assert.Equal(before, sm.iswikiSound);

        // Damage brings the repair button; a press of the pointer anywhere brings the buttons back for the run.
        PressPointer(640, 360);
        Assert.True(KeyHints.PointerUsed);
        Assert.False(hints.hint.ActiveInHierarchy);
        foreach (var (group, _, _, _, _) in hints.buttons) Assert.Equal(1f, group.Alpha);

        // E still gets out; on foot there is nothing to hint.
        Tap(Key.E);
        _w.Seconds(0.5);
        Assert.Equal(PlayerStatus.ThirdPerson, Gm.TpsStatus);
        Assert.False(hints.hint.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_touch_buttons_on_the_car_buttons_show_in_full_and_the_speed_and_nitro_step_out_of_the_pedals_corner()
    {
        PrefsManager.SetTouchButtons(TouchButtons.AlwaysShown);
        var ui = Start();
        Tap(Key.E);
        _w.Seconds(3);
        var hints = ui.GetComponent<KeyHints>();
        Assert.False(hints.hint.ActiveInHierarchy);
        // The argument true takes in inactive buttons as well, so a pedal that is switched off at
        // the moment still keeps its place free.
        var pedals = ui.VehicleControls.Transform.Find("Touch Buttons").SceneObject.GetComponentsInChildren<Button>(true)
            .Select(b => b.SceneObject.GetComponent<UiRect>().ScreenBounds).ToArray();
        foreach (var corner in hints.corner)
            Assert.DoesNotContain(pedals, p => Overlap(p, corner.ScreenBounds));
    }

    [Fact]
    public void A_level_end_panel_stands_alone_over_the_play_without_the_read_outs_the_car_buttons_or_the_frame_rate()
    {
        var ui = Start();
        Tap(Key.E);
        _w.Seconds(3);
        // Brings up the frame rate display, so that the end panel has that to cover too.
        Tap(Key.F3);
        _w.Frame();
        var cover = ui.GetComponent<LevelEndCover>();
        Assert.All(cover.behind, g => Assert.Equal(1f, g.Alpha));
        _w.Do(() => ui.Complete.SetActive(true));
        // The cover takes effect in the frame after the panel changes, so one is run before each
        // check.
        _w.Frame();
        Assert.True(LevelEndCover.Covering);
        Assert.All(cover.behind, g => Assert.Equal(0f, g.Alpha));
        // What is drawn under the panel: nothing of the driving display, the siren or the get-out button.
        var list = UiSystem.BuildDrawList();
        // Entries without an owner are left out. Looking at the owners that are really drawn also
        // catches something that lies outside the covered groups or ignores their alpha.
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i].Owner).Where(o => o != null).ToHashSet();
        Assert.DoesNotContain(ui.Damgeui.Lights.TargetGraphic, drawn);
        Assert.DoesNotContain(ui.Damgeui.healthText, drawn);
        _w.Do(() => ui.Complete.SetActive(false));
        _w.Frame();
        Assert.False(LevelEndCover.Covering);
        Assert.All(cover.behind, g => Assert.Equal(1f, g.Alpha));
    }

    [Theory]
    [InlineData(ModeLevels.Chase)]
    [InlineData(ModeLevels.Drift)]
    public void The_read_outs_and_the_modes_gauge_each_keep_their_own_place_round_the_road(int mode)
    {
        // Start always plays mode 0, so the launch is written out here for the mode under test.
        PrefsManager.SetLevelProgress(mode, 1);
        Assert.True(GameLaunch.ApplyLevelChoice(mode, 1, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(3);
        Tap(Key.E);
        _w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, Gm.TpsStatus);
        var names = new[] { "Coin Bar", "Health", "Fuel", "Timer", "Minimap Slot", "Speed", "Nitro", "Key Hints", "Target", "Drift Panel" };
        // Only active objects are collected, so a gauge that belongs to the other mode does not
        // count.
        var found = UiSystem.CanvasesInDrawOrder().SelectMany(c => c.GetComponentsInChildren<UiRect>(false))
            .Where(r => names.Contains(r.SceneObject.Name) && r.SceneObject.ActiveInHierarchy).ToList();
        // A piece inside another of the list (the chase panel's "Health" bar) is part of it.
        bool Inside(UiRect r)
        {
            // Walks up through the parents; a box with a listed ancestor is dropped, since it
            // would always overlap the box that contains it.
            for (var p = r.Transform.Parent; p != null; p = p.Parent)
                if (found.Any(f => f.Transform == p)) return true;
            return false;
        }
        var boxes = found.Where(r => !Inside(r)).Select(r => (r.SceneObject.Name, r.ScreenBounds)).ToList();
        // The compass is added by hand, because it is reached through the navigation canvas and is
        // not in the list of names.
        boxes.Add(("Compass", LevelManager_ZK.instace.canvashud.GetComponent<SirenCity.Platform.Packages.Navigation.HudNavigationCanvas>().Compass.ScreenBounds));
        // If the mode's gauge were missing from the list, the overlap checks below would pass
        // without having looked at it.
        Assert.Contains(boxes, b => b.Name == (mode == ModeLevels.Chase ? "Target" : "Drift Panel"));
        // Starting j at i + 1 compares each pair once and no box with itself: four boxes make six
        // pairs.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].ScreenBounds, boxes[j].ScreenBounds), $"{boxes[i].Name} {boxes[i].ScreenBounds} overlaps {boxes[j].Name} {boxes[j].ScreenBounds}");
        // The middle third of the screen, where the road is, is left to short notices.
        var middle = new PixelRect(1280 / 3f, 720 / 3f, 1280 / 3f, 720 / 3f);
        Assert.DoesNotContain(boxes, b => Overlap(b.ScreenBounds, middle));
    }

    public static TheoryData<string> LeavingWays => new() { "restart", "next", "home" };

    [Theory]
    [MemberData(nameof(LeavingWays))]
    public void The_music_keeps_playing_across_a_restart_a_next_level_and_the_return_to_the_menu(string way)
    {
        PrefsManager.SetLevelProgress(0, 3);
        var ui = Start();
        var sm = SoundManager.Instance;
        var music = sm.GetComponent<SirenCity.Platform.Audio.SoundSource>();
        Assert.True(music.IsPlaying);
        switch (way)
        {
            case "restart": _w.Do(ui.Restart); break;
            case "next": _w.Do(ui.Next); break;
            case "home": _w.Do(ui.Home); break;
        }
        // Waits out the loading time and two seconds more, so that the next scene is running when
        // it is checked.
        _w.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 2);
        Assert.Same(sm, SoundManager.Instance);
        Assert.Equal(way == "home" ? GameScenes.Menu : GameScenes.GamePlay, Scenes.ActiveSceneName);
        // After a restart or a next level the scene's name is the same as before, so the destroyed
        // interface is the proof that the scene was really replaced while the sound manager lived
        // on.
        Assert.True(ui.IsDestroyed);
        Assert.True(music.Enabled, "the music source is on");
        Assert.True(music.IsPlaying, "the music plays");
        // The source is the same one throughout, but its clip follows the destination: the menu's
        // music after going home, the play's music after the other two.
        Assert.Same(way == "home" ? sm.menuSound : sm.BgSound, music.Clip);
    }
}
