/*
 * Opens the display page inside a real menu scene and checks what each choice does in three
 * places: the live DisplaySettings values, the keys in PersistentStore and the marks on the page.
 * OpenPage walks from the menu to the page, Find picks a button by its object name, and Click
 * sends a press and a release with a frame after each. The interface singletons and the input are
 * static, so they are cleared before a test's world is built and again when it ends. The theory at
 * the end opens no page: it writes stored values and reads them back through LoadStored.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>The display page of the settings: each choice clicked is stored, applied at once and shown as the one in use.</summary>
public sealed class DisplayPanelTests : IDisposable
{
    readonly TestWorld _w;

    public DisplayPanelTests()
    {
        GameUiRig.ClearStatics();
        Input.Reset();
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        // GamePlay is in the list under its name only; its builder adds nothing, as no test here
        // plays a level.
        _w = new TestWorld(new BuildList()
            .Add(GameScenes.Splash, SplashScene.Build)
            .Add(GameScenes.Menu, MenuScene.Build)
            .Add(GameScenes.GamePlay, _ => { }));
    }

    public void Dispose()
    {
        GameUiRig.ClearStatics();
        Input.Reset();
        _w.Dispose();
    }

    /// <summary>
    /// The frame after the load runs the menu's start-up before its static instance is used, and
    /// the next one follows the opening of the settings, before the page's button is looked up.
    /// </summary>
    DisplayPanel OpenPage()
    {
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        MainMenuZK.instance.ShowSettingsPanel();
        _w.Frame();
        Click(Find("Display Page"));
        var page = Scenes.FindFirst<DisplayPanel>();
        Assert.NotNull(page);
        return page;
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed or doubled button
    /// fails the test at the lookup.
    /// </summary>
    static Button Find(string name) => Scenes.FindAll<Button>().Single(b => b.SceneObject.Name == name);

    /// <summary>A click as the window hands it on: the pointer goes down on the button's middle and up again.</summary>
    void Click(Button b)
    {
        var at = b.Rect.ScreenBounds.Center;
        var input = new UiInput();
        // Both passes use the same UiInput, so the second is seen as a release of the press before
        // it. The aim is taken once, before the press, and does not follow a button that moves.
        foreach (var held in new[] { true, false })
        {
            input.NewFrame();
            input.SetPointer(at.X, at.Y, held);
            UiSystem.Process(input);
            _w.Frame();
        }
    }

    static bool Shown(SceneObject mark) => mark.ActiveSelf;

    [Fact]
    public void Each_choice_clicked_is_stored_applied_at_once_and_marked()
    {
        var page = OpenPage();
        // Nothing is stored yet, so the page opens on the defaults: a window, the first size,
        // vsync on and a cap of 60.
        Assert.True(Shown(page.windowMark));
        Assert.True(Shown(page.sizeMarks[0]));
        Assert.True(Shown(page.vsyncOnMark));
        Assert.True(Shown(page.capMarks[Array.IndexOf(DisplayPrefs.FrameCaps, 60)]));
        int version = DisplaySettings.Version;

        Click(Find("Full Screen"));
        Assert.True(DisplaySettings.FullScreen);
        Assert.Equal(1, PersistentStore.GetInt(DisplayPrefs.FullScreenKey));
        Assert.True(Shown(page.fullScreenMark));
        Assert.False(Shown(page.windowMark));

        // A window size chosen while in full screen goes back to a window of that size.
        Click(Find("Size 1600x900"));
        Assert.False(DisplaySettings.FullScreen);
        Assert.Equal((1600, 900), (DisplaySettings.WindowWidth, DisplaySettings.WindowHeight));
        Assert.Equal("1600x900", PersistentStore.GetString(DisplayPrefs.WindowSizeKey));
        // The fallback of -1 tells a stored 0 from a missing key: this passes only if the click
        // really wrote 0.
        Assert.Equal(0, PersistentStore.GetInt(DisplayPrefs.FullScreenKey, -1));
        Assert.True(Shown(page.sizeMarks[2]));
        Assert.False(Shown(page.sizeMarks[0]));

        Click(Find("VSync Off"));
        Assert.False(DisplaySettings.VSync);
        Assert.Equal(0, PersistentStore.GetInt(DisplayPrefs.VSyncKey, -1));
        Assert.True(Shown(page.vsyncOffMark));

        Click(Find("Cap No cap"));
        // No cap is held and stored as 0, so 0 is a real choice here and not a sign of an unset
        // value.
        Assert.Equal(0, DisplaySettings.FrameCap);
        Assert.Equal(0, PersistentStore.GetInt(DisplayPrefs.FrameCapKey, -1));
        Click(Find("Cap 120"));
        Assert.Equal(120, DisplaySettings.FrameCap);
        Assert.True(Shown(page.capMarks[Array.IndexOf(DisplayPrefs.FrameCaps, 120)]));
        // Only growth of the counter is asked for, not a number of steps, so a choice may raise it
        // more than once.
        Assert.True(DisplaySettings.Version > version);

        // Back closes the page and leaves the settings open.
        Click(Find("Display Close"));
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(MainMenuZK.instance.settingPannel.ActiveSelf);
    }

    [Fact]
    public void The_marks_follow_a_change_made_elsewhere_and_sizes_larger_than_the_monitor_are_dark()
    {
        var page = OpenPage();
        // On a 1440x900 monitor 1366x768 fits both ways, while 1600x900 and 1920x1080 are too
        // wide. The report comes after the page is open, so the page has to take it up in a later
        // frame.
        DisplaySettings.ReportMonitor(1440, 900);
        // F11 in the window stores full screen the same way.
        DisplayPrefs.SetFullScreen(true);
        _w.Frame();
        Assert.True(Shown(page.fullScreenMark));
        var big = Find("Size 1920x1080");
        Assert.False(big.IsInteractable);
        Assert.True(Find("Size 1366x768").IsInteractable);
        Assert.False(Find("Size 1600x900").IsInteractable);
        // A size click that went through would leave full screen and set a width of 1920. Full
        // screen still on and the default width show that the dark button did nothing.
        Click(big);
        Assert.True(DisplaySettings.FullScreen);
        Assert.Equal(DisplaySettings.DefaultWidth, DisplaySettings.WindowWidth);
        Assert.Contains("larger than this monitor", page.hintText.Content);
    }

    [Fact]
    public void The_keyboard_reaches_every_choice_of_the_page_and_Esc_closes_it()
    {
        var page = OpenPage();
        var nav = Scenes.FindFirst<MenuNavigator>();
        // With no focus to start from, Down has to pick a first control, and it must be one on
        // this page and not one of the menu behind it.
        nav.focused = null;
        _w.Tap(Key.Down);
        Assert.NotNull(nav.focused);
        Assert.True(nav.focused.Transform.IsChildOf(page.Transform));
        nav.focused = Find("Window");
        _w.Tap(Key.Right);
        Assert.Same(Find("Full Screen"), nav.focused);
        _w.Tap(Key.Enter);
        Assert.True(DisplaySettings.FullScreen);
        // Down from each column of each row lands on the next row.
        foreach (var (from, to) in new[] { ("Full Screen", "VSync Off"), ("VSync Off", "Size 1366x768"), ("Size 1920x1080", "Cap No cap"), ("Size 1600x900", "Cap 120") })
        {
            // The focus is set by hand for each pair, so one row's landing does not decide where
            // the next begins.
            nav.focused = Find(from);
            _w.Tap(Key.Down);
            Assert.Equal(to, nav.focused.SceneObject.Name);
        }
        // Up is not simply Down reversed: VSync Off leads down to 1366x768, yet 1920x1080 leads up
        // to VSync Off too.
        nav.focused = Find("Size 1920x1080");
        _w.Tap(Key.Up);
        Assert.Equal("VSync Off", nav.focused.SceneObject.Name);
        _w.Tap(Key.Escape);
        Assert.False(page.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A null in the first four columns means the key is not written. In the fourth row "wide" is
    /// no size and 75 is no offered cap, so 1280x720 and 60 come back. In the last, 100x100 has the
    /// form of a size but is still turned down, while the cap of 30 beside it is kept: each value
    /// falls back on its own.
    /// </summary>
    public static TheoryData<int?, string, int?, int?, bool, int, int, bool, int> Stored => new()
    {
        // full screen, window size, vsync, cap stored; what the display gets
        { null, null, null, null, false, 1280, 720, true, 60 },
        { 1, "1600x900", 0, 0, true, 1600, 900, false, 0 },
        { 0, "2560x1440", 1, 120, false, 2560, 1440, true, 120 },
        { 0, "wide", 1, 75, false, 1280, 720, true, 60 },
        { 0, "100x100", null, 30, false, 1280, 720, true, 30 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_stored_choices_are_read_back_and_values_the_game_does_not_know_give_the_defaults(
        int? full, string size, int? vsync, int? cap, bool expectFull, int w, int h, bool expectVsync, int expectCap)
    {
        // A missing key and a stored 0 are different cases: vsync left out gives true, vsync
        // stored as 0 gives false.
        if (full is { } f) PersistentStore.SetInt(DisplayPrefs.FullScreenKey, f);
        if (size != null) PersistentStore.SetString(DisplayPrefs.WindowSizeKey, size);
        if (vsync is { } v) PersistentStore.SetInt(DisplayPrefs.VSyncKey, v);
        if (cap is { } c) PersistentStore.SetInt(DisplayPrefs.FrameCapKey, c);
        DisplayPrefs.LoadStored();
        Assert.Equal((expectFull, w, h, expectVsync, expectCap),
            (DisplaySettings.FullScreen, DisplaySettings.WindowWidth, DisplaySettings.WindowHeight, DisplaySettings.VSync, DisplaySettings.FrameCap));
    }
}
