/*
 * Builds the modal dialogs of play, each from a panel and inner box made by Dialog. Every method
 * fills the box, wires its buttons, switches the panel off and stores it in Ui, or in Ui.Damgeui
 * for repair, where other code finds it to show it. Callbacks read those fields when pressed, so a
 * button may refer to a panel that is stored only at the end of its method. Ui must exist before
 * any of these methods run, and Ui.Damgeui before BuildRepairPanel.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;
using static SirenCity.Game.UiKit;
using static SirenCity.Game.UiTheme;

namespace SirenCity.Game;

/// <summary>The dialogs that stop the play: objective, mission call, out of fuel, repair, error notice and pause.</summary>
public sealed partial class GameplayUiBuilder
{
    void BuildObjectivePanel(Transform root)
    {
        var (panel, box, _) = Dialog(root, "Objective Panel", new Vector2(780, 400), "OBJECTIVE");
        var text = Label(box, "Objective Text", "", 30, TopCentre, new Vector2(0, 90), new Vector2(700, 190), GuiAlign.MiddleCenter);
        text.Wrap = true;
        var typing = text.SceneObject.AddComponent<TextType>();
        typing.objectiveText = text;
        typing.ticksound = ClipLibrary.Get(ClipLibrary.Click);
        // The tick source sits on the same object as TextType, and no field links the two here.
        // Its volume of 0.25 affects this source alone.
        var tick = text.SceneObject.AddComponent<SoundSource>();
        tick.Volume = 0.25f;
        Ui.levelsstatmenttext = text;
        ObjectiveButton = Button(box, "Objective OK", "Start (Enter)", BottomCentre, new Vector2(0, -30), new Vector2(280, 64), GoColor, 28,
            () => Ui.HideObjectivePannel());
        // Esc does exactly what the button does, so both ways out go through HideObjectivePannel.
        EscPresses(panel, ObjectiveButton);
        panel.SetActive(false);
        Ui.ObjectivePannel = panel;
    }

    void BuildMissionCall(Transform root)
    {
        var (panel, box, _) = Dialog(root, "Mission Call", new Vector2(760, 380), "INCOMING CALL");
        var text = Label(box, "Mission Text", "", 28, TopCentre, new Vector2(0, 86), new Vector2(680, 120), GuiAlign.MiddleCenter);
        text.Wrap = true;
        // Mind the names: Ui.ObjectiveText is the mission call's text, while the objective
        // dialog's own text is Ui.levelsstatmenttext.
        Ui.ObjectiveText = text;
        var count = Label(box, "Auto Accept", "", 22, TopCentre, new Vector2(0, 214), new Vector2(680, 34), GuiAlign.MiddleCenter);
        count.Color = SoftText;
        // The countdown lives on the panel itself and writes to the label above, which stays empty
        // until then. No Esc button is set for this dialog here.
        var countdown = panel.AddComponent<CounDownFormission>();
        countdown.countdountext = count;
        Button(box, "Accept", "Accept", BottomCentre, new Vector2(-130, -28), new Vector2(220, 62), GoColor, 26, () => Ui.AcceptMission());
        Button(box, "Reject", "Reject", BottomCentre, new Vector2(130, -28), new Vector2(220, 62), StopColor, 26, () => Ui.RejectMission());
        panel.SetActive(false);
        Ui.CallManager = panel;
    }

    void BuildOutOfFuel(Transform root)
    {
        var (panel, box, _) = Dialog(root, "Out Of Fuel", new Vector2(640, 340), "OUT OF FUEL");
        Label(box, "Out Of Fuel Text", "The tank is empty.", 26, TopCentre, new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        // The press only asks for the video under the FullTank number; neither filling the tank
        // nor hiding the panel happens in this callback.
        Button(box, "Fill Tank", "Fill tank (video)", BottomCentre, new Vector2(-140, -30), new Vector2(250, 62), VideoColor, 24,
            () => RequestVideo(RewardNumber.FullTank));
        Button(box, "Out Of Fuel Home", "Home", BottomCentre, new Vector2(140, -30), new Vector2(200, 62), GreyColor, 24, () => Ui.Home());
        panel.SetActive(false);
        Ui.OutOfFuel = panel;
    }

    void BuildRepairPanel(Transform root)
    {
        var (panel, box, _) = Dialog(root, "Repair Panel", new Vector2(760, 380), "REPAIR");
        // The price is put into the text once, while the panel is built.
        var price = Label(box, "Repair Price", "Repair for " + LevelManager_ZK.RepairPrice + " coins", 28, TopCentre,
            new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        Ui.Damgeui.Repairetext = price;
        // Shares the exact place and size of the price label, so only one of the two should be
        // visible; this one starts hidden.
        var noCash = Label(box, "No Cash", "Not enough coins!", 28, TopCentre, new Vector2(0, 100), new Vector2(560, 50), GuiAlign.MiddleCenter);
        noCash.Color = DangerText;
        noCash.Bold = true;
        noCash.SceneObject.SetActive(false);
        Ui.Damgeui.nocashpanel = noCash.SceneObject;
        // Four buttons 164 wide stand 176 apart, at -264, -88, 88 and 264. That leaves gaps of 12
        // and a row 692 wide inside the 760 box; a fifth would not fit at this size.
        var size = new Vector2(164, 62);
        // With no level manager present the press does nothing.
        Button(box, "Repair Coins", "Repair", BottomCentre, new Vector2(-264, -30), size, GoColor, 24,
            () => LevelManager_ZK.instace?.RepairNowcoin());
        Button(box, "Repair Video", "Free (video)", BottomCentre, new Vector2(-88, -30), size, VideoColor, 22,
            () => RequestVideo(RewardNumber.Repair));
        // A wreck that is not repaired can start the level again at once instead of waiting for the timer.
        Button(box, "Repair Restart", "Restart", BottomCentre, new Vector2(88, -30), size, PlainColor, 24, () => Ui.Restart());
        var close = Button(box, "Repair Close", "Close", BottomCentre, new Vector2(264, -30), size, GreyColor, 24, () =>
        {
            // Hides the panel first, then tells the current car; if there is no such car, closing
            // only hides the panel.
            Ui.Damgeui.repairepenel?.SetActive(false);
            // Closing the offer on a wreck gives the run up.
            Playerhitcar.OfCurrentCar()?.GiveUp();
        });
        // Esc therefore also gives up the run on a wreck, as the Close button does.
        EscPresses(panel, close);
        panel.SetActive(false);
        // The Repair button made in BuildVehicleControls opens the panel through this field and
        // does nothing while it is null.
        Ui.Damgeui.repairepenel = panel;
    }

    void BuildErrorNotice(Transform root)
    {
        var (panel, box, _) = Dialog(root, "Error Notice", new Vector2(560, 260), "SORRY");
        Label(box, "Error Text", "Something went wrong.", 26, TopCentre, new Vector2(0, 90), new Vector2(500, 50), GuiAlign.MiddleCenter);
        // Ui.error is read at the press, after the assignment at the end of this method, so the
        // button finds its own panel.
        var ok = Button(box, "Error OK", "OK", BottomCentre, new Vector2(0, -26), new Vector2(180, 56), GreyColor, 24, () => Ui.error?.SetActive(false));
        EscPresses(panel, ok);
        panel.SetActive(false);
        Ui.error = panel;
    }

    void BuildPause(Transform root)
    {
        var (panel, box, _) = Dialog(root, "Pause Panel", new Vector2(560, 400), "PAUSED");
        // Kept in a field as well as bound to Esc below. The three buttons start at 110, 200 and
        // 290 and are 70 high, so the last ends at 360 of the box's 400.
        ResumeButton = Button(box, "Resume", "Resume (Esc)", TopCentre, new Vector2(0, 110), new Vector2(340, 70), GoColor, 28, () => Ui.Resume());
        Button(box, "Pause Restart", "Restart", TopCentre, new Vector2(0, 200), new Vector2(340, 70), PlainColor, 28, () => Ui.Restart());
        Button(box, "Pause Home", "Home", TopCentre, new Vector2(0, 290), new Vector2(340, 70), GreyColor, 28, () => Ui.Home());
        EscPresses(panel, ResumeButton);
        panel.SetActive(false);
        Ui.Pause = panel;
    }

    /// <summary>Esc presses <paramref name="button"/> while <paramref name="panel"/> is the top panel.</summary>
    static void EscPresses(SceneObject panel, Button button) => panel.GetComponent<ModalPanel>().closeButton = button;
}
