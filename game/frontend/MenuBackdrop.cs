using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Store;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// What the main menu stands over: while its canvas is up (and no screen of the garage is), the menu's camera circles
/// slowly over a few blocks of the city under the sky, and the officer in the player's chosen look stands at the left
/// of the view, in front of it. When the garage opens, its own framing takes the camera back to the turntable.
/// </summary>
public class MenuBackdrop : Component
{
    public Camera camera;
    /// <summary>The main menu's canvas; the backdrop shows while it is active.</summary>
    public SceneObject menuCanvas;
    /// <summary>Screens that take the camera when they are up (the garage, the level list).</summary>
    public SceneObject[] others = Array.Empty<SceneObject>();
    /// <summary>The officer: stands in front of the camera while the backdrop shows.</summary>
    public Transform officer;
    /// <summary>The point the camera circles and looks at.</summary>
    public Vector3 centre;
    public float radius = 150f, height = 72f, degreesPerSecond = 3f;
    /// <summary>Where the officer stands in the camera's frame (x right, y up, z ahead), metres.</summary>
    public Vector3 officerAt = new(-1.95f, -2.05f, 5.2f);
    public float angle = 35f;

    bool _showing;
    Color _clear;
    bool _clearToSky;
    float _far;

    public bool Showing => _showing;

    protected override void LateFrameUpdate()
    {
        bool show = menuCanvas.IsAlive() && menuCanvas.ActiveInHierarchy && !others.Any(o => o.IsAlive() && o.ActiveInHierarchy);
        if (show != _showing) Switch(show);
        if (!show) return;
        angle = (angle + degreesPerSecond * GameTime.UnscaledDeltaTime) % 360f;
        float a = angle * MathX.Deg2Rad;
        var t = camera.Transform;
        t.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        var look = centre + new Vector3(0, 6f, 0) - t.Position;
        float yaw = MathF.Atan2(look.X, look.Z) * MathX.Rad2Deg;
        float pitch = -MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()) * MathX.Rad2Deg;
        t.Rotation = MathX.Euler(pitch, yaw, 0);
        if (officer.IsAlive())
        {
            // Upright, facing the camera and a little towards the middle of the screen.
            officer.Position = t.Position + t.Right * officerAt.X + t.Up * officerAt.Y + t.Forward * officerAt.Z;
            officer.Rotation = MathX.Euler(0, yaw + 180f - 18f, 0);
        }
    }

    void Switch(bool show)
    {
        _showing = show;
        if (officer.IsAlive()) officer.SceneObject.SetActive(show);
        if (show)
        {
            _clear = camera.ClearColor;
            _clearToSky = camera.ClearToSky;
            _far = camera.FarClip;
            camera.ClearToSky = true;
            camera.ClearColor = new Color(0.45f, 0.62f, 0.85f);
            camera.FarClip = 420f;
        }
        else
        {
            camera.ClearToSky = _clearToSky;
            camera.ClearColor = _clear;
            camera.FarClip = _far;
        }
    }

    /// <summary>
    /// The walkers' shirt nearest the avatar chosen on the profile (the officer wears it over the uniform's dark blue
    /// trousers, the walkers' first).
    /// </summary>
    public static int LookOf(int avatar)
    {
        var avatars = MenuPanels.Avatars;
        var shirt = avatars[Math.Clamp(avatar, 0, avatars.Length - 1)].Shirt;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < HumanFigure.Shirts.Length; i++)
        {
            var c = HumanFigure.Shirts[i];
            float d = (c.R - shirt.R) * (c.R - shirt.R) + (c.G - shirt.G) * (c.G - shirt.G) + (c.B - shirt.B) * (c.B - shirt.B);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    /// <summary>
    /// Builds the backdrop for the menu's <paramref name="camera"/>: four blocks of the city far off the garage's
    /// turntable (towers in the middle, a park, old town, the quay), and the officer in the look chosen on the profile.
    /// </summary>
    public static MenuBackdrop Build(Camera camera, SceneObject menuCanvas, params SceneObject[] others)
    {
        var at = new Vector3(4000, 0, 4000);
        // Built where it stands before anything of it wakes (its colliders among them), far off the turntable.
        using var deferred = Engine.Current.DeferWakes();
        var layout = new CityLayout(lines: 3);
        var plan = new CityPlan((bi, bj) => (bi, bj) switch
        {
            (1, 1) => DistrictKind.Downtown,
            (0, 1) => DistrictKind.Park,
            (_, 0) => DistrictKind.Harbour,
            _ => DistrictKind.OldTown,
        });
        var city = CityBuilder.Build(layout, seed: 11, plan: plan);
        city.Root.Transform.Position = at;

        var officer = PedestrianPrefab.Person("Menu Officer", at, 0f, LookOf(PersistentStore.GetInt(PrefsManager.AvatarKey, 0)), trousersLook: 0);
        if (officer.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        // The police cap over the walker's head.
        var head = HumanFigure.Find("Head");
        var cap = new SceneObject("Cap", officer.Transform);
        cap.Transform.LocalPosition = head.Centre + new Vector3(0, head.Size.Y * 0.45f, 0.01f);
        cap.Transform.LocalScale = new Vector3(head.Size.X * 1.15f, 0.07f, head.Size.Z * 1.25f);
        MeshRenderer.AddTo(cap, PrimitiveShape.Cylinder, new Color(0.08f, 0.1f, 0.2f));
        var badge = new SceneObject("Badge", officer.Transform);
        var chest = HumanFigure.Find("Chest");
        badge.Transform.LocalPosition = chest.Centre + new Vector3(-chest.Size.X * 0.25f, chest.Size.Y * 0.15f, chest.Size.Z * 0.52f);
        badge.Transform.LocalScale = new Vector3(0.08f, 0.08f, 0.02f);
        MeshRenderer.AddTo(badge, PrimitiveShape.Cube, new Color(1f, 0.85f, 0.2f));
        officer.SetActive(false);

        var backdrop = camera.SceneObject.AddComponent<MenuBackdrop>();
        backdrop.camera = camera;
        backdrop.menuCanvas = menuCanvas;
        backdrop.others = others;
        backdrop.officer = officer.Transform;
        backdrop.centre = at + layout.Crossing(1, 1);
        return backdrop;
    }
}
