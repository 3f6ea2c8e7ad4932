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

    /// <summary>The bottom row leaves the middle free for the small banner at the bottom centre: three buttons each side.</summary>
    const float BannerGap = 344;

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

        UiKit.FullScreen(root, "Background", UiTheme.BackgroundColor).RaycastTarget = false;
        UiKit.BoldLabel(root, "Title", SplashScene.Title, UiTheme.ScreenTitleSize, UiKit.TopCentre, new Vector2(0, TitleTop), new Vector2(700, 64),
            GuiAlign.MiddleCenter).Color = UiTheme.Accent;
        UiKit.Label(root, "Tagline", "Patrol the streets. Finish the job.", UiTheme.CaptionSize, UiKit.TopCentre, new Vector2(0, TitleTop + 64), new Vector2(600, 26),
            GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
        menu.CoinText = CoinReadout(root, "Coins");
        menu.CoinOnSpin = CoinReadout(wheel.Screen.Transform, "Wheel Coins");

        // Sound toggle, top left: the button shown is the one that changes the state.
        menu.soundOff = UiKit.Button(root, "Mute", "Sound: on", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(180, 52),
            UiTheme.GreyColor, UiTheme.SmallSize, menu.MuteEvent).SceneObject;
        menu.soundOn = UiKit.Button(root, "Unmute", "Sound: off", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(180, 52),
            UiTheme.StopColor, UiTheme.SmallSize, menu.UnMuteEvent).SceneObject;
        menu.soundOn.SetActive(false);

        menu.Policeman = Policeman(root);

        // The middle column.
        var rewardsScreen = RewardsScreen.Build(root);
        var daily = MenuPanels.BuildDailyRewards(root);
        menu.dailyRewards = daily;
        var achievements = MenuPanels.BuildAchievements(root);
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
            UiKit.Button(root, "Menu " + MainButtons[i], MainButtons[i], UiKit.TopCentre,
                new Vector2(0, ColumnTop + i * (ColumnButtonHeight + ColumnGap)), new Vector2(ColumnWidth, ColumnButtonHeight), colors[i],
                i == 0 ? UiTheme.TitleSize - 8 : UiTheme.ButtonSize, actions[i]);

        // The bottom row.
        string[] small = { "Settings", "Profile", "More games", "Rate us", "Terms", "Quit" };
        var profile = MenuPanels.BuildProfile(root, menu);
        var settings = MenuPanels.BuildSettings(root, menu);
        var exit = MenuPanels.BuildQuitDialog(root, menu);
        Action[] smallActions =
        {
            menu.ShowSettingsPanel,
            () => { MenuSound.Click(); profile.SetActive(true); },
            menu.MoreGamesEvent, menu.RateUsButtonEvent, menu.PrivacyPolicy, menu.QuitBtnEvent,
        };
        const float smallWidth = 132, smallGap = 12;
        int half = small.Length / 2;
        for (int i = 0; i < small.Length; i++)
        {
            // Left group ends and right group starts half the banner gap from the middle.
            float fromMiddle = i < half
                ? -BannerGap / 2 - (half - 1 - i) * (smallWidth + smallGap) - smallWidth / 2
                : BannerGap / 2 + (i - half) * (smallWidth + smallGap) + smallWidth / 2;
            UiKit.Button(root, "Menu " + small[i], small[i], UiKit.BottomCentre,
                new Vector2(fromMiddle, -UiTheme.Margin), new Vector2(smallWidth, 54),
                i == small.Length - 1 ? UiTheme.StopColor : UiTheme.GreyColor, UiTheme.CaptionSize + 2, smallActions[i]);
        }

        menu.rewarded = UiKit.Notice(root, "Rewarded", "", UiTheme.GoColor, top: 560, width: 480);
        menu.settingPannel = settings;
        menu.ExitDialog = exit;
        menu.spin = wheel.Screen;
        wheel.Screen.Transform.SetAsLastSibling();

        // Panels drawn over the column come last.
        foreach (var o in new[] { rewardsScreen.Screen, daily.SceneObject, achievements, profile, settings, exit })
            o.Transform.SetAsLastSibling();
        BackKey(rewardsScreen.Screen, rewardsScreen.Back);
        BackKey(wheel.Screen, wheel.Back);
        return menu;
    }

    /// <summary>The officer on the menu: a drawn figure with a badge, left of the column.</summary>
    static SceneObject Policeman(Transform root)
    {
        var figure = UiFactory.Node(root, "Policeman").Place(UiKit.MiddleLeft, new Vector2(110, 10), new Vector2(220, 360), UiKit.MiddleLeft);
        var t = figure.Transform;
        Part(t, "Body", new Vector2(0, 110), new Vector2(150, 200), new Color(0.12f, 0.2f, 0.45f), null);
        Part(t, "Head", new Vector2(0, -40), new Vector2(96, 96), new Color(0.93f, 0.76f, 0.6f), Sprite.Circle(96));
        Part(t, "Cap", new Vector2(0, -86), new Vector2(110, 34), new Color(0.08f, 0.12f, 0.3f), null);
        Part(t, "Cap Peak", new Vector2(0, -66), new Vector2(120, 10), new Color(0.05f, 0.05f, 0.08f), null);
        Part(t, "Badge", new Vector2(-36, 60), new Vector2(30, 30), UiTheme.Accent, Sprite.Circle(32));
        var label = UiKit.BoldLabel(t, "Caption", "ON DUTY", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(0, 0), new Vector2(200, 26), GuiAlign.MiddleCenter);
        label.Color = UiTheme.SoftText;
        return figure.SceneObject;
    }

}
