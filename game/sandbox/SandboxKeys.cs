using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The Sandbox's extra keys and read-out: 1, 2 and 3 pick the steering scheme (arrow buttons, tilt by the mouse,
/// the on-screen wheel), C switches between the driving camera and the chase camera, F starts the chase camera's
/// fly-by (and ends it), J is a crash of 10 health (to see the smoke, the fire and the wreck), H repairs the car;
/// the car's health and nitro are shown at the top.
/// </summary>
public class SandboxKeys : Component
{
    public const string Help = "1/2/3: steering scheme   C: camera   F: fly-by   J: a crash (-10)   H: repair   (try the water, the cones, the walkers, the tilted ramp)";
    /// <summary>Health a crash on J costs.</summary>
    public const float TestCrash = 10f;

    public Playerhitcar health;
    public VehicleController car;
    public GameDrivingControls controls;
    public VehicleFollowCamera followCamera;
    public CameraMove chaseCamera;

    static readonly string[] Schemes = { "arrow buttons", "tilt (mouse)", "steering wheel (drag)" };
    int _scheme;

    protected override void FrameUpdate()
    {
        for (int i = 0; i < 3; i++)
            if (Input.WasKeyPressed(Key.Digit1 + i)) SetScheme(i);
        if (Input.WasKeyPressed(Key.C)) SwitchCamera();
        if (Input.WasKeyPressed(Key.F) && chaseCamera.IsAlive())
        {
            if (chaseCamera.isDecroching) chaseCamera.StopDecroche(true);
            else if (car.IsAlive())
            {
                UseChaseCamera(true);
                var (pos, view, drift) = FlyBy(car.Transform);
                chaseCamera.DecrocheAndGo(pos, view, drift);
            }
        }
        if (Input.WasKeyPressed(Key.H) && health.IsAlive()) health.ResetHealth();
        if (Input.WasKeyPressed(Key.J) && health.IsAlive() && health.HealthStarted)
        {
            health.carHit = true;
            health.TakeDamage(TestCrash);
        }
    }

    /// <summary>
    /// Where the fly-by stands, what it looks at and how it drifts: low beside the road a little way ahead of the car,
    /// looking back at the car's path just in front of it, so that the car drives through the picture; behind the car
    /// when the way ahead leaves the square. The car's heading is taken on the level, whatever it leans.
    /// </summary>
    public static (Vector3 Position, Vector3 View, Vector3 Drift) FlyBy(Transform car)
    {
        var p = car.Position;
        var f = car.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var right = new Vector3(f.Z, 0, -f.X);
        var ground = new Vector3(p.X, 0, p.Z);
        var ahead = ground + f * 22f + right * 5f + Vector3.UnitY * 2.5f;
        var inside = SandboxScene.ArenaHalfSize - 6f;
        if (MathF.Abs(ahead.X) < inside && MathF.Abs(ahead.Z) < inside)
            return (ahead, ground + f * 8f + Vector3.UnitY * 0.8f, right * 3f);
        var behind = ground - f * 12f + right * 5f + Vector3.UnitY * 2.5f;
        return (behind, ground + f * 4f + Vector3.UnitY * 0.8f, right * 3f);
    }

    public void SetScheme(int scheme)
    {
        _scheme = scheme;
        GameDrivingControls.ApplyScheme(scheme);
        if (controls.IsAlive()) controls.ShowSteeringScheme();
    }

    public void SwitchCamera() => UseChaseCamera(!(chaseCamera.IsAlive() && ChaseCam().Enabled));

    Camera ChaseCam() => chaseCamera.GetComponent<Camera>();

    void UseChaseCamera(bool on)
    {
        if (!chaseCamera.IsAlive() || !followCamera.IsAlive()) return;
        ChaseCam().Enabled = on;
        ChaseCam().SceneObject.Tag = on ? Camera.MainCameraTag : "Untagged";
        var follow = followCamera.Camera;
        if (follow != null)
        {
            follow.Enabled = !on;
            follow.SceneObject.Tag = on ? "Untagged" : Camera.MainCameraTag;
        }
    }

    Text _line, _help;
    string _shown;

    /// <summary>The read-out at the top: a panel of the driving display's look with the car's state and the keys.</summary>
    public void BuildReadout(Transform canvas)
    {
        var panel = UiKit.Box(canvas, "Sandbox Read-out", UiKit.TopLeft, new Vector2(16, 12), new Vector2(900, 62), UiTheme.HudBack);
        panel.RaycastTarget = false;
        _line = UiKit.Label(panel.Transform, "State", "", 20, UiKit.TopLeft, new Vector2(12, 6), new Vector2(876, 26), GuiAlign.MiddleLeft);
        _help = UiKit.Label(panel.Transform, "Keys", Help, 16, UiKit.TopLeft, new Vector2(12, 33), new Vector2(876, 22), GuiAlign.MiddleLeft);
        _help.Color = new Color(0.85f, 0.87f, 0.9f);
    }

    protected override void LateFrameUpdate()
    {
        if (_line == null) return;
        var hp = health.IsAlive() ? (health.HealthStarted ? health.currentHealth : health.maxHealth) : 0f;
        var nitro = car.IsAlive() ? car.NoS : 0f;
        var line = $"Health {Math.Max(0, hp):0}   Nitro {nitro:0}   Steering: {Schemes[_scheme]}   Camera: {(chaseCamera.IsAlive() && ChaseCam().Enabled ? "chase" : "driving")}";
        if (line == _shown) return;
        _shown = line;
        _line.Content = line;
        _line.Color = hp <= Playerhitcar.LowHealth ? new Color(1f, 0.4f, 0.35f) : Color.White;
    }
}
