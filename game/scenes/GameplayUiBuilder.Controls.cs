/*
 * Builds the two sets of on-screen controls, driving and walking, as full-screen nodes under one
 * root and hands their objects to Ui and Controls. Both of those have to exist before either
 * method runs, because the methods write into them and the pedal callbacks keep the manager they
 * found. A pedal writes straight into an input field of that manager, while the get-in and get-out
 * buttons look GameManager up when pressed. The driving set is left active and the walking set
 * inactive, so the scene begins with the driving one.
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

/// <summary>The on-screen driving controls with the get-out button, and the walking controls with the get-in button.</summary>
public sealed partial class GameplayUiBuilder
{
    void BuildVehicleControls(Transform root)
    {
        var controls = UiFactory.Node(root, "Vehicle Controls").Stretch();
        Ui.VehicleControls = controls.SceneObject;
        var c = controls.Transform;
        var m = Controls;

        var arrows = UiFactory.Node(c, "Steering Buttons").Place(BottomLeft, new Vector2(30, -30), new Vector2(300, 120));
        // The two 140-wide buttons sit at opposite ends of a 300-wide node, which leaves 20
        // between them.
        Pedal(arrows.Transform, "Left", "LEFT", new Vector2(0, 1), Vector2.Zero, new Vector2(140, 120), v => m.leftInput = v);
        Pedal(arrows.Transform, "Right", "RIGHT", new Vector2(1, 1), Vector2.Zero, new Vector2(140, 120), v => m.rightInput = v);
        m.arrowButtons = arrows.SceneObject;
        SteeringSchemeWidgets.Build(c, m);

        Pedal(c, "Gas", "GAS", BottomRight, new Vector2(-30, -30), new Vector2(140, 150), v => m.gasInput = v);
        Pedal(c, "Brake", "BRAKE", BottomRight, new Vector2(-190, -30), new Vector2(140, 120), v => m.brakeInput = v);
        Pedal(c, "Handbrake", "HAND\nBRAKE", BottomRight, new Vector2(-190, -170), new Vector2(140, 90), v => m.handbrakeInput = v);
        Pedal(c, "Nitro", "NITRO", BottomRight, new Vector2(-30, -200), new Vector2(140, 90), v => m.NOSInput = v);

        GetOutButton = Button(c, "Get Out", "Get out (E)", BottomLeft, new Vector2(30, -170), new Vector2(220, 56), GreyColor, 22,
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
        pad.RaycastTarget = false;
        var hint = Label(pad.Transform, "Move Hint", "MOVE\nW A S D", 22, UiRect.Centre, Vector2.Zero, new Vector2(180, 80), GuiAlign.MiddleCenter);
        hint.Color = SoftText;
        JoystickSlot = pad.Transform;

        GetInButton = Button(c, "Get In", "Get in (E)", BottomRight, new Vector2(-40, -60), new Vector2(240, 72), GoColor, 26,
            () => GameManager.Instance?.GetInVehicle());
        // Hidden apart from its parent, so switching the walking controls on does not bring up
        // this button; its own object has to be activated as well.
        GetInButton.SceneObject.SetActive(false);
        Controls.getInVehicleButton = GetInButton.SceneObject;
        controls.SceneObject.SetActive(false);
    }
}
