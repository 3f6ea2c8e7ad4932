using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// Builds the gameplay interface of "GamePlay" at the 1280 x 720 reference: on the HUD's canvas the gameplay display
/// (coins, health, fuel, nitro, level timer, minimap slot) and the driving and walking controls with their get-in,
/// get-out, siren and repair buttons; on the panel canvas inside it, drawn above the navigation HUD, the fades,
/// banners and notices and every panel (objective, mission call, out of fuel, repair, pause, fail and complete with
/// their coin counters, ad break, loading), each a <see cref="ModalPanel"/> that takes the screen and the keys
/// while it shows. <see cref="UiManagerObject_ZK"/>, the level timer, the two countdowns and the on-screen controls
/// manager are wired to them. Call <see cref="Build"/> while the scene is being built; the pieces the scene's other
/// content needs are on this object afterwards.
/// <para>Every piece is made with <see cref="UiKit"/> in the look of <see cref="UiTheme"/>. The sections live in
/// their own files: GameplayUiBuilder.Display.cs (read-outs, reset and skip buttons, timer, minimap slot, pause
/// button), .Controls.cs (driving controls with the touch buttons, siren and repair; walking controls),
/// .Overlays.cs (siren tint, cut-scene frame, ad countdown, fades, banners, marker notices, the no-video notice),
/// .Panels.cs (objective, mission call, out of fuel, repair, error, pause), .LevelEnd.cs (fail and complete) and
/// .Screens.cs (loading screens, ad break).</para>
/// </summary>
public sealed partial class GameplayUiBuilder
{
    /// <summary>Sort order of the HUD's canvas; the navigation HUD goes just above it.</summary>
    public const int CanvasSortOrder = 20;
    /// <summary>Sort order of the canvas of notices, fades and panels: above the HUD and the navigation HUD.</summary>
    public const int PanelSortOrder = CanvasSortOrder + 10;
    /// <summary>Seconds the level timer shows before a level sets its own limit.</summary>
    public const float TimerStartSeconds = 600f;
    /// <summary>Time limit of the open world before a mission sets one.</summary>
    public const int OpenWorldSeconds = 300;
    /// <summary>Seconds between two steps of the coin count-up.</summary>
    public const float CoinStepSeconds = 0.04f;
    /// <summary>
    /// Canvas units the navigation HUD's arrows keep from the left, top, right and bottom edges: past the coin,
    /// health and fuel column (320 wide), the timer, the compass and a mode's gauge under them (to 255 down), the
    /// minimap column (250 wide) and the bottom row of hints, speed and nitro (110 high), with half an arrow to spare.
    /// </summary>
    public static readonly Vector4 ArrowInsets = new(350, 275, 280, 135);

    /// <summary>
    /// The slot of a mode's own gauge (the chase target's health, the drift's points, an escort's distance): at the
    /// top, centred under the timer and the compass, 440 wide, ending by the top third's foot.
    /// </summary>
    public static readonly Vector2 ModeGaugeAt = new(0, 154);
    public const float ModeGaugeWidth = 440;

    /// <summary>Scaled seconds the black screen of a level start stays after it shows.</summary>
    public const float BlackScreenSeconds = 1.5f;

    // ---- what the build leaves for the rest of the scene ----

    /// <summary>The HUD's canvas (display and controls); <see cref="PanelCanvas"/> lies inside it, drawn on its own.</summary>
    public Canvas Canvas { get; private set; }
    /// <summary>The canvas of notices, fades and every panel, drawn above the whole HUD.</summary>
    public Canvas PanelCanvas { get; private set; }
    public UiManagerObject_ZK Ui { get; private set; }
    public TimeController Timer { get; private set; }
    public OnScreenControlsManager Controls { get; private set; }
    public GameplayKeys Keys { get; private set; }
    public LevelCompleteScript CompletePanel { get; private set; }
    public MoneyCounterAdd CoinCounter { get; private set; }
    /// <summary>The fail panel's coin counter (it pays the level's reward less the fail penalty).</summary>
    public MoneyCounterAdd FailCoinCounter { get; private set; }
    /// <summary>The coin display; give it to the level manager's coinBar.</summary>
    public SceneObject CoinBar { get; private set; }
    /// <summary>Where the minimap goes: inside the gameplay display, top right.</summary>
    public Transform MinimapSlot { get; private set; }
    /// <summary>Where the on-screen joystick goes: inside the walking controls, bottom left.</summary>
    public Transform JoystickSlot { get; private set; }
    /// <summary>The touch driving buttons' visibility on the desktop.</summary>
    public TouchButtons TouchButtons { get; private set; }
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
        Ui = Canvas.SceneObject.AddComponent<UiManagerObject_ZK>();
        Ui.hudnavigationxcanves = navigationHud;

        var controlsObject = new SceneObject("On-screen Controls", root);
        Controls = controlsObject.AddComponent<GameDrivingControls>();

        // The HUD: display, controls and what lies over the play without stopping it.
        BuildDisplay(root);
        BuildPauseButton(root);
        BuildVehicleControls(root);
        BuildPlayerControls(root);
        BuildPlayOverlays(root);
        BuildAdCountdown(root);

        // Above the HUD and the navigation HUD: notices, fades and every panel, the panels last.
        PanelCanvas = UiFactory.Canvas("Gameplay Panels", PanelSortOrder, root);
        PanelCanvas.OverrideSorting = true;
        PanelCanvas.GetComponent<UiRect>().Stretch();
        var panels = PanelCanvas.Transform;
        BuildFades(panels);
        BuildBanners(panels);
        BuildMarkerPanels(panels);
        BuildObjectivePanel(panels);
        BuildMissionCall(panels);
        BuildOutOfFuel(panels);
        BuildRepairPanel(panels);
        BuildErrorNotice(panels);
        BuildPause(panels);
        BuildFail(panels);
        BuildComplete(panels);
        BuildMissionLoading(panels);
        BuildLoading(panels);
        BuildAdBreak(panels);
        BuildNoVideoNotice(panels);

        Keys = Canvas.SceneObject.AddComponent<GameplayKeys>();
        Keys.modalLayer = panels;
        Keys.ui = Ui;
        Keys.controls = Controls;
        Keys.closeObjectiveButton = ObjectiveButton;
        Keys.pauseButton = PauseButton;
        Keys.resumeButton = ResumeButton;
        Keys.respawnButton = RespawnButton;
        Keys.sirenButton = Ui.Damgeui.Lights;
        BuildKeyHints(root);
        // The level-end panels stand alone: what drives and reads out goes from behind them.
        var cover = Canvas.SceneObject.AddComponent<LevelEndCover>();
        cover.panels = new[] { Ui.Complete, Ui.Fail };
        CanvasGroup Group(SceneObject o) => o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        cover.behind = new[] { Ui.MapCanvasGroup, Group(Ui.VehicleControls), Group(Ui.PlayerControls), Group(PauseButton.SceneObject) };
        return Ui;
    }

    // ------------------------------------------------------------------ actions

    static void ToggleLights()
    {
        var lm = LevelManager_ZK.instace;
        if (!lm.IsAlive()) return;
        var sm = SoundManager.Instance;
        if (sm.IsAlive() && sm.iswikiSound) lm.stoplights();
        else lm.PLayLights();
    }

    /// <summary>
    /// A video offer: stores its reward number and asks for a rewarded video, whose reward the dispatcher pays by
    /// that number. When no video can come (no ads object while rewards are not paid without one, no fill, offline,
    /// a failed show) the player is told "No video available right now" instead of nothing happening.
    /// </summary>
    void RequestVideo(int rewardNumber)
    {
        if (!RewardVideo.Request(rewardNumber, Data_ZK.RewardedAdWatched)) Ui.ShowNoVideo();
    }
}
