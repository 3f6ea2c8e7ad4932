using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>The main menu's canvas: the title, the sound toggle, the officer, the middle column of screens and the bottom row.</summary>
public static class MainMenuScreen
{
    /// <summary>The main menu's buttons of the middle column, top to bottom.</summary>
    public static readonly string[] MainButtons = { "PLAY", "QUICK PARKING", "DAILY REWARDS", "ACHIEVEMENTS", "FORTUNE WHEEL", "REWARDS" };

    const float ColumnWidth = 380, ColumnButtonHeight = 62, ColumnGap = 14, ColumnTop = 150;

    /// <summary>The title starts below the small banner that the ads put at the top centre of the menu.</summary>
    const float TitleTop = 56;

    const float SmallWidth = 132, SmallHeight = 52, SmallGap = 12;
    /// <summary>Where the bottom banner's strip ends on the right.</summary>
    const float BannerRight = (1280 + UiLayout.BannerWidth) / 2;

    /// <summary>The menu canvas and its panels; returns the running menu component.</summary>
    internal static MainMenuZK Build(PlayerSelectionZK showroom, FortuneWheelScreen.Parts wheel)
    {
        var canvas = UiFactory.Canvas("Menu Canvas", MenuOrder);
        var root = canvas.Transform;
        var menuObject = canvas.SceneObject;
        var menu = menuObject.AddComponent<MainMenuZK>();
        menuObject.AddComponent<ChangeCanvas>().CanvasMode = canvas;
        menuObject.GetComponent<ChangeCanvas>().Enabled = false;
        showroom.menuCanvas = menuObject;

        // The city shows through: a light veil over it, darker behind the title.
        UiKit.FullScreen(root, "Background", UiTheme.BackgroundColor with { A = 0.22f }).RaycastTarget = false;
        var band = UiKit.Box(root, "Title Band", UiKit.TopCentre, new Vector2(0, TitleTop - 4), new Vector2(560, 94), UiTheme.HudBack);
        band.RaycastTarget = false;
        var shadow = UiKit.BoldLabel(root, "Title Shadow", SplashScene.Title, UiTheme.ScreenTitleSize + 14, UiKit.TopCentre, new Vector2(3, TitleTop + 3), new Vector2(700, 64),
            GuiAlign.MiddleCenter);
        shadow.Color = new Color(0, 0, 0, 0.6f);
        shadow.Face = FontFace.Display;
        var title = UiKit.BoldLabel(root, "Title", SplashScene.Title, UiTheme.ScreenTitleSize + 14, UiKit.TopCentre, new Vector2(0, TitleTop), new Vector2(700, 64),
            GuiAlign.MiddleCenter);
        title.Color = UiTheme.Accent;
        title.Face = FontFace.Display;
        UiKit.Label(root, "Tagline", "Patrol the streets. Finish the job.", UiTheme.CaptionSize, UiKit.TopCentre, new Vector2(0, TitleTop + 62), new Vector2(600, 26),
            GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
        menu.CoinText = CoinReadout(root, "Coins");
        // The wheel screen's one coin read-out is the wheel's own balance, which counts a prize up.
        menu.CoinOnSpin = wheel.Wheel.coinsText;

        // Sound toggle, top left: the button shown is the one that changes the state.
        menu.soundOff = UiKit.Button(root, "Mute", "Sound: on", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(180, 52),
            UiTheme.GreyColor, UiTheme.SmallSize, menu.MuteEvent).SceneObject;
        menu.soundOn = UiKit.Button(root, "Unmute", "Sound: off", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(180, 52),
            UiTheme.StopColor, UiTheme.SmallSize, menu.UnMuteEvent).SceneObject;
        menu.soundOn.SetActive(false);

        menu.Policeman = Policeman(root);

        // The middle column.
        var rewardsScreen = RewardsScreen.Build(root, menu.CoinText);
        var daily = MenuPanels.BuildDailyRewards(root);
        menu.dailyRewards = daily;
        var achievements = MenuPanels.BuildAchievements(root, menu.CoinText);
        Action[] actions =
        {
            () => menu.FreeMode(0),
            () => menu.ChallangeMode(ModeLevels.Parking),
            () => { MenuSound.Click(); daily.SceneObject.SetActive(true); },
            () => { MenuSound.Click(); achievements.SetActive(true); },
            menu.onspin,
            () => { MenuSound.Click(); rewardsScreen.Screen.SetActive(true); },
        };
        Color[] colors = { UiTheme.GoColor, UiTheme.PlainColor, UiTheme.PlainColor, UiTheme.PlainColor, UiTheme.PlainColor, UiTheme.VideoColor };
        for (int i = 0; i < MainButtons.Length; i++)
        {
            var b = UiKit.Button(root, "Menu " + MainButtons[i], MainButtons[i], UiKit.TopCentre,
                new Vector2(0, ColumnTop + i * (ColumnButtonHeight + ColumnGap)), new Vector2(ColumnWidth, ColumnButtonHeight), colors[i],
                i == 0 ? UiTheme.TitleSize - 8 : UiTheme.ButtonSize, actions[i]);
            if (i == 0) menu.playButton = b;
        }

        // The small buttons keep clear of the ads' areas (UiLayout): the settings and the profile under the sound
        // toggle, the outside links and Quit along the bottom either side of the bottom banner's strip.
        var profile = MenuPanels.BuildProfile(root, menu);
        var settings = MenuSettings.BuildSettings(root, menu);
        var exit = MenuPanels.BuildQuitDialog(root, menu);
        (string Label, Action Act)[] topLeft =
        {
            ("Settings", menu.ShowSettingsPanel),
            ("Profile", () => { MenuSound.Click(); profile.SetActive(true); }),
        };
        for (int i = 0; i < topLeft.Length; i++)
            UiKit.Button(root, "Menu " + topLeft[i].Label, topLeft[i].Label, UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin + (i + 1) * (SmallHeight + SmallGap)),
                new Vector2(180, SmallHeight), UiTheme.GreyColor, UiTheme.SmallSize, topLeft[i].Act);
        (string Label, Action Act, float X)[] bottom =
        {
            ("More games", menu.MoreGamesEvent, UiLayout.MediumInset + UiLayout.MediumWidth + SmallGap + SmallWidth / 2),
            ("Rate us", menu.RateUsButtonEvent, BannerRight + SmallGap + SmallWidth / 2),
            ("Terms", menu.PrivacyPolicy, BannerRight + 2 * SmallGap + 1.5f * SmallWidth),
            ("Quit", menu.QuitBtnEvent, BannerRight + 3 * SmallGap + 2.5f * SmallWidth),
        };
        foreach (var (label, act, x) in bottom)
        {
            // Left of the strip: held to the left edge, beside the medium rectangle; right of it: held to the middle, as the strip is.
            bool left = x < 640;
            UiKit.Button(root, "Menu " + label, label, left ? UiKit.BottomLeft : UiKit.BottomCentre,
                new Vector2(left ? x - SmallWidth / 2 : x - 640, -UiTheme.Margin), new Vector2(SmallWidth, 54),
                label == "Quit" ? UiTheme.StopColor : UiTheme.GreyColor, UiTheme.CaptionSize + 2, act);
        }

        menu.rewarded = UiKit.Notice(root, "Rewarded", "", UiTheme.GoColor, top: 560, width: 480);
        menu.settingPannel = settings;
        menu.ExitDialog = exit;
        menu.spin = wheel.Screen;
        wheel.Screen.Transform.SetAsLastSibling();

        // Panels drawn over the column come last.
        foreach (var o in new[] { rewardsScreen.Screen, daily.SceneObject, achievements, profile, settings, exit })
            o.Transform.SetAsLastSibling();
        // The one coin read-out of the menu and of every panel over it, drawn over them all and updated every frame.
        menu.CoinText.Transform.Parent.SetAsLastSibling();
        BackKey(rewardsScreen.Screen, rewardsScreen.Back, () => rewardsScreen.VideoSpin);
        BackKey(wheel.Screen, wheel.Back, () => wheel.Spin.IsInteractable ? wheel.Spin : wheel.VideoOffer);
        return menu;
    }

    /// <summary>
    /// The officer on the menu: the figure itself stands in the city in front of the camera (<see cref="MenuBackdrop"/>);
    /// here, his caption at his side, left of the column.
    /// </summary>
    static SceneObject Policeman(Transform root)
    {
        var figure = UiFactory.Node(root, "Policeman").Place(UiKit.MiddleLeft, new Vector2(110, 50), new Vector2(220, 360), UiKit.MiddleLeft);
        var t = figure.Transform;
        var tag = UiKit.Box(t, "Caption Box", UiKit.TopCentre, new Vector2(0, 150), new Vector2(150, 34), UiTheme.HudBack);
        tag.RaycastTarget = false;
        var label = UiKit.BoldLabel(tag.Transform, "Caption", "ON DUTY", UiTheme.CaptionSize, UiKit.Centre, Vector2.Zero, new Vector2(140, 26), GuiAlign.MiddleCenter);
        label.Color = UiTheme.SoftText;
        return figure.SceneObject;
    }

}
