using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The gameplay screen's keys: the get-in/get-out action presses whichever of the two buttons is on screen,
/// pause opens the pause panel, respawn presses the reset button, and Enter closes the objective panel. Each key
/// does only what its button on screen would do at that moment. While a panel is up (a <see cref="ModalPanel"/>
/// of <see cref="modalLayer"/>) the keys go to the top panel alone: Esc presses its close button (resume, close,
/// OK), Enter presses its way on (Start, Next, Retry), the driving controls are let go, and nothing reaches the play
/// under it. While a full-screen ad has the keys
/// (<see cref="Input.KeysTaken"/>) the driving controls are let go too.
/// </summary>
public class GameplayKeys : Component
{
    public UiManagerObject_ZK ui;
    /// <summary>The layer of panels; its later children lie on top.</summary>
    public Transform modalLayer;
    public OnScreenControlsManager controls;
    public Button closeObjectiveButton;
    public Button pauseButton;
    public Button resumeButton;
    public Button respawnButton;
    /// <summary>The siren button, pressed by <see cref="SirenKey"/>.</summary>
    public Button sirenButton;
    /// <summary>The key of the siren and lights.</summary>
    public const Key SirenKey = Key.H;

    protected override void FrameUpdate()
    {
        if (!ui.IsAlive()) return;
        if (Input.KeysTaken)
        {
            if (controls.IsAlive()) controls.ReleaseAll();
            return;
        }
        var top = TopPanel();
        if (top != null)
        {
            // Nothing drives the car from under a panel.
            if (controls.IsAlive()) controls.ReleaseAll();
            if (Input.WasActionPressed(InputAction.Pause) || Input.WasGamepadPressed(GamepadButton.FaceRight)) PressVisible(top.closeButton);
            else if (ConfirmPressed()) PressVisible(top.SceneObject == ui.ObjectivePannel ? closeObjectiveButton : top.confirmButton);
            return;
        }
        if (Input.WasActionPressed(InputAction.GetInOut)) PressGetInOut();
        if (Input.WasActionPressed(InputAction.Pause)) PressPause();
        if (Input.WasActionPressed(InputAction.Respawn)) PressVisible(respawnButton);
        if (Input.WasKeyPressed(SirenKey)) PressVisible(sirenButton);
        if (Input.WasKeyPressed(Key.Enter) && ui.ObjectivePannel.IsAlive() && ui.ObjectivePannel.ActiveInHierarchy)
            PressVisible(closeObjectiveButton);
    }

    static bool ConfirmPressed() =>
        Input.WasKeyPressed(Key.Enter) || Input.WasKeyPressed(Key.KeypadEnter) || Input.WasGamepadPressed(GamepadButton.FaceDown);

    void PressGetInOut()
    {
        if (!controls.IsAlive()) return;
        if (PressVisible(Button(controls.getInVehicleButton))) return;
        PressVisible(Button(controls.getOutVehicleButton));
    }

    void PressPause()
    {
        if (ui.Pause.IsAlive() && ui.Pause.ActiveInHierarchy)
        {
            PressVisible(resumeButton);
            return;
        }
        PressVisible(pauseButton);
    }

    /// <summary>The panel shown on top of all others, or null when none is up.</summary>
    public ModalPanel TopPanel()
    {
        if (modalLayer == null) return null;
        for (int i = modalLayer.ChildCount - 1; i >= 0; i--)
        {
            var o = modalLayer.GetChild(i).SceneObject;
            if (!o.ActiveInHierarchy) continue;
            var panel = o.GetComponent<ModalPanel>();
            if (panel != null && panel.IsActiveAndEnabled) return panel;
        }
        return null;
    }

    static Button Button(SceneObject o) => o.IsAlive() ? o.GetComponent<Button>() : null;

    /// <summary>Presses a button only while it is on screen (not faded out) and can be clicked.</summary>
    static bool PressVisible(Button b) => b.IsAlive() && b.IsInteractable && IsShown(b.Transform) && b.Press();

    static bool IsShown(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            // A button shrunk to its key hint is on screen as that hint.
            if (g != null && g.IsActiveAndEnabled && g.Alpha <= 0f && p.SceneObject.GetComponent<HintedButton>() == null) return false;
        }
        return true;
    }
}
