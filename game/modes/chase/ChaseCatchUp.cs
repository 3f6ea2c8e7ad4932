using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// The catch-up rule of a car the player must keep up with (a chase's getaway car, an escorted car): it drives its
/// speed while the player is near, and eases off as he falls behind, to <see cref="SlowestShare"/> of its speed from
/// <see cref="SlowestFrom"/> metres on, so that a player who dropped back closes in again. It only ever slows the car
/// down, never moves it.
/// </summary>
public class ChaseCatchUp : Component
{
    public AIDriver Driver;
    /// <summary>The level's speed for the car, km/h.</summary>
    public float BaseSpeed = 50f;
    /// <summary>Within this distance (metres) the car drives its full speed.</summary>
    public float FullSpeedWithin = 50f;
    /// <summary>From this distance on the car drives <see cref="SlowestShare"/> of its speed.</summary>
    public float SlowestFrom = 130f;
    public float SlowestShare = 0.5f;

    /// <summary>The share of its speed for a player this far away.</summary>
    public float ShareAt(float metres)
    {
        if (metres <= FullSpeedWithin) return 1f;
        float t = Math.Clamp((metres - FullSpeedWithin) / Math.Max(1f, SlowestFrom - FullSpeedWithin), 0f, 1f);
        return 1f + (SlowestShare - 1f) * t;
    }

    protected override void FrameUpdate()
    {
        if (!Driver.IsAlive()) return;
        var gm = GameManager.Instance;
        var lm = LevelManager_ZK.instace;
        var player = gm.IsAlive() && gm.CurrentCar.IsAlive() ? gm.CurrentCar : lm.IsAlive() ? lm.SelectedPlayer : null;
        if (!player.IsAlive()) return;
        var gap = player.Transform.Position - Transform.Position;
        gap.Y = 0;
        Driver.targetSpeed = BaseSpeed * ShareAt(gap.Length());
    }
}
