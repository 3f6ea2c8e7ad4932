using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Builds the level objects of mode 0 from the <see cref="LevelTable"/>: each an inactive object with its
/// <see cref="LevelProperties"/>, start points, one objective per checkpoint (child 0 is the navigation target),
/// the chain of checkpoint triggers, an optional finish marker, and coins, gifts, "check" markers and fail zones.
/// </summary>
public static class LevelBuilder
{
    public const string PlayerTag = "Player";
    static readonly Color CheckpointColor = new(0.2f, 0.85f, 1f, 0.45f);
    static readonly Color FinishColor = new(0.3f, 1f, 0.35f, 0.5f);
    static readonly Color FailColor = new(1f, 0.15f, 0.1f, 0.45f);

    /// <summary>Builds every level under a root object; returns them in level order, all inactive.</summary>
    public static SceneObject[] BuildAll(Transform parent)
    {
        var levels = new SceneObject[LevelTable.TotalLevels];
        for (int i = 0; i < levels.Length; i++) levels[i] = Build(LevelTable.Levels[i], parent);
        return levels;
    }

    public static SceneObject Build(LevelSpec spec, Transform parent)
    {
        var level = new SceneObject($"Level {spec.Number}", parent);
        level.SetActive(false);
        var props = level.AddComponent<LevelProperties>();
        props.LevelStatment = spec.Statement;
        props.Times = spec.TimeLimit;
        props.PlayerPosition = Point(level, "PlayerPosition", spec.CarStart + new Vector3(0, 0.6f, 0), spec.CarHeading);
        props.TpsPosition = Point(level, "TpsPosition", spec.OnFootStart, spec.CarHeading);

        var objectives = new List<SceneObject>();
        var checkpoints = new List<Checkpoint>();
        for (int k = 0; k < spec.Checkpoints.Length; k++)
        {
            var p = spec.Checkpoints[k];
            objectives.Add(Objective(level, $"Objective {k + 1}", p, CheckpointColor));
            checkpoints.Add(CheckpointTrigger(level, k + 1, p));
        }
        if (spec.SpeedTarget is { } kmh) objectives.Add(SpeedObjective(level, spec.SpeedAt ?? spec.Checkpoints[^1], kmh));
        else if (spec.Finish != LevelFinish.LastCheckpoint && spec.FinishAt is { } f)
        {
            var finish = Objective(level, "Objective Finish", f, FinishColor);
            // Across the road and its pavements, as the checkpoints are, so that a car up on the kerb as it passes finishes.
            var marker = Trigger(finish, "Finish Marker", f, new Vector3(CheckpointReach, 5, 4), spec.Finish == LevelFinish.WinMarker ? "Win" : "Winer");
            Marker(marker, FinishColor, new Vector3(CityLayout.Default.RoadWidth, 5, 1));
            objectives.Add(finish);
        }
        props.LevelObjective = objectives.ToArray();

        var chain = level.AddComponent<CheckpointController>();
        chain.CheckpointsList = checkpoints.ToArray();
        props.checkpointController = chain;

        foreach (var c in spec.CoinsOrEmpty) Coin(level, c);
        foreach (var g in spec.GiftsOrEmpty) Gift(level, g);
        foreach (var m in spec.CheckMarkersOrEmpty)
            Marker(Trigger(level, "Check", m, new Vector3(CityLayout.Default.RoadWidth, 4, 3), "check"), new Color(1f, 0.85f, 0.2f, 0.3f), new Vector3(CityLayout.Default.RoadWidth, 0.1f, 3));
        foreach (var z in spec.FailZonesOrEmpty)
            Marker(Trigger(level, "Fail Zone", z, new Vector3(CityLayout.Default.RoadWidth, 4, 6), "Fail"), FailColor, new Vector3(CityLayout.Default.RoadWidth, 2.5f, 6));

        if (spec.IntroCutscene) AddIntroCutscene(level, props, spec);
        return level;
    }

    static readonly Color SpeedColor = new(1f, 0.6f, 0.1f, 0.5f);

    /// <summary>
    /// The last objective of a speed level: reach <paramref name="kmh"/> on the way to <paramref name="towards"/>
    /// (where the map and the beacon lead, down a straight); its panel shows the speed against the target.
    /// </summary>
    static SceneObject SpeedObjective(SceneObject level, Vector3 towards, int kmh)
    {
        var objective = Objective(level, "Objective Speed", towards, SpeedColor);
        var limiter = objective.AddComponent<Speedlimiter>();
        limiter.speedlimiter = kmh;
        var canvas = UiFactory.Canvas("Speed Target", GameplayUiBuilder.CanvasSortOrder - 1);
        canvas.Transform.SetParent(objective.Transform, false);
        var panel = UiKit.Box(canvas.Transform, "Speed Panel", UiKit.TopCentre, new Vector2(0, 160), new Vector2(340, 64), new Color(0, 0, 0, 0.55f));
        panel.RaycastTarget = false;
        UiKit.BoldLabel(panel.Transform, "Speed Goal", $"REACH {kmh} KM/H", 20, UiKit.TopLeft, new Vector2(12, 4), new Vector2(316, 26), GuiAlign.MiddleLeft)
            .Color = new Color(1f, 0.75f, 0.3f);
        var slider = UiFactory.Slider(panel.Transform, "Speed Gauge");
        slider.Rect.Place(UiKit.TopLeft, new Vector2(12, 34), new Vector2(316, 18));
        slider.Interactable = false;
        if (slider.HandleRect != null) slider.HandleRect.SceneObject.SetActive(false);
        limiter.Sliderr = slider;
        limiter.Panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return objective;
    }

    internal static Transform Point(SceneObject level, string name, Vector3 at, float heading)
    {
        var o = new SceneObject(name, level.Transform);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, heading, 0);
        return o.Transform;
    }

    /// <summary>An objective: hidden until shown; child 0 is the navigation target, with a beacon above it.</summary>
    internal static SceneObject Objective(SceneObject level, string name, Vector3 at, Color color)
    {
        var o = new SceneObject(name, level.Transform);
        o.SetActive(false);
        var target = new SceneObject("Target", o.Transform);
        target.Transform.Position = at;
        var marker = target.AddComponent<HudNavigationElement>();
        marker.IconColor = color.WithAlpha(1f);
        var beacon = new SceneObject("Beacon", target.Transform);
        beacon.Transform.LocalPosition = new Vector3(0, 12, 0);
        beacon.Transform.LocalScale = new Vector3(1.2f, 24, 1.2f);
        var r = MeshRenderer.AddTo(beacon, PrimitiveShape.Cylinder, color);
        r.Material.Unlit = true;
        r.Material.EmissionEnabled = true;
        r.Material.EmissionColor = color;
        return o;
    }

    /// <summary>Metres across a checkpoint's trigger, each way: the road and both its pavements.</summary>
    public static float CheckpointReach => CityLayout.Default.RoadWidth + 2 * CityLayout.PavementWidth + 1;

    /// <summary>
    /// A checkpoint of the chain, and inside it a "Checkpoint"-tagged trigger of the same size that the car's praise
    /// panel reacts to. That one is destroyed when reached, so it is kept apart from the checkpoint itself.
    /// </summary>
    static Checkpoint CheckpointTrigger(SceneObject level, int number, Vector3 at)
    {
        // Square, the road's width and its pavements each way: it counts in either lane and for a car that runs
        // up onto the pavement as it passes, whichever way the car comes.
        var size = new Vector3(CheckpointReach, 6, CheckpointReach);
        var o = Trigger(level, $"Checkpoint {number}", at, size, SceneObject.Untagged);
        Marker(o, CheckpointColor, new Vector3(CityLayout.Default.RoadWidth, 4, 0.6f));
        var praise = new SceneObject("Praise", o.Transform) { Tag = "Checkpoint", Layer = GameLayers.Triggers };
        var box = praise.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o.AddComponent<Checkpoint>();
    }

    /// <summary>A trigger box across the road at a point, turned to face along the road there.</summary>
    internal static SceneObject Trigger(SceneObject parent, string name, Vector3 at, Vector3 size, string tag)
    {
        var o = new SceneObject(name, parent.Transform) { Tag = tag, Layer = GameLayers.Triggers };
        o.Transform.Position = at + new Vector3(0, size.Y / 2, 0);
        o.Transform.Rotation = MathX.Euler(0, RoadHeading(at), 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>A see-through gate showing where a trigger is.</summary>
    internal static void Marker(SceneObject trigger, Color color, Vector3 size)
    {
        var m = new SceneObject("Look", trigger.Transform);
        // The trigger's centre stands half its height above the road; the gate stands on the road.
        m.Transform.LocalPosition = new Vector3(0, size.Y / 2 - trigger.GetComponent<BoxCollider>().Size.Y / 2, 0);
        m.Transform.LocalScale = size;
        var r = MeshRenderer.AddTo(m, PrimitiveShape.Cube, color);
        r.Material.Unlit = true;
    }

    /// <summary>0 for a road running north-south at this point, 90 for one running east-west.</summary>
    internal static float RoadHeading(Vector3 at)
    {
        float s = CityLayout.Default.Spacing;
        float dx = MathF.Abs(at.X - MathF.Round(at.X / s) * s);
        float dz = MathF.Abs(at.Z - MathF.Round(at.Z / s) * s);
        return dx <= dz ? 0f : 90f;
    }

    internal static void Coin(SceneObject level, Vector3 at)
    {
        var o = new SceneObject("Coin", level.Transform) { Tag = "Coin", Layer = GameLayers.Triggers };
        o.Transform.Position = at + new Vector3(0, 1.2f, 0);
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        o.Transform.LocalScale = new Vector3(1.4f, 0.2f, 1.4f);
        var r = MeshRenderer.AddTo(o, PrimitiveShape.Cylinder, new Color(1f, 0.82f, 0.1f));
        r.Material.EmissionEnabled = true;
        r.Material.EmissionColor = new Color(0.5f, 0.4f, 0.05f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 2.5f;
        o.AddComponent<Spin>();
    }

    static void Gift(SceneObject level, Vector3 at)
    {
        var o = new SceneObject("Gift", level.Transform) { Tag = "Gift", Layer = GameLayers.Triggers };
        o.Transform.Position = at + new Vector3(0, 1.2f, 0);
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        MeshRenderer.AddTo(o, PrimitiveShape.Cube, new Color(0.85f, 0.2f, 0.75f));
        var ribbon = new SceneObject("Ribbon", o.Transform);
        ribbon.Transform.LocalScale = new Vector3(1.05f, 1.05f, 0.25f);
        MeshRenderer.AddTo(ribbon, PrimitiveShape.Cube, new Color(1f, 0.9f, 0.3f));
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.5f, 2.5f, 2.5f);
        o.AddComponent<Spin>();
    }

    /// <summary>A fly-over of the route before the level starts: a camera that circles the first checkpoint.</summary>
    static void AddIntroCutscene(SceneObject level, LevelProperties props, LevelSpec spec)
    {
        var timeline = new SceneObject("Timeline", level.Transform);
        timeline.SetActive(false);
        var cam = new SceneObject("Cutscene Camera", timeline.Transform);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FarClip = 600;
        // The route line is for the minimap only.
        camera.CullingMask = camera.CullingMask.Without(GameLayers.MinimapOnly);
        var fly = cam.AddComponent<FlyOver>();
        fly.Centre = spec.Checkpoints[0];
        fly.Radius = 70;
        fly.Height = 45;
        fly.DegreesPerSecond = 24;
        var director = timeline.AddComponent<CutscenePlayer>();
        director.Timeline = new CutsceneTimeline("Intro") { FixedDuration = 6.0 };
        props.isCutScene = true;
        props.Timeline = timeline;
        props.Director = director;
    }
}
