using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;
using static SirenCity.Game.UiKit;
using static SirenCity.Game.UiTheme;

namespace SirenCity.Game;

/// <summary>
/// What lies over the play without stopping it: on the HUD's canvas the siren tint, the cut-scene frame and the
/// ad-break countdown; on the panel canvas (above the navigation HUD) the fades, the get-in and get-out screens,
/// the banners and the marker notices, which sit below the compass.
/// </summary>
public sealed partial class GameplayUiBuilder
{
    /// <summary>Where the marker notices hang below the top centre: under the timer and the compass.</summary>
    public const float NoticeTop = 160f;

    void BuildPlayOverlays(Transform root)
    {
        var fader = FullScreen(root, "Siren Fader", new Color(0.15f, 0.25f, 1f, 0.12f));
        fader.RaycastTarget = false;
        fader.SceneObject.SetActive(false);
        Ui.fader = fader.SceneObject;

        var frame = UiFactory.Node(root, "Cut-scene Frame").Stretch();
        var top = UiFactory.Image(frame.Transform, "Top Bar", Color.Black);
        top.Rect.Place(TopCentre, Vector2.Zero, new Vector2(0, 90));
        top.Rect.AnchorMin = new Vector2(0, 0);
        top.Rect.AnchorMax = new Vector2(1, 0);
        var bottom = UiFactory.Image(frame.Transform, "Bottom Bar", Color.Black);
        bottom.Rect.Place(BottomCentre, Vector2.Zero, new Vector2(0, 90));
        bottom.Rect.AnchorMin = new Vector2(0, 1);
        bottom.Rect.AnchorMax = new Vector2(1, 1);
        frame.SceneObject.SetActive(false);
        Ui.CutScene = frame.SceneObject;
    }

    void BuildFades(Transform root)
    {
        var fade = FullScreen(root, "Fade Image", Color.Black);
        fade.SceneObject.SetActive(false);
        Ui.FadeImage = fade.SceneObject;

        // The level's first seconds: the loading screens' look (emblem and name on the screen colour) over the black.
        var start = FullScreen(root, "Start Fade", Color.Black);
        var brand = MessageScreen(start.Transform, UiManagerObject_ZK.StartBrandName, UiTheme.ScreenColor, "Start Text", "Loading...");
        brand.RaycastTarget = false;
        Brand(brand.Transform, "Start");
        Ui.FadeImage2 = start.SceneObject;

        var black = FullScreen(root, "Black Screen", Color.Black);
        black.SceneObject.AddComponent<DeactivateByTime>().DeactivateTime = BlackScreenSeconds;
        black.SceneObject.SetActive(false);
        Ui.blackimage = black.SceneObject;

        var blank = FullScreen(root, "Blank Screen", Color.Black);
        blank.SceneObject.SetActive(false);
        Ui.BLankImage = blank.SceneObject;

        var getIn = MessageScreen(root, "Getting In", new Color(0, 0, 0, 0.9f), "Getting In Text", "Getting in...");
        // Esc while getting in pauses, as everywhere else in play (the get-in goes on under the pause panel).
        getIn.SceneObject.AddComponent<ModalPanel>().closeButton = PauseButton;
        getIn.SceneObject.SetActive(false);
        Ui.Getinimage = getIn.SceneObject;
    }

    void BuildBanners(Transform root)
    {
        Ui.Levlscoplete = Banner(root, "Level Complete Banner", "LEVEL COMPLETE", Accent);
        Ui.MissionCompleteForOpenWorld = Banner(root, "Mission Complete Banner", "MISSION COMPLETE", Accent);
        Ui.Wasted = Banner(root, "Wasted Banner", "WASTED", AlarmColor);
    }

    void BuildMarkerPanels(Transform root)
    {
        var rainbow = UiFactory.Node(root, "Rainbow").Stretch();
        Color[] bands =
        {
            new(1f, 0.2f, 0.2f, 0.22f), new(1f, 0.6f, 0.1f, 0.22f), new(1f, 0.95f, 0.2f, 0.22f),
            new(0.3f, 0.9f, 0.3f, 0.22f), new(0.25f, 0.6f, 1f, 0.22f), new(0.6f, 0.3f, 0.95f, 0.22f),
        };
        for (int i = 0; i < bands.Length; i++)
        {
            var band = UiFactory.Image(rainbow.Transform, "Band " + (i + 1), bands[i]);
            band.Rect.Place(TopCentre, new Vector2(0, NoticeTop + i * 14), new Vector2(0, 14));
            band.Rect.AnchorMin = new Vector2(0, 0);
            band.Rect.AnchorMax = new Vector2(1, 0);
            band.RaycastTarget = false;
        }
        rainbow.SceneObject.SetActive(false);
        RainbowEffect = rainbow.SceneObject;
        GoodJobPanel = Notice(root, "Good Job Panel", "GOOD JOB!", GoColor, NoticeTop, 380);
        CheckpointPanel = Notice(root, "Checkpoint Panel", "CHECKPOINT", PlainColor, NoticeTop, 380);
        BonusPanel = Notice(root, "Bonus Panel", "BONUS +200", VideoColor, NoticeTop, 380);
    }

    /// <summary>"No video available right now", over everything below the top banner, for a moment after a video button found no video.</summary>
    void BuildNoVideoNotice(Transform root)
    {
        Ui.NoVideoNotice = Notice(root, "No Video Notice", RewardVideo.NoVideoText, GreyColor, UiLayout.TopBannerBottom + 10, 760);
        var text = Ui.NoVideoNotice.Transform.Find("Text").SceneObject.GetComponent<Text>();
        text.FontSize = SmallSize;
    }

    void BuildAdCountdown(Transform root)
    {
        var adPanel = Box(root, "Ad Countdown", TopRight, new Vector2(-20, 330), new Vector2(230, 70), HudBack);
        Label(adPanel.Transform, "Ad Countdown Label", "Ad break in", 20, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(140, 40), GuiAlign.MiddleLeft);
        var count = Label(adPanel.Transform, "Ad Countdown Value", "10", 34, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(60, 50), GuiAlign.MiddleRight);
        count.Bold = true;
        var timer = adPanel.SceneObject.AddComponent<Countdowntimer>();
        timer.countdountext = count;
        adPanel.SceneObject.SetActive(false);
        Ui.adpenel = adPanel.SceneObject;
    }
}
