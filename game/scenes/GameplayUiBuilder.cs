/*
 * Creates the widgets of the gameplay screen in code and stores references to them in fields of
 * Ui, Timer, Controls and Keys, or in this object's own properties. Build adds the manager
 * components first, then runs one method per part of the screen, and adds GameplayKeys last, since
 * it copies buttons that earlier steps made. Panels start inactive and appear when their objects
 * are switched on. Button callbacks go through Ui or look up a singleton when pressed, so the
 * level and game managers need not exist during the build. The static helpers at the end create
 * and place single pieces.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// Builds the gameplay interface of "GamePlay" on one canvas at the 1280 x 720 reference: the gameplay display
/// (coins, health, fuel, nitro, level timer, minimap slot), the driving and walking controls with their get-in and
/// get-out buttons, the fades and banners, and every panel (objective, mission call, out of fuel, repair, pause,
/// fail, complete with its coin counter, ad break, loading), with <see cref="UiManagerObject_ZK"/>, the level
/// timer, the two countdowns and the on-screen controls manager wired to them. Call <see cref="Build"/> while the
/// scene is being built; the pieces the scene's other content needs are on this object afterwards.
/// </summary>
public sealed class GameplayUiBuilder
{
    public const int CanvasSortOrder = 20;
    /// <summary>Seconds the level timer shows before a level sets its own limit.</summary>
    public const float TimerStartSeconds = 600f;
    /// <summary>Time limit of the open world before a mission sets one.</summary>
    public const int OpenWorldSeconds = 300;
    /// <summary>Seconds between two steps of the coin count-up.</summary>
    public const float CoinStepSeconds = 0.04f;
    /// <summary>Scaled seconds the black screen of a level start stays after it shows.</summary>
    public const float BlackScreenSeconds = 1.5f;

    static readonly Color PanelColor = new(0.07f, 0.08f, 0.12f, 0.94f);
    static readonly Color HudBack = new(0.05f, 0.06f, 0.09f, 0.7f);
    static readonly Color Accent = new(0.98f, 0.72f, 0.15f);
    static readonly Color GoColor = new(0.18f, 0.62f, 0.3f);
    static readonly Color StopColor = new(0.78f, 0.2f, 0.2f);
    static readonly Color PlainColor = new(0.2f, 0.45f, 0.85f);
    static readonly Color GreyColor = new(0.32f, 0.34f, 0.4f);
    static readonly Color VideoColor = new(0.55f, 0.3f, 0.8f);
    static readonly Color ControlColor = new(1f, 1f, 1f, 0.22f);
    static readonly Color SoftText = new(0.8f, 0.83f, 0.9f);

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0, 0) is the top left and
    /// (1, 1) the bottom right. Offsets follow the same axes: under a bottom or right anchor a
    /// negative offset moves a widget inwards, as in (-30, -30) for the gas pedal.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 0), TopCentre = new(0.5f, 0), TopRight = new(1, 0);
    static readonly Vector2 BottomLeft = new(0, 1), BottomCentre = new(0.5f, 1), BottomRight = new(1, 1);

    // ---- what the build leaves for the rest of the scene ----

    public Canvas Canvas { get; private set; }
    /// <summary>
    /// Null until Build has run, like the other properties here. The build methods fill its fields
    /// one after another, so a field can still be null while the build is under way.
    /// </summary>
    public UiManagerObject_ZK Ui { get; private set; }
    public TimeController Timer { get; private set; }
    public OnScreenControlsManager Controls { get; private set; }
    public GameplayKeys Keys { get; private set; }
    public LevelCompleteScript CompletePanel { get; private set; }
    public MoneyCounterAdd CoinCounter { get; private set; }
    /// <summary>The coin display; give it to the level manager's coinBar.</summary>
    public SceneObject CoinBar { get; private set; }
    /// <summary>Where the minimap goes: inside the gameplay display, top right.</summary>
    public Transform MinimapSlot { get; private set; }
    /// <summary>Where the on-screen joystick goes: inside the walking controls, bottom left.</summary>
    public Transform JoystickSlot { get; private set; }
    public Button GetInButton { get; private set; }
    public Button GetOutButton { get; private set; }
    public Button PauseButton { get; private set; }
    public Button ResumeButton { get; private set; }
    public Button RespawnButton { get; private set; }
    public Button ObjectiveButton { get; private set; }
    public Text TimerText { get; private set; }
    /// <summary>The praise shown after a checkpoint ("Checkpoint" marker).</summary>
    public SceneObject GoodJobPanel { get; private set; }
    /// <summary>The panel of a "check" marker.</summary>
    public SceneObject CheckpointPanel { get; private set; }
    /// <summary>The bonus shown after a gift.</summary>
    public SceneObject BonusPanel { get; private set; }
    /// <summary>The rainbow flash of a gift.</summary>
    public SceneObject RainbowEffect { get; private set; }

    /// <summary>Gives a vehicle's marker triggers the interface's checkpoint, "check", bonus and rainbow panels.</summary>
    public void WireMarkerPanels(CarShadow shadow)
    {
        // Without a vehicle there is nothing to wire. The four panels are made in
        // BuildMarkerPanels, so calling this before Build would hand over nulls.
        if (shadow == null) return;
        shadow.goodjobpenel = GoodJobPanel;
        shadow.checkpointpenel = CheckpointPanel;
        shadow.Bouncepene = BonusPanel;
        shadow.Effectrainbow = RainbowEffect;
    }

    /// <summary>
    /// Builds the interface. <paramref name="navigationHud"/> is the navigation HUD's canvas object that the
    /// complete flow hides, when the scene has one.
    /// </summary>
    public UiManagerObject_ZK Build(SceneObject navigationHud = null)
    {
        Canvas = UiFactory.Canvas("Gameplay Canvas", CanvasSortOrder);
        var root = Canvas.Transform;
        // Added before any widget, because nearly every method below stores its result in a field
        // of this component.
        Ui = Canvas.SceneObject.AddComponent<UiManagerObject_ZK>();
        // Stays null when the scene has no navigation HUD.
        Ui.hudnavigationxcanves = navigationHud;

        var controlsObject = new SceneObject("On-screen Controls", root);
        // Has to exist before BuildVehicleControls, which copies the reference into a local that
        // the pedal callbacks capture. Made later, the callbacks would hold null and fail at the
        // first press.
        Controls = controlsObject.AddComponent<GameDrivingControls>();

        // The order matters in two places. BuildComplete must come before BuildLoading, which
        // writes the loading screen into CompletePanel, and BuildDisplay, BuildPauseButton,
        // BuildObjectivePanel and BuildPause must come before Keys is filled. The calls also
        // decide the order of the children under the canvas root.
        BuildDisplay(root);
        BuildPauseButton(root);
        BuildVehicleControls(root);
        BuildPlayerControls(root);
        BuildOverlays(root);
        BuildBanners(root);
        BuildMarkerPanels(root);
        BuildAdCountdown(root);
        BuildObjectivePanel(root);
        BuildMissionCall(root);
        BuildOutOfFuel(root);
        BuildRepairPanel(root);
        BuildErrorNotice(root);
        BuildPause(root);
        BuildFail(root);
        BuildComplete(root);
        BuildMissionLoading(root);
        BuildLoading(root);
        BuildAdBreak(root);

        Keys = Canvas.SceneObject.AddComponent<GameplayKeys>();
        Keys.ui = Ui;
        Keys.controls = Controls;
        // These four are copied once, as references. Rebuilding one of the buttons later would
        // leave Keys pointing at the old one.
        Keys.closeObjectiveButton = ObjectiveButton;
        Keys.pauseButton = PauseButton;
        Keys.resumeButton = ResumeButton;
        Keys.respawnButton = RespawnButton;
        return Ui;
    }

    // ------------------------------------------------------------------ the gameplay display

    void BuildDisplay(Transform root)
    {
        var display = UiFactory.Node(root, "Gameplay Display").Stretch();
        // One group covers the coins, gauges, left-hand buttons, timer panel and minimap slot,
        // since they are children of this node. The pause button and the driving and walking
        // controls hang from the root and are outside it.
        Ui.MapCanvasGroup = display.SceneObject.AddComponent<CanvasGroup>();
        var d = display.Transform;

        // Coins, top left.
        var coinBar = Box(d, "Coin Bar", TopLeft, new Vector2(20, 20), new Vector2(230, 54), HudBack);
        // An anchor of (0, 0.5) means the middle of the left edge, so an offset with y at 0
        // centres a piece vertically in its bar.
        var coinIcon = UiFactory.Image(coinBar.Transform, "Coin Icon", Accent);
        coinIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(32, 32));
        coinIcon.RaycastTarget = false;
        var coinText = Label(coinBar.Transform, "Coins", "0", 30, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(160, 44), GuiAlign.MiddleLeft);
        coinText.Bold = true;
        CoinBar = coinBar.SceneObject;
        var coinEffect = Label(d, "Coin Effect", "+10", 30, TopLeft, new Vector2(262, 28), new Vector2(100, 40), GuiAlign.MiddleLeft);
        coinEffect.Color = Accent;
        coinEffect.Bold = true;
        // Hidden until something activates Ui.coineffect; the text "+10" is fixed here.
        coinEffect.SceneObject.SetActive(false);
        Ui.coineffect = coinEffect.SceneObject;

        // Health, fuel and nitro, below the coins.
        var health = Box(d, "Health", TopLeft, new Vector2(20, 84), new Vector2(300, 50), HudBack);
        Label(health.Transform, "Health Label", "HEALTH", 18, new Vector2(0, 0.5f), new Vector2(52, -12), new Vector2(120, 24), GuiAlign.MiddleLeft).Color = SoftText;
        var carImage = UiFactory.Image(health.Transform, "Car Image", GoColor);
        carImage.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34));
        carImage.RaycastTarget = false;
        var healthBack = UiFactory.Image(health.Transform, "Health Bar", GoColor);
        healthBack.Rect.Place(new Vector2(0, 0.5f), new Vector2(52, 11), new Vector2(170, 10));
        healthBack.RaycastTarget = false;
        var healthText = Label(health.Transform, "Health Value", "100", 26, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(70, 40), GuiAlign.MiddleRight);
        healthText.Bold = true;
        Ui.Damgeui.Carimage = carImage;
        Ui.Damgeui.baseImage = healthBack;
        Ui.Damgeui.healthText = healthText;

        var fuel = Box(d, "Fuel", TopLeft, new Vector2(20, 142), new Vector2(300, 40), HudBack);
        Label(fuel.Transform, "Fuel Label", "FUEL", 18, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 30), GuiAlign.MiddleLeft).Color = SoftText;
        // Gauge returns the inner fill image, so the fuel display is changed through the
        // FillAmount of Ui.fuelBar. The nitro gauge works the same way, but is 150 wide instead of
        // 206 to leave room for the count at the right end.
        Ui.fuelBar = Gauge(fuel.Transform, "Fuel Gauge", new Vector2(80, 0), new Vector2(206, 16), new Color(0.95f, 0.55f, 0.15f));

        var nitro = Box(d, "Nitro", TopLeft, new Vector2(20, 190), new Vector2(300, 40), HudBack);
        Label(nitro.Transform, "Nitro Label", "NITRO", 18, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 30), GuiAlign.MiddleLeft).Color = SoftText;
        Ui.NosFiller = Gauge(nitro.Transform, "Nitro Gauge", new Vector2(80, 0), new Vector2(150, 16), new Color(0.25f, 0.75f, 1f));
        Ui.NosCountText = Label(nitro.Transform, "Nitro Count", "x2", 22, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(50, 30), GuiAlign.MiddleRight);
        // The press only asks for a video. The inner callback, which calls OnAnyPannelAppear and
        // then refills the nitro, runs when the ads object calls it back.
        var nosButton = Btn(d, "Nitro Refill", "Refill nitro (video)", TopLeft, new Vector2(20, 238), new Vector2(300, 44), VideoColor, 20,
            () => RequestVideo(15, () =>
            {
                Ui.OnAnyPannelAppear();
                GameDrivingControls.RewardNitroRefill();
            }));
        // The offer starts hidden and is shown through Ui.NosButton. Its space in the column stays
        // reserved, so the buttons below do not move.
        nosButton.SceneObject.SetActive(false);
        Ui.NosButton = nosButton.SceneObject;

        // Car buttons, left, below the read-outs.
        RespawnButton = Btn(d, "Respawn", "Reset car (R)", TopLeft, new Vector2(20, 292), new Vector2(190, 48), GreyColor, 20,
            () => LevelManager_ZK.instace?.Respawn());
        var lights = Btn(d, "Lights", "Siren", TopLeft, new Vector2(20, 348), new Vector2(190, 48), PlainColor, 20, ToggleLights);
        Ui.Damgeui.Lights = lights;
        // The panel is read from the field at the press and not captured here, because
        // BuildRepairPanel has not run yet and the field is still null at this point. The same
        // late lookup makes a press harmless while no panel is set.
        var repair = Btn(d, "Repair", "Repair", TopLeft, new Vector2(20, 404), new Vector2(190, 48), GoColor, 20,
            () => Ui.Damgeui.repairepenel?.SetActive(true));
        Ui.Damgeui.repaiirebutton = repair.SceneObject;
        // Ui.Next runs from the video's callback, not from the press itself. The button starts
        // hidden and is shown through Ui.skiplevlbutton.
        var skip = Btn(d, "Skip Level", "Skip level (video)", TopLeft, new Vector2(20, 460), new Vector2(190, 48), VideoColor, 18,
            () => RequestVideo(7, () => Ui.Next()));
        skip.SceneObject.SetActive(false);
        Ui.skiplevlbutton = skip.SceneObject;

        // The level timer, top centre.
        var timerPanel = Box(d, "Timer", TopCentre, new Vector2(0, 16), new Vector2(230, 84), HudBack);
        var timeUp = Label(timerPanel.Transform, "Time Label", "TIME", 18, TopCentre, new Vector2(0, 6), new Vector2(200, 22), GuiAlign.MiddleCenter);
        timeUp.Color = SoftText;
        TimerText = Label(timerPanel.Transform, "Time Left", "00:00", 40, TopCentre, new Vector2(0, 28), new Vector2(200, 52), GuiAlign.MiddleCenter);
        TimerText.Bold = true;
        // Sits on the text's own object, so hiding the time hides the object of the blink as well.
        TimerText.SceneObject.AddComponent<TimerWarningBlink>();
        // A positive y under a bottom anchor points out of the panel, so this line hangs below the
        // timer. It starts empty and hidden, and the timer gets it as timeOnLevelComplete.
        var timeComplete = Label(timerPanel.Transform, "Time On Complete", "", 18, BottomCentre, new Vector2(0, 24), new Vector2(200, 22), GuiAlign.MiddleCenter);
        timeComplete.SceneObject.SetActive(false);
        // The centre is 175 right of the screen's middle, so the left edge is at 125, which is 10
        // past the timer panel's edge at 115. It is a child of the display and not of the timer
        // panel, so hiding the panel leaves it visible; the timer therefore gets it separately as
        // getTimeButton.
        var getTime = Btn(d, "Extra Time", "+60 s", TopCentre, new Vector2(175, 34), new Vector2(100, 48), GoColor, 22,
            () => TimeController.Instance?.TimeReward60Sec());

        // The timer component lives on an object of its own under the root. Switching off the
        // timer panel or the whole display does not deactivate it.
        var timerObject = new SceneObject("Level Timer", root);
        Timer = timerObject.AddComponent<TimeController>();
        Timer.timecounterText = TimerText;
        Timer.TimeUptext = timeUp;
        Timer.timeOnLevelComplete = timeComplete;
        Timer.TimerObject = timerPanel.SceneObject;
        Timer.getTimeButton = getTime.SceneObject;
        // Two separate starting limits: 600 seconds for a level and 300 for the open world. Both
        // are only initial values that other code may replace.
        Timer.timeToCompleteLevel = TimerStartSeconds;
        Timer.timeForFreeCoin = OpenWorldSeconds;

        // The minimap's place, top right under the pause button.
        var minimap = UiFactory.Node(d, "Minimap Slot").Place(TopRight, new Vector2(-20, 90), new Vector2(230, 230));
        MinimapSlot = minimap.Transform;
    }

    void BuildPauseButton(Transform root)
    {
        // Placed on the root, not in the gameplay display, so hiding or fading the display leaves
        // it alone. Keys receives this same button.
        PauseButton = Btn(root, "Pause Button", "Pause (Esc)", TopRight, new Vector2(-20, 20), new Vector2(180, 56), GreyColor, 22, () => Ui.ShowPause());
    }

    // ------------------------------------------------------------------ controls

    void BuildVehicleControls(Transform root)
    {
        // This set is left active while the walking set is switched off at the end of its own
        // method, so the player starts with the driving controls.
        var controls = UiFactory.Node(root, "Vehicle Controls").Stretch();
        Ui.VehicleControls = controls.SceneObject;
        var c = controls.Transform;
        // A local copy for the callbacks below: they keep this manager even if the Controls
        // property were to change.
        var m = Controls;

        var arrows = UiFactory.Node(c, "Steering Buttons").Place(BottomLeft, new Vector2(30, -30), new Vector2(300, 120));
        // Here the anchors are relative to the 300-wide node, not to the screen: one button at its
        // left end and one at its right. Both together can be hidden through m.arrowButtons.
        Pedal(arrows.Transform, "Left", "LEFT", new Vector2(0, 1), Vector2.Zero, new Vector2(140, 120), v => m.leftInput = v);
        Pedal(arrows.Transform, "Right", "RIGHT", new Vector2(1, 1), Vector2.Zero, new Vector2(140, 120), v => m.rightInput = v);
        m.arrowButtons = arrows.SceneObject;
        // Adds its widgets to the same parent and manager, so they appear and disappear with the
        // driving controls.
        SteeringSchemeWidgets.Build(c, m);

        // The four pedals form two columns that are 160 apart and 140 wide, which leaves 20
        // between them. The rows keep the same gap: brake 30 + 120 + 20 = 170 for the handbrake,
        // gas 30 + 150 + 20 = 200 for nitro.
        Pedal(c, "Gas", "GAS", BottomRight, new Vector2(-30, -30), new Vector2(140, 150), v => m.gasInput = v);
        Pedal(c, "Brake", "BRAKE", BottomRight, new Vector2(-190, -30), new Vector2(140, 120), v => m.brakeInput = v);
        Pedal(c, "Handbrake", "HAND\nBRAKE", BottomRight, new Vector2(-190, -170), new Vector2(140, 90), v => m.handbrakeInput = v);
        Pedal(c, "Nitro", "NITRO", BottomRight, new Vector2(-30, -200), new Vector2(140, 90), v => m.NOSInput = v);

        // GameManager is looked up at each press, so it may be created after the interface. With
        // no instance the press does nothing.
        GetOutButton = Btn(c, "Get Out", "Get out (E)", BottomLeft, new Vector2(30, -170), new Vector2(220, 56), GreyColor, 22,
            () => GameManager.Instance?.GetOutVehicle());
        m.getOutVehicleButton = GetOutButton.SceneObject;
    }

    void BuildPlayerControls(Transform root)
    {
        var controls = UiFactory.Node(root, "Player Controls").Stretch();
        Ui.PlayerControls = controls.SceneObject;
        var c = controls.Transform;
        var pad = UiFactory.Image(c, "Move Pad", ControlColor);
        pad.Rect.Place(BottomLeft, new Vector2(40, -40), new Vector2(200, 200));
        // The pad is only a backdrop for the joystick that goes into JoystickSlot, so it must not
        // catch the pointer itself.
        pad.RaycastTarget = false;
        var hint = Label(pad.Transform, "Move Hint", "MOVE\nW A S D", 22, UiRect.Centre, Vector2.Zero, new Vector2(180, 80), GuiAlign.MiddleCenter);
        hint.Color = SoftText;
        JoystickSlot = pad.Transform;

        GetInButton = Btn(c, "Get In", "Get in (E)", BottomRight, new Vector2(-40, -60), new Vector2(240, 72), GoColor, 26,
            () => GameManager.Instance?.GetInVehicle());
        // Has its own switch besides the parent's. Showing the walking controls is not enough to
        // show it; Controls.getInVehicleButton must be activated too.
        GetInButton.SceneObject.SetActive(false);
        Controls.getInVehicleButton = GetInButton.SceneObject;
        controls.SceneObject.SetActive(false);
    }

    // ------------------------------------------------------------------ fades, overlays and banners

    void BuildOverlays(Transform root)
    {
        var fader = FullScreen(root, "Siren Fader", new Color(0.15f, 0.25f, 1f, 0.12f));
        // The tint covers the whole screen while the player drives, so it lets presses through to
        // the controls.
        fader.RaycastTarget = false;
        fader.SceneObject.SetActive(false);
        Ui.fader = fader.SceneObject;

        var frame = UiFactory.Node(root, "Cut-scene Frame").Stretch();
        var top = UiFactory.Image(frame.Transform, "Top Bar", Color.Black);
        // Place anchors the bar to a single point, and the next two lines then widen the anchors
        // to the full width. With the anchors spread from 0 to 1, a width of 0 means exactly as
        // wide as the parent. Calling Place afterwards would undo the stretch.
        top.Rect.Place(TopCentre, Vector2.Zero, new Vector2(0, 90));
        top.Rect.AnchorMin = new Vector2(0, 0);
        top.Rect.AnchorMax = new Vector2(1, 0);
        var bottom = UiFactory.Image(frame.Transform, "Bottom Bar", Color.Black);
        bottom.Rect.Place(BottomCentre, Vector2.Zero, new Vector2(0, 90));
        bottom.Rect.AnchorMin = new Vector2(0, 1);
        bottom.Rect.AnchorMax = new Vector2(1, 1);
        frame.SceneObject.SetActive(false);
        Ui.CutScene = frame.SceneObject;

        var fade = FullScreen(root, "Fade Image", Color.Black);
        fade.SceneObject.SetActive(false);
        Ui.FadeImage = fade.SceneObject;

        // The one overlay of this method that is left active, so the scene starts black until
        // other code fades or hides it.
        Ui.FadeImage2 = FullScreen(root, "Start Fade", Color.Black).SceneObject;

        var black = FullScreen(root, "Black Screen", Color.Black);
        // The time is set while the object is being prepared, and the object is then hidden.
        // Whoever activates Ui.blackimage does not need to take it down again.
        black.SceneObject.AddComponent<DeactivateByTime>().DeactivateTime = BlackScreenSeconds;
        black.SceneObject.SetActive(false);
        Ui.blackimage = black.SceneObject;

        var blank = FullScreen(root, "Blank Screen", Color.Black);
        blank.SceneObject.SetActive(false);
        Ui.BLankImage = blank.SceneObject;

        var getIn = FullScreen(root, "Getting In", new Color(0, 0, 0, 0.9f));
        Label(getIn.Transform, "Getting In Text", "Getting in...", 40, UiRect.Centre, Vector2.Zero, new Vector2(600, 60), GuiAlign.MiddleCenter);
        getIn.SceneObject.SetActive(false);
        Ui.Getinimage = getIn.SceneObject;
    }

    void BuildBanners(Transform root)
    {
        // Banner returns objects that are already inactive. The three share one position, so two
        // shown together would lie on top of each other.
        Ui.Levlscoplete = Banner(root, "Level Complete Banner", "LEVEL COMPLETE", Accent);
        Ui.MissionCompleteForOpenWorld = Banner(root, "Mission Complete Banner", "MISSION COMPLETE", Accent);
        Ui.Wasted = Banner(root, "Wasted Banner", "WASTED", new Color(0.95f, 0.2f, 0.2f));
    }

    void BuildMarkerPanels(Transform root)
    {
        var rainbow = UiFactory.Node(root, "Rainbow").Stretch();
        Color[] bands =
        {
            new(1f, 0.2f, 0.2f, 0.22f), new(1f, 0.6f, 0.1f, 0.22f), new(1f, 0.95f, 0.2f, 0.22f),
            new(0.3f, 0.9f, 0.3f, 0.22f), new(0.25f, 0.6f, 1f, 0.22f), new(0.6f, 0.3f, 0.95f, 0.22f),
        };
        // Six bands, each 14 high and 14 below the last, touch without gaps. The first covers 120
        // to 134, and the sixth starts at 120 + 5 * 14 = 190 and ends at 204.
        for (int i = 0; i < bands.Length; i++)
        {
            var band = UiFactory.Image(rainbow.Transform, "Band " + (i + 1), bands[i]);
            band.Rect.Place(TopCentre, new Vector2(0, 120 + i * 14), new Vector2(0, 14));
            band.Rect.AnchorMin = new Vector2(0, 0);
            band.Rect.AnchorMax = new Vector2(1, 0);
            // The bands are decoration across the full width, so they must not take presses from
            // what lies under them.
            band.RaycastTarget = false;
        }
        rainbow.SceneObject.SetActive(false);
        RainbowEffect = rainbow.SceneObject;
        // These three have the same position and size, so showing one does not hide another that
        // is still up. They reach vehicles through WireMarkerPanels.
        GoodJobPanel = Notice(root, "Good Job Panel", "GOOD JOB!", GoColor);
        CheckpointPanel = Notice(root, "Checkpoint Panel", "CHECKPOINT", PlainColor);
        BonusPanel = Notice(root, "Bonus Panel", "BONUS +200", VideoColor);
    }

    /// <summary>A short notice under the timer.</summary>
    static SceneObject Notice(Transform root, string name, string text, Color color)
    {
        // The with expression makes a changed copy, so the shared colour constant keeps its own
        // alpha.
        var box = UiFactory.Image(root, name, color with { A = 0.9f });
        box.Rect.Place(TopCentre, new Vector2(0, 120), new Vector2(420, 76));
        box.RaycastTarget = false;
        var t = UiFactory.Text(box.Transform, "Text", text, 40, GuiAlign.MiddleCenter);
        t.Rect.Stretch();
        t.Bold = true;
        t.Color = Color.White;
        t.RaycastTarget = false;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    void BuildAdCountdown(Transform root)
    {
        // Placed 10 below the end of the minimap slot, in line with its right edge. The countdown
        // component sits on the panel's object, so hiding the panel also deactivates the
        // component's object.
        var adPanel = Box(root, "Ad Countdown", TopRight, new Vector2(-20, 330), new Vector2(230, 70), HudBack);
        Label(adPanel.Transform, "Ad Countdown Label", "Ad break in", 20, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(140, 40), GuiAlign.MiddleLeft);
        var count = Label(adPanel.Transform, "Ad Countdown Value", "10", 34, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(60, 50), GuiAlign.MiddleRight);
        count.Bold = true;
        var timer = adPanel.SceneObject.AddComponent<Countdowntimer>();
        timer.countdountext = count;
        adPanel.SceneObject.SetActive(false);
        Ui.adpenel = adPanel.SceneObject;
    }

    // ------------------------------------------------------------------ panels

    void BuildObjectivePanel(Transform root)
    {
        // The returned panel is the shade over the whole screen and box is its inner area. Content
        // goes into box, while only panel is switched on and off.
        var (panel, box) = Dialog(root, "Objective Panel", new Vector2(780, 400), "OBJECTIVE");
        var text = Label(box, "Objective Text", "", 30, TopCentre, new Vector2(0, 90), new Vector2(700, 190), GuiAlign.MiddleCenter);
        text.Wrap = true;
        // The typing effect works on the same Text that Ui.levelsstatmenttext refers to. The
        // statement is empty here and is supplied later.
        var typing = text.SceneObject.AddComponent<TextType>();
        typing.objectiveText = text;
        typing.ticksound = ClipLibrary.Get(ClipLibrary.Click);
        var tick = text.SceneObject.AddComponent<SoundSource>();
        // Set low because the tick accompanies the typing of a whole sentence.
        tick.Volume = 0.25f;
        Ui.levelsstatmenttext = text;
        // Kept as a property because Build passes it to Keys as closeObjectiveButton.
        ObjectiveButton = Btn(box, "Objective OK", "Start (Enter)", BottomCentre, new Vector2(0, -30), new Vector2(280, 64), GoColor, 28,
            () => Ui.HideObjectivePannel());
        panel.SetActive(false);
        Ui.ObjectivePannel = panel;
    }

    void BuildMissionCall(Transform root)
    {
        var (panel, box) = Dialog(root, "Mission Call", new Vector2(760, 380), "INCOMING CALL");
        var text = Label(box, "Mission Text", "", 28, TopCentre, new Vector2(0, 86), new Vector2(680, 120), GuiAlign.MiddleCenter);
        text.Wrap = true;
        Ui.ObjectiveText = text;
        var count = Label(box, "Auto Accept", "", 22, TopCentre, new Vector2(0, 214), new Vector2(680, 34), GuiAlign.MiddleCenter);
        count.Color = SoftText;
        // Lives on the panel's object, so the component is active only while the call is showing.
        // Its text starts empty and is the line above the buttons.
        var countdown = panel.AddComponent<CounDownFormission>();
        countdown.countdountext = count;
        Btn(box, "Accept", "Accept", BottomCentre, new Vector2(-130, -28), new Vector2(220, 62), GoColor, 26, () => Ui.AcceptMission());
        Btn(box, "Reject", "Reject", BottomCentre, new Vector2(130, -28), new Vector2(220, 62), StopColor, 26, () => Ui.RejectMission());
        panel.SetActive(false);
        Ui.CallManager = panel;
    }

    void BuildOutOfFuel(Transform root)
    {
        var (panel, box) = Dialog(root, "Out Of Fuel", new Vector2(640, 340), "OUT OF FUEL");
        Label(box, "Out Of Fuel Text", "The tank is empty.", 26, TopCentre, new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        // FullTankWithVideo is called from the video's callback. If no ads object is found, the
        // tank stays empty and the panel stays open.
        Btn(box, "Fill Tank", "Fill tank (video)", BottomCentre, new Vector2(-140, -30), new Vector2(250, 62), VideoColor, 24,
            () => RequestVideo(4, () => Ui.FullTankWithVideo()));
        Btn(box, "Out Of Fuel Home", "Home", BottomCentre, new Vector2(140, -30), new Vector2(200, 62), GreyColor, 24, () => Ui.Home());
        panel.SetActive(false);
        Ui.OutOfFuel = panel;
    }

    void BuildRepairPanel(Transform root)
    {
        var (panel, box) = Dialog(root, "Repair Panel", new Vector2(640, 380), "REPAIR");
        // The price is put into the text once, at build time. If it should ever differ later, the
        // text has to be rewritten through Ui.Damgeui.Repairetext.
        var price = Label(box, "Repair Price", "Repair for " + LevelManager_ZK.RepairPrice + " coins", 28, TopCentre,
            new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        Ui.Damgeui.Repairetext = price;
        // Occupies exactly the place of the price line, so showing this notice calls for hiding
        // the price, or the two texts overlap.
        var noCash = Label(box, "No Cash", "Not enough coins!", 28, TopCentre, new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        noCash.Color = new Color(1f, 0.35f, 0.35f);
        noCash.Bold = true;
        noCash.SceneObject.SetActive(false);
        Ui.Damgeui.nocashpanel = noCash.SceneObject;
        // Paying with coins calls the level manager directly. The video button beside it calls
        // RepairNow instead, and only once the video's callback arrives.
        Btn(box, "Repair Coins", "Repair", BottomCentre, new Vector2(-200, -30), new Vector2(180, 62), GoColor, 24,
            () => LevelManager_ZK.instace?.RepairNowcoin());
        Btn(box, "Repair Video", "Free (video)", BottomCentre, new Vector2(0, -30), new Vector2(190, 62), VideoColor, 22,
            () => RequestVideo(10, () => LevelManager_ZK.instace?.RepairNow()));
        // The panel is hidden first and the current car is told second. No check for a wreck is
        // made here: GiveUp is called at each close when there is a current car, so the decision
        // rests with Playerhitcar.
        Btn(box, "Repair Close", "Close", BottomCentre, new Vector2(200, -30), new Vector2(180, 62), GreyColor, 24, () =>
        {
            Ui.Damgeui.repairepenel?.SetActive(false);
            // Closing the offer on a wreck gives the run up.
            Playerhitcar.OfCurrentCar()?.GiveUp();
        });
        panel.SetActive(false);
        Ui.Damgeui.repairepenel = panel;
    }

    void BuildErrorNotice(Transform root)
    {
        var (panel, box) = Dialog(root, "Error Notice", new Vector2(560, 260), "SORRY");
        Label(box, "Error Text", "Something went wrong.", 26, TopCentre, new Vector2(0, 90), new Vector2(500, 50), GuiAlign.MiddleCenter);
        // Reads Ui.error at the press, which is necessary because the field is assigned two lines
        // further down.
        Btn(box, "Error OK", "OK", BottomCentre, new Vector2(0, -26), new Vector2(180, 56), GreyColor, 24, () => Ui.error?.SetActive(false));
        panel.SetActive(false);
        Ui.error = panel;
    }

    void BuildPause(Transform root)
    {
        var (panel, box) = Dialog(root, "Pause Panel", new Vector2(560, 400), "PAUSED");
        // Three buttons 70 high at a spacing of 90 leave gaps of 20, and the last ends at 290 + 70
        // = 360 in a box of 400.
        ResumeButton = Btn(box, "Resume", "Resume (Esc)", TopCentre, new Vector2(0, 110), new Vector2(340, 70), GoColor, 28, () => Ui.Resume());
        Btn(box, "Pause Restart", "Restart", TopCentre, new Vector2(0, 200), new Vector2(340, 70), PlainColor, 28, () => Ui.Restart());
        Btn(box, "Pause Home", "Home", TopCentre, new Vector2(0, 290), new Vector2(340, 70), GreyColor, 28, () => Ui.Home());
        panel.SetActive(false);
        Ui.Pause = panel;
    }

    void BuildFail(Transform root)
    {
        var (panel, box) = Dialog(root, "Fail Panel", new Vector2(640, 400), "LEVEL FAILED");
        // Dialog creates the heading under the name "Title" but does not return it, so it is
        // looked up by that name. If the name changes there, the check below quietly leaves the
        // heading white.
        var title = box.Find("Title")?.SceneObject.GetComponent<Text>();
        if (title != null) title.Color = new Color(1f, 0.35f, 0.35f);
        Label(box, "Fail Text", "Better luck next time.", 26, TopCentre, new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        var retry = Btn(box, "Fail Retry", "Retry", BottomCentre, new Vector2(-130, -34), new Vector2(220, 66), GoColor, 28, () => Ui.Restart());
        var home = Btn(box, "Fail Home", "Home", BottomCentre, new Vector2(130, -34), new Vector2(220, 66), GreyColor, 28, () => Ui.Home());
        // Both buttons are hidden separately from the panel. Activating Ui.Fail shows the message
        // alone; Ui.missout and Ui.home must be activated to offer a way out.
        retry.SceneObject.SetActive(false);
        home.SceneObject.SetActive(false);
        Ui.missout = retry.SceneObject;
        Ui.home = home.SceneObject;
        panel.SetActive(false);
        Ui.Fail = panel;
    }

    void BuildComplete(Transform root)
    {
        var (panel, box) = Dialog(root, "Complete Panel", new Vector2(800, 560), "LEVEL COMPLETE");
        var p = box;
        var title = p.Find("Title")?.SceneObject.GetComponent<Text>();
        if (title != null) title.Color = Accent;

        var stars = UiFactory.Node(p, "Stars").Place(TopCentre, new Vector2(0, 84), new Vector2(240, 56));
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Image(stars.Transform, "Star " + (i + 1), Accent);
            // The offsets are -76, 0 and 76. Turned by 45 degrees, a 46-wide square becomes a
            // diamond about 65 wide, so neighbours stay about 11 apart.
            star.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 76, 0), new Vector2(46, 46));
            star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            star.RaycastTarget = false;
        }
        // Only the group is switched, so the three stars appear together. The same object is
        // handed to the panel script, the counter and Ui.
        stars.SceneObject.SetActive(false);

        var labels = new Text[3];
        string[] names = { "Reward", "Coins", "Collected" };
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 160, 216 and 272, and with a height of 48 they leave 8 between them.
            float y = 160 + i * 56;
            Label(p, names[i] + " Label", names[i], 28, TopCentre, new Vector2(-120, y), new Vector2(260, 48), GuiAlign.MiddleLeft).Color = SoftText;
            // The order of this array is the order of names: 0 reward, 1 coins, 2 collected. The
            // counter receives it as rewradMoneyText and can tell the entries apart only by index.
            labels[i] = Label(p, names[i] + " Value", "0", 32, TopCentre, new Vector2(150, y), new Vector2(220, 48), GuiAlign.MiddleRight);
            labels[i].Bold = true;
        }
        var balance = Label(p, "Balance", "", 22, TopRight, new Vector2(-24, 24), new Vector2(200, 36), GuiAlign.MiddleRight);
        balance.Color = Accent;

        var buttons = UiFactory.Node(p, "Complete Buttons").Place(BottomCentre, new Vector2(0, -28), new Vector2(720, 70));
        var b = buttons.Transform;
        // The row holds three buttons of 220 at -240, 0 and 240. They reach 350 to either side,
        // which fits the 720-wide node with 10 to spare.
        var next = Btn(b, "Next", "Next", new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(220, 66), GoColor, 28, () => Ui.Next());
        // Hides next, replay and home in one step. The counter gets the group as AllButton, while
        // the panel script gets the next button alone.
        buttons.SceneObject.SetActive(false);

        var multipliers = new SceneObject[4];
        int[] factors = { 2, 3, 5, 8 };
        // This array, factors and pays belong together by index. Index 2, for example, gives the
        // label "x5", reward number 21 and fiveReward. An entry added to or moved in one must be
        // matched in the others and in the loop's bound.
        int[] rewardNumbers = { 3, 8, 21, 22 };

        var sound = panel.AddComponent<SoundSource>();
        // The counter pays first, so the panel's balance shows the coins with this level's reward.
        CoinCounter = panel.AddComponent<MoneyCounterAdd>();
        CompletePanel = panel.AddComponent<LevelCompleteScript>();
        var complete = CompletePanel;
        var counter = CoinCounter;
        Btn(b, "Replay", "Replay", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(220, 66), PlainColor, 28, () => complete.ReplayButtonEvent());
        Btn(b, "Complete Home", "Home", new Vector2(0.5f, 0.5f), new Vector2(-240, 0), new Vector2(220, 66), GreyColor, 28, () => Ui.Home());
        // These delegates are bound to the counter instance, so its component must have been added
        // before this line.
        Action[] pays = { counter.DoubleReward, counter.threplReward, counter.fiveReward, counter.eightReward };
        for (int i = 0; i < 4; i++)
        {
            // Each callback needs its own copy of the index. A callback using i would see its
            // value after the loop, 4, and reading rewardNumbers[4] would throw.
            int k = i;
            // The four buttons lie on the same spot, 14 above the row of buttons, and start
            // hidden. They are meant to be shown one at a time.
            var m = Btn(p, "Multiplier x" + factors[i], "x" + factors[i] + " coins (video)", BottomCentre, new Vector2(0, -112), new Vector2(300, 56), VideoColor, 24,
                () => RequestVideo(rewardNumbers[k], pays[k]));
            m.SceneObject.SetActive(false);
            multipliers[i] = m.SceneObject;
        }

        complete.allcoin = balance;
        // The loading screen does not exist yet; BuildLoading fills this field in.
        complete.LOADING = null;
        complete.nextbutton = next.SceneObject;
        complete.starobj = stars.SceneObject;
        complete.audio = sound;

        // The ticks get a source on their own child object, so their volume does not affect the
        // panel's other sound.
        var ticks = new SceneObject("Coin Ticks", p).AddComponent<SoundSource>();
        ticks.Volume = 0.6f;
        // The number of steps comes from the counter's class and the pause between them from this
        // one, so the length of the count-up is the product of the two. At 0.04 seconds, 25 steps
        // take one second.
        counter.numOfiteration = MoneyCounterAdd.BalanceSteps;
        counter.rate = CoinStepSeconds;
        counter.coinsSource = ticks;
        counter.coinsCountSound = ClipLibrary.Get(ClipLibrary.Coin);
        counter.rewradMoneyText = labels;
        counter.startsObj = stars.SceneObject;
        counter.AllButton = buttons.SceneObject;
        counter.multiplierButtons = multipliers;

        panel.SetActive(false);
        Ui.Complete = panel;
        Ui.Stars = stars.SceneObject;
    }

    void BuildMissionLoading(Transform root)
    {
        var screen = FullScreen(root, "Mission Loading", new Color(0.05f, 0.06f, 0.09f, 1f));
        var s = screen.Transform;
        Label(s, "Mission Loading Title", "Starting mission...", 40, UiRect.Centre, new Vector2(0, -60), new Vector2(800, 60), GuiAlign.MiddleCenter);
        var bar = UiFactory.Slider(s, "Mission Loading Bar");
        bar.Rect.Place(UiRect.Centre, new Vector2(0, 20), new Vector2(640, 26));
        // The slider only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        // A slider may come without a handle, and the handle is of no use on a progress bar.
        if (bar.HandleRect.IsAlive()) bar.HandleRect.SceneObject.SetActive(false);
        // A child of the loading screen, so it can be seen only while that screen is active too.
        var adScreen = FullScreen(s, "Mission Ad Break", new Color(0, 0, 0, 0.92f));
        Label(adScreen.Transform, "Mission Ad Break Text", "Advertisement", 36, UiRect.Centre, Vector2.Zero, new Vector2(600, 60), GuiAlign.MiddleCenter);
        adScreen.SceneObject.SetActive(false);
        // The component sits on the screen's object, so activating Ui.FakeLoading activates it
        // along with the picture.
        var overlay = screen.SceneObject.AddComponent<Loadingformission>();
        overlay.loadingSlider = bar;
        overlay.LoadingAdAcsreen = adScreen.SceneObject;
        screen.SceneObject.SetActive(false);
        Ui.FakeLoading = screen.SceneObject;
    }

    void BuildLoading(Transform root)
    {
        var screen = FullScreen(root, "Loading", new Color(0.05f, 0.06f, 0.09f, 1f));
        Label(screen.Transform, "Loading Text", "Loading...", 40, UiRect.Centre, Vector2.Zero, new Vector2(600, 60), GuiAlign.MiddleCenter);
        // The loader is a child of the screen, so it is inactive until Ui.Loading is switched on.
        new SceneObject("Scene Loader", screen.Transform).AddComponent<GameSceneLoader>();
        screen.SceneObject.SetActive(false);
        Ui.Loading = screen.SceneObject;
        // Completes what BuildComplete left null. CompletePanel must exist by now, or this line
        // throws.
        CompletePanel.LOADING = Ui.Loading;
    }

    void BuildAdBreak(Transform root)
    {
        var screen = FullScreen(root, "Ad Break", new Color(0, 0, 0, 0.92f));
        Label(screen.Transform, "Ad Break Text", "Advertisement", 40, UiRect.Centre, Vector2.Zero, new Vector2(600, 60), GuiAlign.MiddleCenter);
        screen.SceneObject.SetActive(false);
        Ui.AdBrakepanel = screen.SceneObject;
    }

    // ------------------------------------------------------------------ actions

    static void ToggleLights()
    {
        var lm = LevelManager_ZK.instace;
        // Before a level manager exists, or once it is gone, the button does nothing.
        if (!lm.IsAlive()) return;
        var sm = SoundManager.Instance;
        // The lights' state is not kept here: the sound manager's flag decides. When it is set,
        // the press stops the lights; when it is clear, or there is no sound manager, the press
        // starts them.
        if (sm.IsAlive() && sm.iswikiSound) lm.stoplights();
        else lm.PLayLights();
    }

    /// <summary>A video offer: stores its reward number and asks the ads object for a rewarded video; nothing without one.</summary>
    static void RequestVideo(int rewardNumber, Action reward)
    {
        // Stored before the ads object is looked up, so the number is already in place when the
        // video is requested. It also stays set when no ads object is found.
        Data_ZK.AdType = rewardNumber;
        var ads = ZK_AdsCall.Find();
        if (ads == null) return;
        // The reward is handed over as a callback and is not run here, so the coins, fuel or
        // repair depend on the ads object calling it.
        ads.showRewardADsBoth(() => reward());
    }

    // ------------------------------------------------------------------ pieces

    static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = UiFactory.Image(parent, name, color);
        img.Rect.Place(anchor, position, size);
        return img;
    }

    static Image FullScreen(Transform parent, string name, Color color)
    {
        var img = UiFactory.Image(parent, name, color);
        img.Rect.Stretch();
        return img;
    }

    /// <summary>
    /// Builds a dark back with a coloured fill inside and returns the fill, because that is the
    /// part callers change. Position and size apply to the back.
    /// </summary>
    static Image Gauge(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var back = UiFactory.Image(parent, name + " Back", new Color(0.2f, 0.22f, 0.27f));
        back.Rect.Place(new Vector2(0, 0.5f), position, size);
        back.RaycastTarget = false;
        var fill = UiFactory.Image(back.Transform, name, color);
        // An inset of 2 on each side leaves the back visible as a border: a gauge of 206 x 16 has
        // a fill of 202 x 12.
        fill.Rect.Stretch(2, 2, 2, 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Gauges start full. With the horizontal method and left origin, a lower amount shortens
        // the bar from the right.
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    static Text Label(Transform parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 rectSize, GuiAlign align)
    {
        var t = UiFactory.Text(parent, name, content, size, align);
        t.Rect.Place(anchor, position, rectSize);
        t.Color = Color.White;
        // Labels lie over buttons, boxes and bars, so they must not intercept presses meant for
        // what is beneath.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// For actions that run once per click. Controls that must know how long they are held use
    /// Pedal, which listens to press and release separately.
    /// </summary>
    static Button Btn(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, Action onClick)
    {
        var b = UiFactory.Button(parent, name, label, color, fontSize);
        b.Rect.Place(anchor, position, size);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A held control: 1 on its input while pressed, 0 when let go.</summary>
    static Button Pedal(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action<float> input)
    {
        var b = UiFactory.Button(parent, name, label, ControlColor, 26);
        b.Rect.Place(anchor, position, size);
        // The input is written at the two events only and keeps its value in between, so nothing
        // has to poll the button while it is held.
        b.OnPressed.AddListener(() => input(1f));
        b.OnReleased.AddListener(() => input(0f));
        return b;
    }

    /// <summary>A centred panel with a title over a shade of the whole screen: the panel's object and the box its content goes in.</summary>
    static (SceneObject Panel, Transform Box) Dialog(Transform parent, string name, Vector2 size, string title)
    {
        // The caller's name goes to the shade, which is the object that gets shown and hidden. The
        // box is its child and follows it.
        var shade = UiFactory.Image(parent, name, new Color(0, 0, 0, 0.55f));
        shade.Rect.Stretch();
        var box = UiFactory.Image(shade.Transform, "Box", PanelColor);
        box.Rect.Place(UiRect.Centre, Vector2.Zero, size);
        var t = UiFactory.Text(box.Transform, "Title", title, 44, GuiAlign.MiddleCenter);
        // The title leaves 20 on each side, so a 780-wide dialog has a 740-wide title. It covers
        // 20 to 76 from the top, and centred content has to start below that.
        t.Rect.Place(TopCentre, new Vector2(0, 20), new Vector2(size.X - 40, 56));
        t.Bold = true;
        t.Color = Color.White;
        t.RaycastTarget = false;
        return (shade.SceneObject, box.Transform);
    }

    static SceneObject Banner(Transform parent, string name, string text, Color color)
    {
        var band = UiFactory.Image(parent, name, new Color(0, 0, 0, 0.6f));
        // Centres the band 38 percent of the way down, about 274 of 720. As with the cut-scene
        // bars, the anchors are widened after Place so that a width of 0 fills the screen from
        // side to side.
        band.Rect.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(0, 130));
        band.Rect.AnchorMin = new Vector2(0, 0.38f);
        band.Rect.AnchorMax = new Vector2(1, 0.38f);
        band.RaycastTarget = false;
        var t = UiFactory.Text(band.Transform, "Text", text, 72, GuiAlign.MiddleCenter);
        t.Rect.Stretch();
        t.Bold = true;
        t.Color = color;
        t.RaycastTarget = false;
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }
}
