using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// Stiffer anti-roll bars for a car in traffic, so that a traffic car stays flat through the crossings' turns
/// and after a knock; disabled, the controller's own bars come back.
/// </summary>
public sealed class AntiRollBar : Component
{
    /// <summary>Front bar stiffness in traffic, N per m of difference in spring travel.</summary>
    public float frontStiffness = 16000f;
    /// <summary>Rear bar stiffness in traffic, N/m.</summary>
    public float rearStiffness = 13000f;

    float _ownFront, _ownRear;
    bool _applied;

    protected internal override void OnEnable()
    {
        var c = GetComponent<VehicleController>();
        if (c == null || _applied) return;
        _ownFront = c.antiRollFrontHorizontal;
        _ownRear = c.antiRollRearHorizontal;
        c.antiRollFrontHorizontal = frontStiffness;
        c.antiRollRearHorizontal = rearStiffness;
        _applied = true;
    }

    protected internal override void OnDisable()
    {
        var c = GetComponent<VehicleController>();
        if (c == null || c.IsDestroyed || !_applied) return;
        c.antiRollFrontHorizontal = _ownFront;
        c.antiRollRearHorizontal = _ownRear;
        _applied = false;
    }
}
