/*
 * Walks through the menu screens and the panels of a level and compares the screen bounds of
 * controls and titles with the zones from UiLayout.Reserved. In the menu, Open and Back move
 * between screens and Check measures the one now shown; the level test switches its panels on
 * directly. Both collect overlaps in _problems and assert only at the end, so that one run lists
 * them together. A further test puts up real banners and matches them with the same zones, which
 * ties the zones used by the other two to what the ads cover.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Ads;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>
/// Every screen keeps the two banner strips and the medium rectangle free: no control and no title of any screen
/// meets the areas the ads may cover (checked against the banners the ads really put up, too).
/// </summary>
public sealed class BannerLayoutTests : IDisposable
{
    readonly MenuRig _rig = new();

    public BannerLayoutTests() => RewardVideo.PayWithoutAdsObject = true;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The comparisons are strict, so a control that only touches a zone is free of it: with a zone
    /// ending at 100, a left edge at 100 does not meet it. The size test is needed because an empty
    /// rectangle inside a zone would pass the four edge comparisons.
    /// </summary>
    static bool Meets(PixelRect r, (string Name, float Left, float Top, float Right, float Bottom) zone) =>
        r.Width > 0 && r.Height > 0 && r.Left < zone.Right && r.Right > zone.Left && r.Top < zone.Bottom && r.Bottom > zone.Top;

    /// <summary>What a screen shows that a banner must not cover: its controls and its titles, except the ads' own.</summary>
    static IEnumerable<(string What, PixelRect Rect)> Shown()
    {
        // A control counts only while its graphic is active and enabled. A title is recognised by
        // "Title" in its object's name, so a heading named otherwise is not checked.
        foreach (var c in Scenes.FindAll<UiControl>())
            if (!c.Transform.IsChildOf(AdsCanvas()) && c.Graphic is { IsActiveAndEnabled: true })
                yield return (Path(c.Transform), c.Rect.ScreenBounds);
        foreach (var t in Scenes.FindAll<Text>())
            if (t.SceneObject.Name.Contains("Title") && t.Content.Length > 0 && !t.Transform.IsChildOf(AdsCanvas()))
                yield return (Path(t.Transform) + " '" + t.Content + "'", t.Rect.ScreenBounds);
    }

    /// <summary>
    /// Looks among inactive objects too, and gives null when there is no ads screen.
    /// </summary>
    static Transform AdsCanvas() => Scenes.FindFirst<HouseAdScreen>(includeInactive: true)?.Transform;

    static string Path(Transform t)
    {
        var names = new List<string>();
        // Climbs from the object towards the root and puts each parent in front, stopping after
        // four names, so a deeper object loses its outermost parents.
        for (var p = t; p != null && names.Count < 4; p = p.Parent) names.Insert(0, p.SceneObject.Name);
        return string.Join("/", names);
    }

    readonly List<string> _problems = new();

    void Check(string screen)
    {
        // A frame runs first, so that the bounds are measured after the last click or key press
        // has been handled.
        _rig.Step();
        foreach (var zone in UiLayout.Reserved())
            foreach (var (what, rect) in Shown())
                if (Meets(rect, zone)) _problems.Add($"{screen}: {what} at {rect} meets the {zone.Name}");
    }

    void Open(string button) => _rig.Click(MenuRig.ButtonNamed(button));

    void Back() => _rig.Tap(Key.Escape);

    [Fact]
    public void No_control_or_title_of_any_menu_screen_meets_a_banner()
    {
        // The saved state is prepared before the menu opens. The daily rewards come up first and
        // have to be closed with "Later" before the menu itself can be checked.
        PrefsManager.SetComeFromSplash(1f);
        PrefsManager.SetCoinsValue(50000);
        PersistentStore.SetInt(FortuneWheel.SpinsKey, 3);
        // The chase and drift cards open, so that their level panels are walked too (the open world's stays locked).
        PrefsManager.SetChaseModeLocked(1);
        PrefsManager.SetDinoModeLocked(1);
        _rig.OpenMenu();
        Check("daily rewards");
        Open("Later");
        Check("menu");
        foreach (var (button, name) in new[]
                 {
                     ("Menu ACHIEVEMENTS", "achievements"), ("Menu REWARDS", "rewards"), ("Menu Profile", "profile"), ("Menu Quit", "quit dialog"),
                     ("Menu DAILY REWARDS", "daily rewards again"),
                 })
        {
            Open(button);
            Check(name);
            // Each pass must end on the menu again, since the next button is looked up there.
            Back();
        }
        Open("Menu Settings");
        Check("settings");
        Open("Controls Page");
        Check("keys");
        Open("Default Keys");
        Check("keys: defaults question");
        // The first Back closes the question and the second leaves the keys page, which returns to
        // the settings where "Display Page" is found.
        Back();
        Back();
        Open("Display Page");
        Check("display");
        Back();
        Back();

        // The wheel and its result.
        Open("Menu FORTUNE WHEEL");
        Check("fortune wheel");
        var wheel = _rig.Wheel;
        // With the same prize on each field the result panel does not depend on where the wheel
        // stops.
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = "1000";
        Open("Spin");
        // Steps until the win panel opens, for 720 steps at most, so a wheel that never finishes
        // cannot hang the test.
        for (int f = 0; f < 60 * 12 && !wheel.winPanel.ActiveSelf; f++) _rig.Step();
        Check("fortune wheel result");
        Back();
        Back();

        // The garage: a free car, a locked one, its purchase question; the modes and every mode's levels.
        Open("Menu PLAY");
        _rig.Seconds(6.5);
        Check("garage");
        Open("Next Vehicle");
        Check("garage, locked car");
        Open("Buy Vehicle");
        Check("garage: purchase question");
        Back();
        // With 50000 coins the buy button led to the purchase question; with none, the same button
        // leads to the notice about missing coins.
        PrefsManager.SetCoinsValue(0);
        Open("Buy Vehicle");
        Check("garage: not enough coins");
        Back();
        // The locked car was not bought, so the walk goes back to the free one to get on to the
        // modes.
        Open("Previous Vehicle");
        Open("Select Vehicle");
        _rig.Seconds(6.5);
        Check("modes");
        var ls = _rig.Levels;
        for (int mode = 0; mode < PrefsManager.LevelModeCount; mode++)
        {
            // The first mode button does not belong to a level mode, so mode 0 is reached through
            // button 1. A mode left locked would fail the next check, as its level panel would not
            // open.
            _rig.Click(ls.ModeButtons[mode + 1].GetComponent<Button>());
            Assert.True(ls.LevelPanelOpen, "mode " + mode);
            Check("levels of mode " + mode);
            Back();
        }
        Assert.True(_problems.Count == 0, string.Join("\n", _problems.Distinct()));
    }

    [Fact]
    public void The_reserved_areas_are_where_the_ads_put_their_banners()
    {
        // The rig is told not to create the ads object, because the test creates its own in the
        // next line.
        using var ads = new AdsRig(latencyMin: 0.05, latencyMax: 0.1, step: 1.0 / 60.0, create: false);
        var admob = AdsObject.Create();
        var world = ads.World;
        world.Seconds(3);
        admob.showBanner1();
        admob.showBanner2();
        admob.showBigBannerAD(BannerPosition.BottomLeft);
        world.Seconds(1);
        var screen = Scenes.FindFirst<HouseAdScreen>();
        var strips = screen.GetComponentsInChildren<UiRect>().Where(r => r.SceneObject.Name.StartsWith("Banner ")).Select(r => r.ScreenBounds).ToList();
        // Two banners and one big banner were asked for, hence three areas. Each has to agree with
        // one zone on all four edges to within half a pixel.
        Assert.Equal(3, strips.Count);
        var zones = UiLayout.Reserved();
        foreach (var s in strips)
            Assert.Contains(zones, z => Math.Abs(s.Left - z.Left) < 0.5f && Math.Abs(s.Top - z.Top) < 0.5f && Math.Abs(s.Right - z.Right) < 0.5f && Math.Abs(s.Bottom - z.Bottom) < 0.5f);
    }

    [Fact]
    public void No_control_or_title_of_a_levels_display_or_panels_meets_a_banner()
    {
        using var level = new GameUiRig();
        GameUiRig.Store();
        var ui = level.LoadGamePlay();
        level.RunMs(200);
        var canvas = level.Builder.Canvas.Transform;
        // The display and the controls of each state, then each panel over them.
        foreach (var (name, shown) in new[]
                 {
                     ("on foot", ui.PlayerControls), ("driving", ui.VehicleControls), ("objective", ui.ObjectivePannel), ("pause", ui.Pause),
                     ("complete", ui.Complete), ("fail", ui.Fail), ("out of fuel", ui.OutOfFuel), ("repair", ui.Damgeui.repairepenel),
                     ("no video", ui.NoVideoNotice),
                 })
        {
            shown.SetActive(true);
            level.World.Frame();
            // Unlike in the menu, the medium rectangle is left out here, so a level's panels may
            // reach into that area.
            foreach (var zone in UiLayout.Reserved().Where(z => z.Name != "medium rectangle"))
            {
                // Controls with an alpha of 0.05 or less are passed over as good as invisible,
                // even when their graphic is enabled.
                foreach (var c in canvas.SceneObject.GetComponentsInChildren<UiControl>())
                    if (c.Graphic is { IsActiveAndEnabled: true } g && g.Color.A > 0.05f && Meets(c.Rect.ScreenBounds, zone))
                        _problems.Add($"{name}: {Path(c.Transform)} at {c.Rect.ScreenBounds} meets the {zone.Name}");
                // In a level the timer texts must stay clear as well as the titles.
                foreach (var t in canvas.SceneObject.GetComponentsInChildren<Text>())
                    if ((t.SceneObject.Name.Contains("Title") || t.SceneObject.Name.Contains("Timer")) && t.Content.Length > 0 && Meets(t.Rect.ScreenBounds, zone))
                        _problems.Add($"{name}: {Path(t.Transform)} '{t.Content}' at {t.Rect.ScreenBounds} meets the {zone.Name}");
                foreach (var box in new[] { level.Builder.Timer.TimerObject })
                    if (box.ActiveInHierarchy && Meets(box.GetComponent<UiRect>().ScreenBounds, zone)) _problems.Add($"{name}: the timer box meets the {zone.Name}");
            }
            // The on-foot and driving controls stay on, so the later panels are checked together
            // with both; each other panel is closed before the next opens.
            if (shown != ui.PlayerControls && shown != ui.VehicleControls) shown.SetActive(false);
        }
        Assert.True(_problems.Count == 0, string.Join("\n", _problems.Distinct()));
    }
}
