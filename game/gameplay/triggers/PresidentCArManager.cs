using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The escort gauge of an open-world mission: shows how far the player's car is from the escorted one, and
/// writes the mission off once that distance reaches <see cref="WastedDistance"/>.
/// </summary>
public class PresidentCArManager : Component
{
    /// <summary>Metres at which the escort is lost.</summary>
    public const float WastedDistance = 50f;
    /// <summary>The gauge's full scale, metres: never reached before the escort is lost.</summary>
    public const float GaugeMaximum = 60f;

    /// <summary>Metres between the player's car and this object.</summary>
    public float distance;
    public Slider Sliderr;
    public SceneObject panel;
    /// <summary>The mission was lost by distance.</summary>
    public bool iswasted;

    protected override void OnEnable()
    {
        // A mission lost by distance is offered again: its next run starts with the escort in hand.
        iswasted = false;
        if (Sliderr.IsAlive())
        {
            Sliderr.Direction = SliderDirection.RightToLeft;
            Sliderr.MaxValue = GaugeMaximum;
        }
        panel?.SetActive(true);
    }

    protected override void OnDisable() => panel?.SetActive(false);

    protected override void FrameUpdate()
    {
        if (iswasted) return;
        if (Sliderr.IsAlive()) Sliderr.Value = distance;
        var gm = GameManager.Instance;
        var car = gm.IsAlive() ? gm.CurrentCar : null;
        if (!car.IsAlive()) return;
        distance = System.Numerics.Vector3.Distance(car.Transform.Position, Transform.Position);
        if (distance >= WastedDistance)
        {
            iswasted = true;
            LevelTriggers.Ui?.MissionWasted();
        }
    }
}
