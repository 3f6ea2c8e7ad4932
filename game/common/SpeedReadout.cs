/*
 * Create builds a canvas with the dial panel and the key help, then puts the component on that
 * canvas and hands it the car and the two labels it rewrites. From then on the frame update
 * handles the respawn key, and the late update turns the car's speed, gear and nitro into whole
 * numbers and rewrites a label only when its numbers change. Without a live car both updates do
 * nothing, so the last text stays up.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A speed, gear and nitro read-out for a car, with the driving keys, in the lower corner of the screen.</summary>
public class SpeedReadout : Component
{
    public VehicleController Car;
    public Text SpeedText;
    public Text DetailText;
    /// <summary>
    /// Last values written, starting at int.MinValue, which no real reading matches, so the first
    /// late update with a live car fills both labels.
    /// </summary>
    int _shownSpeed = int.MinValue, _shownGear = int.MinValue, _shownNitro = int.MinValue;

    /// <summary>
    /// Fixed text, not built from the key bindings, so a changed binding needs a change here too.
    /// </summary>
    public const string KeysHelp = "W/S or arrows: gas and brake   A/D: steer   Space: hand brake   Shift: nitro   R: reset";

    /// <summary>Builds the read-out's canvas for a car.</summary>
    public static SpeedReadout Create(VehicleController car)
    {
        var canvas = UiFactory.Canvas("Speed Read-out", sortOrder: 10);
        var panel = UiKit.Rounded(UiFactory.Panel(canvas.Transform, "Dial", UiTheme.HudBack));
        panel.Rect.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(260, 120));
        panel.RaycastTarget = false;
        var speed = UiFactory.Text(panel.Transform, "Speed", "0 km/h", 44, GuiAlign.MiddleCenter);
        speed.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(250, 56), new Vector2(0.5f, 0));
        speed.Face = FontFace.Display;
        speed.Color = Color.White;
        var detail = UiFactory.Text(panel.Transform, "Detail", "", 20, GuiAlign.MiddleCenter);
        detail.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(250, 30), new Vector2(0.5f, 1));
        detail.Color = new Color(0.85f, 0.87f, 0.9f);
        var help = UiFactory.Text(canvas.Transform, "Keys", KeysHelp, 18, GuiAlign.LowerLeft);
        help.Rect.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(900, 30));
        help.Color = new Color(1, 1, 1, 0.85f);
        var r = canvas.SceneObject.AddComponent<SpeedReadout>();
        r.Car = car;
        r.SpeedText = speed;
        r.DetailText = detail;
        return r;
    }

    protected override void FrameUpdate()
    {
        if (Car.IsAlive() && SirenCity.Platform.Input.Input.WasActionPressed(SirenCity.Platform.Input.InputAction.Respawn)) Car.ResetCarNow();
    }

    protected override void LateFrameUpdate()
    {
        if (!Car.IsAlive()) return;
        int kmh = (int)MathF.Round(MathF.Abs(Car.speed));
        // Speed is signed: below -0.5 counts as reverse, marked -1, so slight backward drift keeps
        // the forward gear. Forward gears count from 0 and show from 1. A speed of -12.4 reads "12
        // km/h" and "gear R".
        int gear = Car.speed < -0.5f ? -1 : Car.currentGear + 1;
        int nitro = (int)MathF.Round(Car.NoS);
        if (kmh != _shownSpeed) SpeedText.Content = kmh + " km/h";
        if (gear != _shownGear || nitro != _shownNitro)
            DetailText.Content = (gear < 0 ? "gear R" : "gear " + gear) + (Car.useNOS ? "   nitro " + nitro + "%" : "");
        _shownSpeed = kmh;
        _shownGear = gear;
        _shownNitro = nitro;
    }
}
