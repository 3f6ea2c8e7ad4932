using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Builds a drift level from its <see cref="DriftLevelSpec"/>: the yard (asphalt, soft "DriftOK" markers around
/// it, loose "RigidKine" crates on it, parked "TrafficCar" cars at its edge), the one objective that banks the
/// target points, the drift gauge and slide detector on the selected vehicle, and the drift HUD.
/// </summary>
public static class DriftLevelBuilder
{
    static readonly Color YardColor = new(0.6f, 0.35f, 1f, 0.5f);

    public static void Build(DriftLevelSpec spec, SceneObject root, ModeLevelStart start, SceneObject car)
    {
        var level = new SceneObject($"Drift Level {spec.Number}", root.Transform);
        level.SetActive(false);
        var props = level.AddComponent<DriftLevelProperties>();
        props.LevelStatment = spec.Statement;
        props.Time = spec.TimeLimit;
        props.Driftmode = true;
        props.CarPosition = LevelBuilder.Point(level, "CarPosition", spec.CarStart + new Vector3(0, 0.6f, 0), spec.CarHeading);
        props.TpsPosition = LevelBuilder.Point(level, "TpsPosition", spec.OnFootStart, spec.CarHeading);
        start.Level = level;
        start.DriftLevel = props;
        start.PlayerPosition = props.CarPosition;
        start.TpsPosition = props.TpsPosition;
        start.TimeLimit = spec.TimeLimit;

        Yard(root, spec);
        var objective = LevelBuilder.Objective(level, "Objective Drift Yard", spec.Yard, YardColor);
        var target = objective.AddComponent<DriftTarget>();
        target.Points = spec.TargetPoints;
        target.Level = props;
        props.LevelObjective = new[] { objective };
        foreach (var z in spec.ClosedRoadsOrEmpty)
        {
            var zone = LevelBuilder.Trigger(level, "Closed Road", z, new Vector3(CityLayout.Default.RoadWidth, 4, 6), SceneObject.Untagged);
            LevelBuilder.Marker(zone, new Color(1f, 0.15f, 0.1f, 0.45f), new Vector3(CityLayout.Default.RoadWidth, 2.5f, 6));
            zone.AddComponent<triggertofail>();
        }

        var hud = DriftHudBuilder.Build();
        if (car.IsAlive())
        {
            var drift = car.AddComponent<DriftPhysics>();
            drift.driftCanvasManager = hud;
            car.AddComponent<DriftDetector>().Drift = drift;
            target.Drift = drift;
            var progress = hud.GetComponentInChildren<DriftProgressReadout>(true);
            if (progress != null)
            {
                progress.Drift = drift;
                progress.Target = target;
            }
        }
    }

    /// <summary>Metres from the yard's centre to its barrier, and to the edge of the ground built round it.</summary>
    public const float BarrierRadius = DriftLevelTable.YardRadius + 8f, GroundReach = BarrierRadius + 14f;
    /// <summary>Size of a ground tile round the yard, metres.</summary>
    const float Tile = 12f;
    static readonly Color GrassColor = new(0.28f, 0.5f, 0.25f), ApronColor = new(0.3f, 0.3f, 0.32f);

    /// <summary>The yard: always there, the level or not.</summary>
    static void Yard(SceneObject root, DriftLevelSpec spec)
    {
        var yard = new SceneObject("Drift Yard", root.Transform);
        Ground(yard, spec.Yard);
        Barrier(yard, spec.Yard);
        var pad = new SceneObject("Asphalt", yard.Transform);
        pad.Transform.Position = spec.Yard + new Vector3(0, 0.02f, 0);
        pad.Transform.LocalScale = new Vector3(DriftLevelTable.YardRadius * 2, 0.02f, DriftLevelTable.YardRadius * 2);
        MeshRenderer.AddTo(pad, PrimitiveShape.Cylinder, new Color(0.2f, 0.2f, 0.22f)).CastShadows = false;
        var ring = new SceneObject("Ring", yard.Transform);
        ring.Transform.Position = spec.Yard + new Vector3(0, 0.03f, 0);
        ring.Transform.LocalScale = new Vector3(3f, 0.02f, 3f);
        MeshRenderer.AddTo(ring, PrimitiveShape.Cylinder, new Color(0.95f, 0.8f, 0.2f)).CastShadows = false;

        // Soft markers around the edge, with a way in from the road.
        var entry = CityLayout.Default.NearestRoadPoint(spec.Yard);
        for (int k = 0; k < 16; k++)
        {
            var a = k * MathF.PI * 2 / 16;
            var p = spec.Yard + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (DriftLevelTable.YardRadius - 0.5f);
            if (Vector3.Distance(p, spec.Yard + Vector3.Normalize(entry - spec.Yard) * (DriftLevelTable.YardRadius - 0.5f)) < 10f) continue;
            var m = new SceneObject("Marker", yard.Transform) { Tag = DriftPhysics.DriftOkTag, Layer = GameLayers.Props };
            m.Transform.Position = p + new Vector3(0, 0.5f, 0);
            m.Transform.LocalScale = new Vector3(0.35f, 1f, 0.35f);
            MeshRenderer.AddTo(m, PrimitiveShape.Cylinder, k % 2 == 0 ? new Color(1f, 1f, 1f) : new Color(0.9f, 0.15f, 0.15f));
            m.AddComponent<BoxCollider>();
        }
        // Loose crates on the circle the drifts run round.
        for (int k = 0; k < spec.Crates; k++)
        {
            var a = (k + 0.5f) * MathF.PI * 2 / Math.Max(1, spec.Crates);
            var p = spec.Yard + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 13f;
            var c = new SceneObject("Crate", yard.Transform) { Tag = DriftPhysics.RigidKineTag, Layer = GameLayers.Props };
            c.Transform.Position = p + new Vector3(0, 0.45f, 0);
            c.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            MeshRenderer.AddTo(c, PrimitiveShape.Cube, new Color(0.7f, 0.5f, 0.25f));
            c.AddComponent<BoxCollider>();
            var body = c.AddComponent<RigidBody>();
            body.Mass = 30f;
            body.IsKinematic = true;
        }
        // Parked cars at the edge: a drift that touches one is lost.
        for (int k = 0; k < spec.ParkedCars; k++)
        {
            var a = (k * 2 + 1) * MathF.PI / Math.Max(1, spec.ParkedCars) + 0.3f;
            var p = spec.Yard + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (DriftLevelTable.YardRadius - 3.5f);
            var c = new SceneObject("Parked Car", yard.Transform) { Tag = DriftPhysics.TrafficCarTag, Layer = GameLayers.Props };
            c.Transform.Position = p + new Vector3(0, 0.75f, 0);
            c.Transform.Rotation = MathX.Euler(0, -a * MathX.Rad2Deg, 0);
            c.Transform.LocalScale = new Vector3(1.8f, 1.3f, 4.2f);
            MeshRenderer.AddTo(c, PrimitiveShape.Cube, new Color(0.3f, 0.5f, 0.75f));
            c.AddComponent<BoxCollider>();
            var body = c.AddComponent<RigidBody>();
            body.Mass = 1200f;
            body.IsKinematic = true;
        }
    }

    /// <summary>
    /// Grass round the yard out to <see cref="GroundReach"/>, in tiles (seen from close by, whatever lies under it),
    /// laid from the pavement of the road the yard is reached from outwards, so that none lies on the road.
    /// </summary>
    static void Ground(SceneObject yard, Vector3 centre)
    {
        var city = CityLayout.Default;
        var road = city.NearestRoadPoint(centre);
        var away = new Vector3(centre.X - road.X, 0, centre.Z - road.Z);
        // The yards lie square to their road: outwards along x or along z.
        var u = MathF.Abs(away.X) >= MathF.Abs(away.Z) ? new Vector3(MathF.Sign(away.X), 0, 0) : new Vector3(0, 0, MathF.Sign(away.Z));
        var v = new Vector3(u.Z, 0, u.X);
        float from = city.RoadWidth / 2 + CityLayout.PavementWidth, to = away.Length() + GroundReach;
        int rows = (int)MathF.Ceiling((to - from) / Tile), across = (int)MathF.Ceiling((GroundReach + 2 * Tile) / Tile);
        for (int r = 0; r < rows; r++)
            for (int c = -across; c < across; c++)
            {
                var at = road + u * (from + (r + 0.5f) * Tile) + v * (centre.X * v.X + centre.Z * v.Z - (road.X * v.X + road.Z * v.Z) + (c + 0.5f) * Tile);
                // Not over another road (the yard by a corner of the district).
                if (Near(city, at, Tile * 0.5f + city.RoadWidth / 2) && Vector3.Distance(city.NearestRoadPoint(at), road) > city.RoadWidth) continue;
                var tile = new SceneObject("Yard Ground", yard.Transform) { Layer = GameLayers.Ground };
                tile.Transform.Position = at + new Vector3(0, -0.49f, 0);
                tile.Transform.LocalScale = new Vector3(Tile, 1f, Tile);
                tile.AddComponent<BoxCollider>();
                MeshRenderer.AddTo(tile, PrimitiveShape.Cube, GrassColor).CastShadows = false;
            }
    }

    /// <summary>True when a point lies within <paramref name="margin"/> metres of a road's centre line.</summary>
    static bool Near(CityLayout city, Vector3 p, float margin) =>
        p.X > -margin && p.X < city.Extent + margin && p.Z > -margin && p.Z < city.Extent + margin
        && Vector3.Distance(new Vector3(p.X, 0, p.Z), city.NearestRoadPoint(p)) < margin;

    /// <summary>
    /// A low barrier of red and white blocks round the yard at <see cref="BarrierRadius"/>, open towards the road the
    /// yard is reached from; soft ("DriftOK": a slide that touches it goes on).
    /// </summary>
    static void Barrier(SceneObject yard, Vector3 centre)
    {
        var city = CityLayout.Default;
        const int segments = 40;
        float length = 2 * MathF.PI * BarrierRadius / segments + 0.4f;
        for (int k = 0; k < segments; k++)
        {
            var a = (k + 0.5f) * MathF.PI * 2 / segments;
            var p = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * BarrierRadius;
            if (Near(city, p, city.RoadWidth / 2 + CityLayout.PavementWidth + 2f)) continue;
            var block = new SceneObject("Barrier", yard.Transform) { Tag = DriftPhysics.DriftOkTag, Layer = GameLayers.Obstacles };
            block.Transform.Position = p + new Vector3(0, 0.45f, 0);
            // Along the circle: the block's length runs square to the radius.
            block.Transform.Rotation = MathX.Euler(0, -a * MathX.Rad2Deg, 0);
            block.Transform.LocalScale = new Vector3(0.8f, 0.9f, length);
            MeshRenderer.AddTo(block, PrimitiveShape.Cube, k % 2 == 0 ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.95f, 0.95f, 0.95f));
            block.AddComponent<BoxCollider>();
        }
    }
}
