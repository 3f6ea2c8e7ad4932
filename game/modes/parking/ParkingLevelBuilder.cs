using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Builds a parking level from its <see cref="ParkingLevelSpec"/>: one objective per bay (child 0 the navigation
/// target), each bay with its <see cref="ParkVehicle"/> trigger, its painted frame, its cones (and a barrier past
/// its far end in the harder levels), the passengers waiting at the pick-up bays, closed roads that fail the level,
/// and a gate that opens onto the finish.
/// </summary>
public static class ParkingLevelBuilder
{
    /// <summary>Length of a bay along the road, metres.</summary>
    public const float BayLength = 7f;
    /// <summary>Metres the two cones at a bay's way in stand wider than its sides.</summary>
    public const float EntryFlare = 0.8f;
    static readonly Color BayColor = new(1f, 0.85f, 0.15f, 0.5f);
    static readonly Color FinishColor = new(0.3f, 1f, 0.35f, 0.5f);
    static readonly Color ClosedColor = new(1f, 0.15f, 0.1f, 0.45f);
    static readonly CityLayout City = CityLayout.Default;

    public static void Build(ParkingLevelSpec spec, SceneObject root, ModeLevelStart start, SceneObject car, int vehicleIndex, UiManagerObject_ZK ui = null)
    {
        var level = new SceneObject($"Parking Level {spec.Number}", root.Transform);
        level.SetActive(false);
        level.AddComponent<ParkingLevelProperties>().Position = LevelBuilder.Point(level, "Reference", spec.CarStart, spec.CarHeading);
        var props = level.AddComponent<LevelProperties>();
        props.LevelStatment = spec.Statement;
        props.Times = spec.TimeLimit;
        props.PlayerPosition = LevelBuilder.Point(level, "PlayerPosition", spec.CarStart + new Vector3(0, 0.6f, 0), spec.CarHeading);
        props.TpsPosition = LevelBuilder.Point(level, "TpsPosition", spec.OnFootStart, spec.CarHeading);
        start.Level = level;
        start.LevelProperties = props;
        start.PlayerPosition = props.PlayerPosition;
        start.TpsPosition = props.TpsPosition;

        var seat = car.IsAlive() ? SeatAnchor(car, vehicleIndex) : null;
        var objectives = new List<SceneObject>();
        Animator aboard = null;
        var from = spec.CarStart;
        for (int k = 0; k < spec.Stops.Length; k++)
        {
            var stop = spec.Stops[k];
            var heading = ApproachHeading(from, stop.At);
            var objective = LevelBuilder.Objective(level, $"Objective {k + 1} ({(stop.Drop ? "drop-off" : "pick-up")})", stop.At, BayColor);
            var bay = Bay(objective, stop.At, heading, spec.BayHalfWidth, spec.Barriers);
            bay.busPessangerParent = seat;
            bay.isDrop = stop.Drop;
            if (stop.Drop)
            {
                bay.AllPlayerMoves = aboard;
                bay.DropPessangerPosition = LevelBuilder.Point(objective, "Drop Position", stop.At + Left(heading) * 1.8f, LeftHeading(heading));
                aboard = null;
            }
            else
            {
                aboard = Passenger(objective, k, stop.At + Left(heading) * 3.9f, LeftHeading(heading) + 180f);
                bay.AllPlayerMoves = aboard;
            }
            objectives.Add(objective);
            from = stop.At;
        }
        if (spec.GateAt is { } gate)
        {
            objectives.Add(Gate(level, gate, ApproachHeading(from, gate)));
            if (car.IsAlive()) Permit(car);
        }
        props.LevelObjective = objectives.ToArray();
        foreach (var z in spec.ClosedRoadsOrEmpty) ClosedRoad(level, z);
        foreach (var z in spec.PitsOrEmpty) Pit(level, z);
        // The fade as the car pulls into a bay clears at once, so that the passenger is seen getting in or out.
        if (ui != null && ui.FadeImage.IsAlive() && ui.FadeImage.GetComponent<FadeOnShow>() == null) ui.FadeImage.AddComponent<FadeOnShow>();
    }

    /// <summary>Heading (degrees) of the last stretch of the road route from one point to another.</summary>
    public static float ApproachHeading(Vector3 from, Vector3 to)
    {
        var route = City.Route(from, to);
        var before = route.Count >= 2 ? route[^2] : from;
        var d = City.NearestRoadPoint(to) - before;
        if (d.LengthSquared() < 1e-4f) d = to - from;
        return MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
    }

    static Vector3 Forward(float heading) => new(MathF.Sin(heading * MathX.Deg2Rad), 0, MathF.Cos(heading * MathX.Deg2Rad));
    static Vector3 Left(float heading) => -new Vector3(MathF.Cos(heading * MathX.Deg2Rad), 0, -MathF.Sin(heading * MathX.Deg2Rad));
    static float LeftHeading(float heading) => heading - 90f;

    /// <summary>A bay: its trigger, the exact pose, a painted frame (hidden on arrival) and the cones around it.</summary>
    static ParkVehicle Bay(SceneObject objective, Vector3 at, float heading, float halfWidth, bool barrier)
    {
        var o = new SceneObject("Bay", objective.Transform) { Layer = GameLayers.Triggers };
        o.Transform.Position = at + new Vector3(0, 1.5f, 0);
        o.Transform.Rotation = MathX.Euler(0, heading, 0);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(halfWidth * 2 - 1.2f, 3, BayLength - 1f);
        var bay = o.AddComponent<ParkVehicle>();
        var pose = new SceneObject("Vehicle Position", objective.Transform);
        pose.Transform.Position = at + new Vector3(0, 0.6f, 0);
        pose.Transform.Rotation = MathX.Euler(0, heading, 0);
        bay.VehiclePosition = pose;

        var frame = new SceneObject("Bay Frame", objective.Transform);
        frame.Transform.Position = at + new Vector3(0, 0.06f, 0);
        frame.Transform.Rotation = MathX.Euler(0, heading, 0);
        foreach (var side in new[] { -1f, 1f })
        {
            Paint(frame, new Vector3(side * (halfWidth - 0.4f), 0, 0), new Vector3(0.25f, 0.02f, BayLength));
            Paint(frame, new Vector3(0, 0, side * BayLength / 2), new Vector3(halfWidth * 2 - 0.8f, 0.02f, 0.25f));
        }
        bay.ObjectToHide = frame;

        var f = Forward(heading);
        var l = Left(heading);
        // A cone at each corner of the bay, the two at the way in set a little wider (a funnel), so that none stands
        // where a car lining up for the bay, or backing up to straighten, swings its tail.
        foreach (var side in new[] { -1f, 1f })
        {
            Cone(objective, at + l * (side * (halfWidth + EntryFlare)) - f * (BayLength / 2));
            Cone(objective, at + l * (side * halfWidth) + f * (BayLength / 2));
        }
        if (barrier) Barrier(objective, at + f * (BayLength / 2 + 3.5f), heading, halfWidth * 2 + 1f);
        return bay;
    }

    static void Paint(SceneObject parent, Vector3 local, Vector3 size)
    {
        var o = new SceneObject("Line", parent.Transform);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = size;
        var r = MeshRenderer.AddTo(o, PrimitiveShape.Cube, new Color(1f, 1f, 1f));
        r.Material.Unlit = true;
        r.CastShadows = false;
    }

    /// <summary>A traffic cone: touching it fails the level.</summary>
    static void Cone(SceneObject parent, Vector3 at)
    {
        var o = new SceneObject("Cone", parent.Transform) { Layer = GameLayers.Triggers };
        o.Transform.Position = at + new Vector3(0, 0.4f, 0);
        var body = new SceneObject("Cone Body", o.Transform);
        body.Transform.LocalScale = new Vector3(0.45f, 0.8f, 0.45f);
        MeshRenderer.AddTo(body, PrimitiveShape.Cylinder, new Color(1f, 0.45f, 0.05f));
        var stripe = new SceneObject("Stripe", o.Transform);
        stripe.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        stripe.Transform.LocalScale = new Vector3(0.47f, 0.12f, 0.47f);
        MeshRenderer.AddTo(stripe, PrimitiveShape.Cylinder, new Color(0.95f, 0.95f, 0.95f));
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.5f, 0.8f, 0.5f);
        o.AddComponent<ConeTrigger>();
    }

    /// <summary>A solid barrier across the road: running into it fails the level.</summary>
    static void Barrier(SceneObject parent, Vector3 at, float heading, float width)
    {
        var o = new SceneObject("Barrier", parent.Transform) { Layer = GameLayers.Obstacles };
        o.Transform.Position = at + new Vector3(0, 0.5f, 0);
        o.Transform.Rotation = MathX.Euler(0, heading, 0);
        o.Transform.LocalScale = new Vector3(width, 1f, 0.4f);
        MeshRenderer.AddTo(o, PrimitiveShape.Cube, new Color(0.95f, 0.2f, 0.15f));
        o.AddComponent<BoxCollider>();
        o.AddComponent<ConeTrigger>().Reason = FailReason.Barrier;
    }

    static readonly Color[] Coats =
    {
        new(0.7f, 0.2f, 0.2f), new(0.2f, 0.55f, 0.3f), new(0.55f, 0.35f, 0.7f), new(0.85f, 0.6f, 0.2f),
    };

    /// <summary>A passenger standing at a bay, facing it; his animator stands, walks or sits by "Speed" and "Sit".</summary>
    static Animator Passenger(SceneObject parent, int index, Vector3 at, float heading)
    {
        var o = new SceneObject($"Passenger {index + 1}", parent.Transform);
        o.Transform.Position = at + new Vector3(0, 0.15f, 0);
        o.Transform.Rotation = MathX.Euler(0, heading, 0);
        var coat = Coats[index % Coats.Length];
        var body = new SceneObject("Body", o.Transform);
        Part(body, "Torso", new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.6f, 0.3f), PrimitiveShape.Cube, coat);
        Part(body, "Head", new Vector3(0, 1.6f, 0), new Vector3(0.27f, 0.3f, 0.27f), PrimitiveShape.Sphere, new Color(0.85f, 0.68f, 0.52f));
        Part(body, "Arm L", new Vector3(-0.33f, 1.1f, 0), new Vector3(0.14f, 0.58f, 0.16f), PrimitiveShape.Cube, coat);
        Part(body, "Arm R", new Vector3(0.33f, 1.1f, 0), new Vector3(0.14f, 0.58f, 0.16f), PrimitiveShape.Cube, coat);
        Leg(o, "Hip L", -0.12f);
        Leg(o, "Hip R", 0.12f);
        var moves = o.AddComponent<Animator>();
        moves.controller = PassengerMoves;
        o.AddComponent<PassengerWalk>().MaxWalkDistance = 3.5f;
        return moves;
    }

    static AnimatorController _passengerMoves;

    /// <summary>Stand, walk (legs swinging, 1.8 steps a second) and sit (legs forward, body lowered onto the seat).</summary>
    static AnimatorController PassengerMoves
    {
        get
        {
            if (_passengerMoves != null) return _passengerMoves;
            var c = new AnimatorController("Passenger").AddFloat(ParkVehicle.SpeedParameter).AddBool(ParkVehicle.SitParameter);
            var idle = new AnimationClip("Stand");
            idle.Curve("Hip L", AnimatedProperty.LocalEulerAngles).Key(0, 0);
            idle.Curve("Hip R", AnimatedProperty.LocalEulerAngles).Key(0, 0);
            idle.Curve("Body", AnimatedProperty.LocalPosition).Key(0, 0);
            var walk = new AnimationClip("Walk");
            walk.Curve("Hip L", AnimatedProperty.LocalEulerAngles).Key(0, 28).Key(0.28f, -28).Key(0.56f, 28);
            walk.Curve("Hip R", AnimatedProperty.LocalEulerAngles).Key(0, -28).Key(0.28f, 28).Key(0.56f, -28);
            walk.Curve("Body", AnimatedProperty.LocalPosition).Key(0, 0).Key(0.14f, 0, 0.04f).Key(0.28f, 0).Key(0.42f, 0, 0.04f).Key(0.56f, 0);
            var sit = new AnimationClip("Sit", loop: false);
            sit.Curve("Hip L", AnimatedProperty.LocalEulerAngles).Key(0, -80);
            sit.Curve("Hip R", AnimatedProperty.LocalEulerAngles).Key(0, -80);
            sit.Curve("Body", AnimatedProperty.LocalPosition).Key(0, 0, -0.45f);
            var stand = c.AddState("Stand", idle);
            var walking = c.AddState("Walk", walk);
            var sitting = c.AddState("Sit", sit);
            foreach (var from in new[] { stand, walking })
                c.AddTransition(from, sitting, 0.2f, AnimatorCondition.If(ParkVehicle.SitParameter));
            c.AddTransition(stand, walking, 0.15f, AnimatorCondition.Greater(ParkVehicle.SpeedParameter, 0.1f), AnimatorCondition.IfNot(ParkVehicle.SitParameter));
            c.AddTransition(sitting, walking, 0.2f, AnimatorCondition.IfNot(ParkVehicle.SitParameter), AnimatorCondition.Greater(ParkVehicle.SpeedParameter, 0.1f));
            c.AddTransition(walking, stand, 0.2f, AnimatorCondition.Less(ParkVehicle.SpeedParameter, 0.1f));
            return _passengerMoves = c;
        }
    }

    static void Leg(SceneObject passenger, string name, float x)
    {
        var hip = new SceneObject(name, passenger.Transform);
        hip.Transform.LocalPosition = new Vector3(x, 0.85f, 0);
        Part(hip, "Leg", new Vector3(0, -0.42f, 0), new Vector3(0.18f, 0.85f, 0.22f), PrimitiveShape.Cube, new Color(0.15f, 0.15f, 0.2f));
    }

    static void Part(SceneObject parent, string name, Vector3 at, Vector3 scale, PrimitiveShape shape, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        MeshRenderer.AddTo(o, shape, color);
    }

    /// <summary>The seat inside the vehicle where a picked-up passenger rides; its first child is the seated pose.</summary>
    static SceneObject SeatAnchor(SceneObject car, int vehicleIndex)
    {
        var b = VehiclePrefabs.Blueprint(vehicleIndex);
        var anchor = new SceneObject("Passenger Seat", car.Transform);
        anchor.Transform.LocalPosition = Vector3.Zero;
        var seat = new SceneObject("Seat", anchor.Transform);
        // Beside the driver, low enough that the head stays under the roof.
        seat.Transform.LocalPosition = new Vector3(b.cabinSize.X * 0.25f, b.cabinOffset.Y + b.cabinSize.Y * 0.5f - 1.75f + 0.45f - 0.1f, b.cabinOffset.Z);
        return anchor;
    }

    /// <summary>The finish behind a gate: the gate's trigger lifts the road block and shows the finish zone.</summary>
    static SceneObject Gate(SceneObject level, Vector3 at, float heading)
    {
        var objective = LevelBuilder.Objective(level, "Objective Gate", at, FinishColor);
        var f = Forward(heading);
        var zone = LevelBuilder.Trigger(objective, "Gate", at - f * 4f, new Vector3(City.RoadWidth, 5, 3), SceneObject.Untagged);
        var gate = zone.AddComponent<croxxdufce>();
        var block = new SceneObject("Road Block", objective.Transform);
        block.Transform.Position = at + f * 1f + new Vector3(0, 0.6f, 0);
        block.Transform.Rotation = MathX.Euler(0, heading, 0);
        block.Transform.LocalScale = new Vector3(City.RoadWidth - 1, 1.2f, 0.3f);
        MeshRenderer.AddTo(block, PrimitiveShape.Cube, new Color(0.9f, 0.9f, 0.2f));
        gate.croxx = block;
        var finish = LevelBuilder.Trigger(objective, "Finish", at + f * 6f, new Vector3(City.RoadWidth, 5, 4), SceneObject.Untagged);
        LevelBuilder.Marker(finish, FinishColor, new Vector3(City.RoadWidth, 5, 1));
        finish.AddComponent<Level5>();
        finish.SetActive(false);
        gate.finsh = finish;
        return objective;
    }

    /// <summary>The marked object the gate opens for: a small "croxx" collider inside the vehicle's body.</summary>
    static void Permit(SceneObject car)
    {
        var o = new SceneObject("Permit", car.Transform) { Tag = croxxdufce.MarkedTag, Layer = car.Layer };
        o.Transform.LocalPosition = Vector3.Zero;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
    }

    /// <summary>An open pit across the road: the car that drives in is lost, and the level with it.</summary>
    static void Pit(SceneObject level, Vector3 at)
    {
        var zone = LevelBuilder.Trigger(level, "Pit", at, new Vector3(City.RoadWidth, 3, 5), SceneObject.Untagged);
        var hole = new SceneObject("Hole", zone.Transform);
        hole.Transform.LocalPosition = new Vector3(0, -1.45f, 0);
        hole.Transform.LocalScale = new Vector3(City.RoadWidth - 0.5f, 0.05f, 4.5f);
        MeshRenderer.AddTo(hole, PrimitiveShape.Cube, new Color(0.05f, 0.04f, 0.03f)).CastShadows = false;
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = new SceneObject("Warning Rail", zone.Transform);
            rail.Transform.LocalPosition = new Vector3(0, -0.9f, side * 2.7f);
            rail.Transform.LocalScale = new Vector3(City.RoadWidth, 0.15f, 0.15f);
            MeshRenderer.AddTo(rail, PrimitiveShape.Cube, new Color(1f, 0.75f, 0.1f));
        }
        zone.AddComponent<isfail>();
    }

    /// <summary>A closed road: driving into it fails the level.</summary>
    static void ClosedRoad(SceneObject level, Vector3 at)
    {
        var zone = LevelBuilder.Trigger(level, "Closed Road", at, new Vector3(City.RoadWidth, 4, 6), SceneObject.Untagged);
        LevelBuilder.Marker(zone, ClosedColor, new Vector3(City.RoadWidth, 2.5f, 6));
        zone.AddComponent<triggertofail>();
    }
}
