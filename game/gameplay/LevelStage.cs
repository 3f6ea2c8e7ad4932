using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>What the level definitions (of a level and of an open-world mission) do to the scene around them.</summary>
public static class LevelStage
{
    /// <summary>Moves an object (and its body, if it has one) to a pose.</summary>
    public static void PlaceAt(SceneObject o, Transform pose)
    {
        if (pose == null || !o.IsAlive()) return;
        var body = o.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Position = pose.Position;
            body.Rotation = pose.Rotation;
        }
        o.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>The opponent car of a chase: at its start, its controller on, its body free to move.</summary>
    public static void StartOpponent(SceneObject car, Transform start)
    {
        if (!car.IsAlive()) return;
        PlaceAt(car, start);
        var controller = car.GetComponent<VehicleController>();
        if (controller != null) controller.Enabled = true;
        var body = car.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
    }

    /// <summary>The escorted car: at its start, its AI driver back at the start of its route.</summary>
    public static void StartEscort(SceneObject car, Transform start)
    {
        if (!car.IsAlive()) return;
        PlaceAt(car, start);
        var driver = car.GetComponent<AIDriver>();
        if (driver != null) driver.currentWaypoint = 0;
    }

    /// <summary>Points the on-foot manager's minimap route at an objective's navigation target (its child 0).</summary>
    public static void PointMapAt(SceneObject objective)
    {
        var gm = GameManager.Instance;
        var path = gm.IsAlive() ? gm.mapPath : null;
        if (!path.IsAlive() || !objective.IsAlive() || objective.Transform.ChildCount == 0) return;
        path.Target = objective.Transform.GetChild(0);
    }

    /// <summary>Sets the far clip distance of the level manager's vehicle camera.</summary>
    public static void SetVehicleFarClip(float far)
    {
        var lm = LevelManager_ZK.instace;
        var follow = lm.IsAlive() ? lm.carmera : null;
        var cam = follow.IsAlive() ? follow.Camera : null;
        if (cam != null) cam.FarClip = far;
    }
}
