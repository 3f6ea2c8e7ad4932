using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The gameplay screen's keys: the get-in/get-out action presses whichever of the two buttons is on screen,
/// pause opens the pause panel (or resumes from it), respawn presses the reset button, and Enter closes the
/// objective panel. Each key does only what its button on screen would do at that moment.
/// </summary>
public class GameplayKeys : Component
{
    public UiManagerObject_ZK ui;
    public OnScreenControlsManager controls;
    public Button closeObjectiveButton;
    public Button pauseButton;
    public Button resumeButton;
    public Button respawnButton;

    protected override void FrameUpdate()
    {
        if (!ui.IsAlive()) return;
        if (Input.WasActionPressed(InputAction.GetInOut)) PressGetInOut();
        if (Input.WasActionPressed(InputAction.Pause)) PressPause();
        if (Input.WasActionPressed(InputAction.Respawn)) PressVisible(respawnButton);
        if (Input.WasKeyPressed(Key.Enter) && ui.ObjectivePannel.IsAlive() && ui.ObjectivePannel.ActiveInHierarchy)
            PressVisible(closeObjectiveButton);
    }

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
        if (AnyPanelUp()) return;
        PressVisible(pauseButton);
    }

    /// <summary>A panel that pausing must not cover: objective, complete, fail, loading, mission call.</summary>
    bool AnyPanelUp()
    {
        foreach (var panel in new[] { ui.ObjectivePannel, ui.Complete, ui.Fail, ui.Loading, ui.CallManager, ui.FakeLoading })
            if (panel.IsAlive() && panel.ActiveInHierarchy) return true;
        return false;
    }

    static Button Button(SceneObject o) => o.IsAlive() ? o.GetComponent<Button>() : null;

    /// <summary>Presses a button only while it is on screen (not faded out) and can be clicked.</summary>
    static bool PressVisible(Button b) => b.IsAlive() && b.IsInteractable && IsShown(b.Transform) && b.Press();

    static bool IsShown(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && g.Alpha <= 0f) return false;
        }
        return true;
    }
}
