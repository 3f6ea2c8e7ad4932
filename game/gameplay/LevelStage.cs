using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>What the level definitions (of a level and of an open-world mission) do to the scene around them.</summary>
public static class LevelStage
{
    /// <summary>A cut-scene hands play back this many seconds before its timeline ends.</summary>
    public const float CutsceneEndLead = 0.9f;
    /// <summary>The far clip distance of the camera while a cut-scene plays.</summary>
    public const float CutsceneFarClip = 10f;
    /// <summary>The method of the cut-scene's owner called when the cut-scene ends.</summary>
    public const string CutsceneEndCall = "HideTimeline";

    /// <summary>
    /// Starts an intro cut-scene: the navigation HUD and the gameplay display go, the timeline object shows,
    /// <paramref name="camera"/> sees only <see cref="CutsceneFarClip"/> far, time runs at normal speed and the
    /// director plays; its owner's <see cref="CutsceneEndCall"/> method is called <see cref="CutsceneEndLead"/>
    /// seconds (scaled) before the timeline ends. With <paramref name="hidePlayScreen"/> the black screen of a
    /// level start, the timer display and the on-screen controls go as well (a level or a mission; the open
    /// world's first-visit intro keeps them).
    /// </summary>
    public static void StartCutscene(Component owner, SceneObject timeline, CutscenePlayer director, Camera camera, bool hidePlayScreen)
    {
        var ui = UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;
        if (hidePlayScreen)
        {
            ui?.blackimage?.SetActive(false);
            var timer = TimeController.Instance;
            if (timer.IsAlive()) timer.TimerObject?.SetActive(false);
        }
        SetNavigationHud(false);
        timeline?.SetActive(true);
        if (camera != null) camera.FarClip = CutsceneFarClip;
        GameTime.TimeScale = 1f;
        float duration = 0f;
        if (director.IsAlive())
        {
            director.Play();
            duration = (float)director.Duration;
        }
        owner.CallLater(CutsceneEndCall, duration - CutsceneEndLead);
        ui?.HideGamePlay();
        if (hidePlayScreen) ui?.HideControl();
    }

    /// <summary>Shows or hides the level manager's navigation HUD.</summary>
    public static void SetNavigationHud(bool on)
    {
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive() && lm.canvashud.IsAlive()) lm.canvashud.SceneObject.SetActive(on);
    }

    /// <summary>The level manager's vehicle camera, or null.</summary>
    public static Camera VehicleCamera
    {
        get
        {
            var lm = LevelManager_ZK.instace;
            var follow = lm.IsAlive() ? lm.carmera : null;
            return follow.IsAlive() ? follow.Camera : null;
        }
    }

    /// <summary>The level manager's on-foot camera, or null.</summary>
    public static Camera FootCamera
    {
        get
        {
            var lm = LevelManager_ZK.instace;
            return lm.IsAlive() && lm.playerCamera.IsAlive() ? lm.playerCamera.Camera : null;
        }
    }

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
        // A chase called again starts with the car as new, not as the wreck the last chase left.
        car.GetComponent<DamagManager>()?.Restore();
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
        var cam = VehicleCamera;
        if (cam != null) cam.FarClip = far;
    }
}
