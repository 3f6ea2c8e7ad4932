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
/// The driving controls (the touch buttons, kept out of sight on the desktop until the pointer is used on them; the
/// steering wheel and tilt widgets; the get-out, siren and repair buttons), and the walking controls with the
/// get-in button.
/// </summary>
public sealed partial class GameplayUiBuilder
{
    void BuildVehicleControls(Transform root)
    {
        var controls = UiFactory.Node(root, "Vehicle Controls").Stretch();
        Ui.VehicleControls = controls.SceneObject;
        var c = controls.Transform;
        var m = Controls;

        // The touch buttons: the keyboard drives on the desktop, so they stay out of sight over the road until the
        // pointer presses one (or the stored setting asks for them).
        var touch = UiFactory.Node(c, "Touch Buttons").Stretch();
        var t = touch.Transform;
        var arrows = UiFactory.Node(t, "Steering Buttons").Place(BottomLeft, new Vector2(30, -30), new Vector2(300, 120));
        var pedals = new[]
        {
            Pedal(arrows.Transform, "Left", "LEFT", new Vector2(0, 1), Vector2.Zero, new Vector2(140, 120), v => m.leftInput = v),
            Pedal(arrows.Transform, "Right", "RIGHT", new Vector2(1, 1), Vector2.Zero, new Vector2(140, 120), v => m.rightInput = v),
            Pedal(t, "Gas", "GAS", BottomRight, new Vector2(-30, -30), new Vector2(140, 150), v => m.gasInput = v),
            Pedal(t, "Brake", "BRAKE", BottomRight, new Vector2(-190, -30), new Vector2(140, 120), v => m.brakeInput = v),
            Pedal(t, "Handbrake", "HAND\nBRAKE", BottomRight, new Vector2(-190, -170), new Vector2(140, 90), v => m.handbrakeInput = v),
            Pedal(t, "Nitro", "NITRO", BottomRight, new Vector2(-30, -200), new Vector2(140, 90), v => m.NOSInput = v),
            HornButton(t),
        };
        m.arrowButtons = arrows.SceneObject;
        TouchButtons = touch.SceneObject.AddComponent<TouchButtons>();
        TouchButtons.group = touch.SceneObject.AddComponent<CanvasGroup>();
        TouchButtons.buttons = pedals;
        SteeringSchemeWidgets.Build(c, m);

        GetOutButton = Button(c, "Get Out", KeyBindings.Caption("Get out", KeyBindings.Command.GetInOut), BottomLeft, new Vector2(30, -170), new Vector2(220, 56), GreyColor, 22,
            () => GameManager.Instance?.GetOutVehicle());
        m.getOutVehicleButton = GetOutButton.SceneObject;

        // Siren and repair, left under the read-outs; repair shows once the car is damaged.
        var lights = Button(c, "Lights", "Siren", TopLeft, new Vector2(20, 348), new Vector2(190, 48), PlainColor, 20, ToggleLights);
        Icon(lights.Transform, "Siren Icon", HudIcon.Siren, new Vector2(8, 0), 32);
        Ui.Damgeui.Lights = lights;
        var repair = Button(c, "Repair", "Repair", TopLeft, new Vector2(20, 404), new Vector2(190, 48), GoColor, 20,
            () => Ui.Damgeui.repairepenel?.SetActive(true));
        Icon(repair.Transform, "Repair Icon", HudIcon.Heart, new Vector2(8, 0), 30);
        repair.SceneObject.SetActive(false);
        Ui.Damgeui.repaiirebutton = repair.SceneObject;
        // Every level starts on foot: the walking controls show, these come when the player gets in.
        controls.SceneObject.SetActive(false);
    }

    /// <summary>The horn: it sounds while the button is held.</summary>
    static Button HornButton(Transform parent)
    {
        hornbtn horn = null;
        var b = Pedal(parent, "Horn", "HORN", BottomRight, new Vector2(-350, -30), new Vector2(120, 90), v =>
        {
            if (v > 0) horn?.playhorn();
            else horn?.stophorn();
        });
        var source = b.SceneObject.AddComponent<SoundSource>();
        source.Clip = ClipLibrary.Get(ClipLibrary.Horn);
        horn = b.SceneObject.AddComponent<hornbtn>();
        horn.horn = source;
        return b;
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

        GetInButton = Button(c, "Get In", KeyBindings.Caption("Get in", KeyBindings.Command.GetInOut), BottomRight, new Vector2(-20, -140), new Vector2(260, 72), GoColor, 26,
            () => GameManager.Instance?.GetInVehicle());
        GetInButton.SceneObject.SetActive(false);
        Controls.getInVehicleButton = GetInButton.SceneObject;
    }
}
