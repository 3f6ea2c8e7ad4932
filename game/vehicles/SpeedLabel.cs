using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The driving display's speed, in km/h: shown while the player drives a car (any level, any mode, the open world)
/// and hidden on foot.
/// </summary>
public class SpeedLabel : Component
{
    /// <summary>The box that holds the read-out, hidden while nobody drives.</summary>
    public SceneObject panel;
    public Text speedText;

    SceneObject _car;
    VehicleController _controller;
    int _shown = int.MinValue;

    protected override void LateFrameUpdate()
    {
        var gm = GameManager.Instance;
        var car = gm.IsAlive() && gm.TpsStatus == PlayerStatus.CarDriving && gm.CurrentCar.IsAlive() ? gm.CurrentCar : null;
        if (car != _car)
        {
            _car = car;
            _controller = car?.GetComponent<VehicleController>();
        }
        bool show = _controller.IsAlive();
        if (panel.IsAlive() && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || !speedText.IsAlive()) return;
        // The controller's read-out stops with it (a wreck): then the body's own speed.
        var kmhNow = _controller.IsActiveAndEnabled ? _controller.speed : (_controller.Rigidbody?.Velocity.Length() ?? 0f) * 3.6f;
        int kmh = (int)MathF.Round(MathF.Abs(kmhNow));
        if (kmh == _shown) return;
        _shown = kmh;
        speedText.Content = Reading(kmh);
    }

    // The read-outs made so far, one per whole speed: a speed shown before costs nothing again.
    static readonly string[] Readings = new string[512];

    static string Reading(int kmh)
    {
        if ((uint)kmh >= (uint)Readings.Length) return kmh.ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h";
        return Readings[kmh] ??= kmh.ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h";
    }
}
