using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;
using static SirenCity.Game.UiKit;
using static SirenCity.Game.UiTheme;

namespace SirenCity.Game;

/// <summary>The gameplay display: coins, health, fuel and nitro, the car buttons, the level timer, the minimap's place and the pause button.</summary>
public sealed partial class GameplayUiBuilder
{
    void BuildDisplay(Transform root)
    {
        var display = UiFactory.Node(root, "Gameplay Display").Stretch();
        Ui.MapCanvasGroup = display.SceneObject.AddComponent<CanvasGroup>();
        var d = display.Transform;

        // Coins, top left.
        var coinBar = Box(d, "Coin Bar", TopLeft, new Vector2(20, 20), new Vector2(230, 54), HudBack);
        var coinIcon = UiFactory.Image(coinBar.Transform, "Coin Icon", Color.White);
        coinIcon.Sprite = HudIcons.Sprite(HudIcon.Coin);
        coinIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(32, 32));
        coinIcon.RaycastTarget = false;
        var coinText = Label(coinBar.Transform, "Coins", "0", 30, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(160, 44), GuiAlign.MiddleLeft);
        coinText.Bold = true;
        coinText.Face = FontFace.Display;
        CoinBar = coinBar.SceneObject;
        var coinEffect = Label(d, "Coin Effect", "+10", 30, TopLeft, new Vector2(262, 28), new Vector2(100, 40), GuiAlign.MiddleLeft);
        coinEffect.Color = Accent;
        coinEffect.Bold = true;
        coinEffect.Face = FontFace.Display;
        coinEffect.SceneObject.SetActive(false);
        Ui.coineffect = coinEffect.SceneObject;

        // Health, fuel and nitro, below the coins.
        var health = Box(d, "Health", TopLeft, new Vector2(20, 84), new Vector2(300, 50), HudBack);
        Label(health.Transform, "Health Label", "HEALTH", 18, new Vector2(0, 0.5f), new Vector2(52, -12), new Vector2(120, 24), GuiAlign.MiddleLeft).Color = SoftText;
        var carImage = UiFactory.Image(health.Transform, "Car Image", GoColor);
        carImage.Sprite = HudIcons.Sprite(HudIcon.Car);
        carImage.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34));
        carImage.RaycastTarget = false;
        var healthBack = UiFactory.Image(health.Transform, "Health Bar", GoColor);
        healthBack.Rect.Place(new Vector2(0, 0.5f), new Vector2(52, 11), new Vector2(170, 10));
        healthBack.RaycastTarget = false;
        var healthText = Label(health.Transform, "Health Value", "100", 26, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(70, 40), GuiAlign.MiddleRight);
        healthText.Bold = true;
        healthText.Face = FontFace.Display;
        Ui.Damgeui.Carimage = carImage;
        Ui.Damgeui.baseImage = healthBack;
        Ui.Damgeui.healthText = healthText;

        var fuel = Box(d, "Fuel", TopLeft, new Vector2(20, 142), new Vector2(300, 40), HudBack);
        Icon(fuel.Transform, "Fuel Icon", HudIcon.Fuel, new Vector2(8, 0), 30);
        Ui.fuelBar = Gauge(fuel.Transform, "Fuel Gauge", new Vector2(48, 0), new Vector2(238, 16), FuelColor);

        // Nitro with the speed, bottom right (KeyHints moves both up out of the touch pedals' corner when those show).
        var nitro = Box(d, "Nitro", BottomRight, new Vector2(-20, -80), new Vector2(260, 40), HudBack);
        NitroPanel = nitro.Rect;
        Icon(nitro.Transform, "Nitro Icon", HudIcon.Nitro, new Vector2(8, 0), 30);
        Ui.NosFiller = Gauge(nitro.Transform, "Nitro Gauge", new Vector2(48, 0), new Vector2(152, 16), NitroColor);
        Ui.NosCountText = Label(nitro.Transform, "Nitro Count", "x2", 22, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(50, 30), GuiAlign.MiddleRight);
        var nosButton = Button(d, "Nitro Refill", "Refill nitro (video)", TopLeft, new Vector2(20, 190), new Vector2(300, 44), VideoColor, 20,
            () => RequestVideo(RewardNumber.NitroRefill));
        nosButton.SceneObject.SetActive(false);
        Ui.NosButton = nosButton.SceneObject;

        // Car buttons, left, below the read-outs.
        RespawnButton = Button(d, "Respawn", KeyBindings.Caption("Reset car", KeyBindings.Command.ResetCar), TopLeft, new Vector2(20, 292), new Vector2(190, 48), GreyColor, 20,
            () => LevelManager_ZK.instace?.Respawn());
        // The siren and repair buttons are driving controls: they come and go with them (Controls.cs).
        var skip = Button(d, "Skip Level", "Skip level (video)", TopLeft, new Vector2(20, 460), new Vector2(190, 48), VideoColor, 18,
            () => RequestVideo(RewardNumber.SkipLevel));
        skip.SceneObject.SetActive(false);
        Ui.skiplevlbutton = skip.SceneObject;

        // The level timer, top centre below the top banner's strip.
        // One row (caption and time side by side), so that the compass below keeps its place.
        var timerPanel = Box(d, "Timer", TopCentre, new Vector2(0, UiLayout.TopBannerBottom + 4), new Vector2(230, 52), HudBack);
        var timeUp = Label(timerPanel.Transform, "Time Label", "TIME", 18, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 22), GuiAlign.MiddleLeft);
        timeUp.Color = SoftText;
        TimerText = Label(timerPanel.Transform, "Time Left", "00:00", 36, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 48), GuiAlign.MiddleRight);
        TimerText.Bold = true;
        TimerText.Face = FontFace.Display;
        TimerText.SceneObject.AddComponent<TimerWarningBlink>();
        var contrast = timerPanel.SceneObject.AddComponent<TimerPanelContrast>();
        contrast.panel = timerPanel;
        contrast.timeText = TimerText;
        contrast.caption = timeUp;
        var timeComplete = Label(timerPanel.Transform, "Time On Complete", "", 18, BottomCentre, new Vector2(0, 24), new Vector2(200, 22), GuiAlign.MiddleCenter);
        timeComplete.SceneObject.SetActive(false);
        var getTime = Button(d, "Extra Time", "+60 s", TopCentre, new Vector2(UiLayout.BannerWidth / 2 + 62, UiLayout.TopBannerBottom + 6), new Vector2(100, 48),
            GoColor, 22,
            () => TimeController.Instance?.TimeReward60Sec());

        var timerObject = new SceneObject("Level Timer", root);
        Timer = timerObject.AddComponent<TimeController>();
        Timer.timecounterText = TimerText;
        Timer.TimeUptext = timeUp;
        Timer.timeOnLevelComplete = timeComplete;
        Timer.TimerObject = timerPanel.SceneObject;
        Timer.getTimeButton = getTime.SceneObject;
        Timer.timeToCompleteLevel = TimerStartSeconds;
        Timer.timeForFreeCoin = OpenWorldSeconds;

        // The minimap's place, top right under the pause button.
        var minimap = UiFactory.Node(d, "Minimap Slot").Place(TopRight, new Vector2(-20, 90), new Vector2(230, 230));
        MinimapSlot = minimap.Transform;

        // The speed while driving, bottom right under the nitro.
        var speed = Box(d, "Speed", BottomRight, new Vector2(-20, -20), new Vector2(260, 54), HudBack);
        SpeedPanel = speed.Rect;
        var speedText = Label(speed.Transform, "Speed Value", "0 km/h", 32, UiRect.Centre, Vector2.Zero, new Vector2(240, 48), GuiAlign.MiddleCenter);
        speedText.Bold = true;
        speedText.Face = FontFace.Display;
        speed.SceneObject.SetActive(false);
        var speedLabel = display.SceneObject.AddComponent<SpeedLabel>();
        speedLabel.panel = speed.SceneObject;
        speedLabel.speedText = speedText;
    }

    /// <summary>The speed and nitro read-outs of the bottom-right corner.</summary>
    UiRect SpeedPanel, NitroPanel;

    /// <summary>
    /// The reset, siren and get-out buttons as key hints for the keyboard player (a line at the bottom left while
    /// driving), and the bottom-right read-outs' places with and without the touch pedals.
    /// </summary>
    void BuildKeyHints(Transform root)
    {
        var hint = Box(Ui.VehicleControls.Transform, "Key Hints", BottomLeft, new Vector2(20, -20), new Vector2(430, 40), HudBack);
        hint.RaycastTarget = false;
        var text = Label(hint.Transform, "Key Hints Text", "", 18, UiRect.Centre, Vector2.Zero, new Vector2(410, 32), GuiAlign.MiddleCenter);
        text.Color = SoftText;
        var hints = Canvas.SceneObject.AddComponent<KeyHints>();
        hints.hint = hint.SceneObject;
        hints.hintText = text;
        CanvasGroup Hinted(Button b)
        {
            var g = b.SceneObject.GetComponent<CanvasGroup>() ?? b.SceneObject.AddComponent<CanvasGroup>();
            if (b.SceneObject.GetComponent<HintedButton>() == null) b.SceneObject.AddComponent<HintedButton>();
            return g;
        }
        hints.buttons = new (CanvasGroup, Button, KeyBindings.Command?, string, string)[]
        {
            (Hinted(RespawnButton), RespawnButton, KeyBindings.Command.ResetCar, null, "reset"),
            (Hinted(Ui.Damgeui.Lights), Ui.Damgeui.Lights, null, "H", "siren"),
            (Hinted(GetOutButton), GetOutButton, KeyBindings.Command.GetInOut, null, "get out"),
        };
        hints.corner = new[] { SpeedPanel, NitroPanel };
        hints.cornerAt = new[] { SpeedPanel.AnchoredPosition, NitroPanel.AnchoredPosition };
        // Left of the pedals, which fill the corner from the bottom.
        hints.cornerWithPedals = new[] { SpeedPanel.AnchoredPosition + new Vector2(-500, 0), NitroPanel.AnchoredPosition + new Vector2(-500, 0) };
    }

    /// <summary>An icon of the display at the left of a panel, <paramref name="at"/> from its left middle.</summary>
    static Image Icon(Transform parent, string name, HudIcon icon, Vector2 at, float size)
    {
        var image = UiFactory.Image(parent, name, Color.White);
        image.Sprite = HudIcons.Sprite(icon);
        image.PreserveAspect = true;
        image.Rect.Place(new Vector2(0, 0.5f), at, new Vector2(size, size));
        image.RaycastTarget = false;
        return image;
    }

    void BuildPauseButton(Transform root)
    {
        PauseButton = Button(root, "Pause Button", "Pause (Esc)", TopRight, new Vector2(-20, 20), new Vector2(180, 56), GreyColor, 22, () => Ui.ShowPause());
    }
}
