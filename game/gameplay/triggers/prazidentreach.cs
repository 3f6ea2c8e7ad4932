using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>The escorted car's destination: its arrival completes the mission and the car stops where it is.</summary>
public class prazidentreach : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.Is(other, LevelTriggers.CheckTag)) return;
        LevelTriggers.Ui?.MissionComplete();
        var world = OpenWorldManager.Instance;
        var mission = world.IsAlive() ? world.CurrentMissionProperties : null;
        var car = mission.IsAlive() ? mission.AICar : null;
        var body = car.IsAlive() ? car.GetComponent<RigidBody>() : null;
        if (body != null) body.IsKinematic = true;
    }
}
