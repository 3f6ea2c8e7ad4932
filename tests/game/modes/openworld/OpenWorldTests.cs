/*
 * Checks the open-world missions first as table data and then in a running game. The table tests
 * hold OpenWorldMissionTable.Rows against the city layout: places, legs, headings and time limits.
 * The play tests each build a TestWorld, set preferences and the open-world mode, start the game
 * with the autopilot, and only then step simulated time with Seconds, since the managers and cars
 * they read come from that start. Outcomes are read from static state such as
 * OpenWorldManager.MissionsCompleted and MissionsWasted.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Game.Modes;

public class OpenWorldTests
{
    readonly ITestOutputHelper _out;

    public OpenWorldTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_mission_table_has_every_kind_each_with_its_own_text_and_points_on_the_streets()
    {
        var rows = OpenWorldMissionTable.Rows;
        Assert.True(rows.Length >= 8);
        // Comparing sets fails both when a kind has no row and when a row holds a value outside
        // the enum; several rows may share a kind.
        Assert.Equal(Enum.GetValues<OpenWorldMissionKind>().ToHashSet(), rows.Select(r => r.Kind).ToHashSet());
        Assert.Equal(rows.Length, rows.Select(r => r.Statement).Distinct().Count());
        // Numbers run 1, 2, 3 in row order. The per-mission theory depends on this, as it finds
        // its row with Rows[number - 1].
        Assert.Equal(Enumerable.Range(1, rows.Length), rows.Select(r => r.Number));
        foreach (var r in rows)
        {
            Assert.False(string.IsNullOrWhiteSpace(r.Statement));
            Assert.True(r.TimeLimit >= 30f, $"mission {r.Number}");
            Assert.NotEmpty(r.Points);
            // The start is appended so that it is held to the same range as the points: both
            // indices from 0 to Lines - 1.
            Assert.All(r.Points.Append(r.Start), p => Assert.True(p.I >= 0 && p.I < OpenWorldCityTable.Lines && p.J >= 0 && p.J < OpenWorldCityTable.Lines, $"mission {r.Number}: {p}"));
            // A getaway car drives a round of at least three crossings; the other kinds lead away from their start.
            if (r.Kind == OpenWorldMissionKind.Chase) Assert.True(r.Points.Distinct().Count() >= 3);
            else Assert.NotEqual(r.Start, r.Points[^1]);
        }
    }

    /// <summary>
    /// Gives the theory one case per row, so a failure is reported under the number of its mission.
    /// </summary>
    public static TheoryData<int> MissionNumbers()
    {
        var d = new TheoryData<int>();
        foreach (var r in OpenWorldMissionTable.Rows) d.Add(r.Number);
        return d;
    }

    /// <summary>
    /// Adds the straight stretch from a, taken at height 0, to the first route point, and then
    /// every leg between neighbouring points. A first point 10 m away and two legs of 100 m give
    /// 210 m. The route must hold at least one point, as route[0] is read unchecked.
    /// </summary>
    static float RouteLength(CityLayout city, Vector3 a, Vector3 b)
    {
        var route = city.Route(a, b);
        float length = Vector3.Distance(new Vector3(a.X, 0, a.Z), route[0]);
        for (int k = 1; k < route.Count; k++) length += Vector3.Distance(route[k - 1], route[k]);
        return length;
    }

    static float Heading((int I, int J) a, (int I, int J) b) => MathF.Atan2(b.I - a.I, b.J - a.J) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(MissionNumbers))]
    public void Every_mission_names_a_landmark_or_road_on_its_way_drives_along_the_streets_and_can_be_made_in_time(int number)
    {
        var r = OpenWorldMissionTable.Rows[number - 1];
        var city = OpenWorldCityTable.Layout;
        // The text names a place the mission really goes to: a landmark at one of its points, or a road it drives.
        bool landmark = OpenWorldCityTable.Landmarks.Any(l => r.Statement.Contains(l.Name) &&
            r.Points.Append(r.Start).Any(p => p.I - l.BlockI is 0 or 1 && p.J - l.BlockJ is 0 or 1));
        // The ring is made of the outermost lines, so a point lies on it when either index is 0 or
        // Lines - 1. All the mission's points must, while its start is not asked.
        int last = OpenWorldCityTable.Lines - 1;
        bool ring = r.Statement.Contains("Ring Road") && r.Points.All(p => p.I == 0 || p.J == 0 || p.I == last || p.J == last);
        bool avenue = OpenWorldCityTable.Roads.Any(l => r.Statement.Contains(l.Name) && r.Points.All(p => (l.Axis == RoadAxis.NorthSouth ? p.I : p.J) == l.Line));
        bool road = ring || avenue;
        Assert.True(landmark || road, $"mission {number}: \"{r.Statement}\" names no place on its way");
        // Places the car 14 m from the start crossing along its heading. With a heading of 90,
        // sine is 1 and cosine 0, which moves it 14 m towards +X. A heading with no street that
        // way puts it off the road and fails the next check.
        var start = city.Crossing(r.Start.I, r.Start.J) + new Vector3(MathF.Sin(r.Heading * MathF.PI / 180f), 0, MathF.Cos(r.Heading * MathF.PI / 180f)) * 14f;
        Assert.True(city.IsOnRoad(start), $"mission {number} starts off the road at {start}");
        switch (r.Kind)
        {
            case OpenWorldMissionKind.Chase:
            case OpenWorldMissionKind.Follow:
                {
                    // A route car drives straight from point to point, so each leg keeps to one road (a chase's round closes the loop).
                    var legs = r.Points.Zip(r.Points.Skip(1)).ToList();
                    // The chased car goes round, so the last point is joined to the first: three
                    // points give the legs 0-1, 1-2 and 2-0. A followed car drives its points
                    // once, so its extra leg is the one from the start.
                    if (r.Kind == OpenWorldMissionKind.Chase) legs.Add((r.Points[^1], r.Points[0]));
                    else legs.Insert(0, (r.Start, r.Points[0]));
                    foreach (var (a, b) in legs) Assert.True(a.I == b.I || a.J == b.J, $"mission {number}: the leg {a} -> {b} cuts through blocks");
                    float lap = legs.Sum(l => Vector3.Distance(city.Crossing(l.Item1.I, l.Item1.J), city.Crossing(l.Item2.I, l.Item2.J)));
                    // Dividing by 3.6 turns km/h into m/s: at 54 km/h the car does 15 m/s and
                    // needs 40 s for 600 m.
                    float seconds = lap / (r.TargetSpeed / 3.6f);
                    if (r.Kind == OpenWorldMissionKind.Follow)
                    {
                        // The first leg must point the way the player faces at the start. The
                        // double remainder brings the difference into 0 to 360, so a leg at -90
                        // against a table heading of 270 gives -360 and then 0.
                        Assert.Equal(0f, ((Heading(r.Start, r.Points[0]) - r.Heading) % 360f + 360f) % 360f, 1);
                        // Half as much time again plus 10 s is left for the player behind the
                        // route car: a 40 s drive needs a limit of at least 70 s.
                        Assert.True(seconds * 1.5f + 10 <= r.TimeLimit, $"mission {number}: the route car needs {seconds:0} s of {r.TimeLimit} s");
                    }
                    else Assert.True(r.TimeLimit >= 120f && r.TimeLimit >= seconds, $"mission {number}: {r.TimeLimit} s to catch a car that laps in {seconds:0} s");
                    break;
                }
            default:
                {
                    // Measured along the streets from the offset start, each leg beginning where
                    // the last one ended, because these missions are driven by the player and not
                    // by a route car.
                    float length = 0;
                    var at = start;
                    foreach (var p in r.Points)
                    {
                        var next = city.Crossing(p.I, p.J);
                        length += RouteLength(city, at, next);
                        at = next;
                    }
                    // A good driver averages 12 m/s through the city, with a few seconds to set off.
                    Assert.True(length / 12f + 5 <= r.TimeLimit, $"mission {number}: {length:0} m does not fit in {r.TimeLimit} s");
                    // The upper bound keeps the mission from being too easy. For 1200 m, which
                    // takes 100 s at 12 m/s, the limit must lie between 105 and 280 s. Free
                    // missions are excused from the upper bound only.
                    Assert.True(length / 12f * 2.5f + 30 >= r.TimeLimit || r.Kind == OpenWorldMissionKind.Free, $"mission {number}: {r.TimeLimit} s for {length:0} m is no hurry");
                    break;
                }
        }
    }

    [Fact]
    public void Free_mode_builds_the_missions_and_the_traffic_and_the_autopilot_completes_missions()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetGameQuality(0);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        w.Seconds(3);
        var world = OpenWorldManager.Instance;
        Assert.True(world.IsAlive());
        Assert.Equal(OpenWorldMissionTable.Count, world.TotalMisson);
        Assert.All(world.AllMission, m => Assert.False(string.IsNullOrEmpty(m.LevelStatment)));
        Assert.Contains(world.AllMission, m => m.isAiLevel && m.AICar.IsAlive());
        Assert.Contains(world.AllMission, m => m.isLemoLevel && m.LemoCar.IsAlive());
        Assert.Contains(world.AllMission, m => m.freemode);
        // Only the minimap camera sees the landmarks' plates: not the intro's fly-over, nor the players' cameras.
        foreach (var camera in SirenCity.Platform.Scenes.FindAll<SirenCity.Platform.Rendering.Camera>(true))
            Assert.True((camera.TargetTexture != null) == camera.CullingMask.Contains(GameLayers.MinimapOnly), camera.SceneObject.Name);
        var spawner = world.SceneObject.GetComponentInChildren<TrafficSpawner>(true);
        // Ten more seconds let the spawner fill the streets before its count is read; up to three
        // cars fewer than the target still pass.
        w.Seconds(10);
        Assert.True(spawner.InPlay >= OpenWorldBuilder.TrafficInPlay - 3, $"{spawner.InPlay} in play, {spawner.Pool.Count} made, {spawner.Taken} taken, {spawner.Spawned} spawned, {spawner.Recycled} recycled, counts {spawner.totalCars}/{spawner.carsInPlay}");

        // Long enough for the autopilot to complete at least two missions one after the other,
        // which also shows that the next mission is offered after a completed one.
        w.Seconds(510);
        var stats = GameLaunch.OpenWorldStats();
        _out.WriteLine($"after eight and a half minutes: {stats}, traffic collisions {TrafficSystem.Current?.CarCollisions}, longest stuck {TrafficSystem.Current?.LongestStuck:0.0} s");
        Assert.NotNull(stats);
        Assert.True(stats.Value.Completed >= 2, $"{stats.Value.Completed} missions completed");
        Assert.Equal(0, stats.Value.Wasted);
        // The 1 on both sides cancels out: the stored mission is a zero-based index that starts at
        // 0 and moves on by one per completion, so after three completed missions it is 3. The
        // check before it rules out wasted missions.
        Assert.Equal(1 + stats.Value.Completed, PrefsManager.GetCurrentMission() + 1);
        Assert.Equal(0, w.Engine.ErrorCount);
    }

    [Theory]
    // the car's health when the autopilot finds it between missions: a wreck, worn to smoke, still fine
    [InlineData(-3f, true)]
    [InlineData(12f, true)]
    [InlineData(60f, false)]
    public void Between_missions_the_autopilot_repairs_a_wrecked_or_worn_car_and_goes_on_completing_missions(float health, bool repaired)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetGameQuality(0);
        PrefsManager.Setcutseen(1);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        w.Seconds(8);
        var car = Playerhitcar.OfCurrentCar();
        Assert.True(car != null && car.HealthStarted, "the autopilot is in its car");
        // Worn down by the crashes of earlier missions (a wreck: its explosion, then the repair offer).
        w.Do(() => car.TakeDamage(car.currentHealth - health));
        // Time for the explosion, the repair offer and the autopilot's answer to it, all before
        // the health is read.
        w.Seconds(8);
        _out.WriteLine($"health {car.currentHealth}, wreck {car.cardestroy}");
        // Repaired to full (a knock or two since is fine), or left alone while it is still fit.
        if (repaired) Assert.InRange(car.currentHealth, car.maxHealth - 5f, car.maxHealth);
        else Assert.Equal(health, car.currentHealth);
        // Health alone does not prove a repair. The wreck flag must be down, the body free to move
        // again and the repair panel closed, or the car could not drive the mission that follows.
        Assert.False(car.cardestroy);
        Assert.False(car.GetComponent<SirenCity.Platform.Physics.RigidBody>().IsKinematic);
        Assert.False(UiManagerObject_ZK.instance.Damgeui.repairepenel.ActiveSelf);
        // Stops at the first completion, so the count below is exactly 1 and not more; after 300
        // simulated seconds without one, that check fails.
        for (double t = 0; t < 300 && OpenWorldManager.MissionsCompleted < 1; t += 1) w.Seconds(1);
        Assert.Equal(1, OpenWorldManager.MissionsCompleted);
        Assert.Equal(0, OpenWorldManager.MissionsWasted);
    }

    [Fact]
    public void A_car_driven_into_the_canal_is_back_on_the_road_and_the_open_world_goes_on()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetGameQuality(0);
        PrefsManager.Setcutseen(1);
        // A known sum, so that the check at the end shows that the dip cost no coins.
        PrefsManager.SetCoinsValue(100);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        w.Seconds(8);
        var car = GameManager.Instance.CurrentCar;
        Assert.True(car.IsAlive(), "the autopilot is in its car");
        // Down into the canal between two bridges, as off a quay.
        var canal = SirenCity.Platform.Scenes.FindAll<SirenCity.Platform.Physics.BoxCollider>(true).First(c => c.SceneObject.Name == "Canal").Transform;
        var layout = OpenWorldCityTable.Layout;
        // One and a half spacings along X, so 150 m with a spacing of 100 m; height and Z are the
        // canal's own.
        var into = new Vector3(layout.Spacing * 1.5f, canal.Position.Y, canal.Position.Z);
        car.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>().ResetCarNow(into, 90f);
        // The body is set as well, so that the next physics step starts from the canal.
        car.GetComponent<SirenCity.Platform.Physics.RigidBody>().Position = into;
        w.Seconds(3);
        Assert.Equal("running", GameLaunch.LevelState());
        Assert.False(UiManagerObject_ZK.instance.Fail.ActiveSelf);
        Assert.True(car.ActiveSelf);
        Assert.True(layout.IsOnRoad(car.Transform.Position), $"the car is at {car.Transform.Position}");
        // Height is checked apart from the place on the map, so a car lying down in the canal
        // cannot pass.
        Assert.True(car.Transform.Position.Y > -0.5f, $"the car is at {car.Transform.Position}");
        Assert.Equal(100, PrefsManager.GetCoinsValue());
        // Proof that the water brought the car back; without it the test would also pass if the
        // car had never got wet.
        Assert.Contains(Log.Lines, l => l.Text.Contains("went into the water and is back on the road"));
    }

    /// <summary>
    /// Yields zero-based indices, unlike MissionNumbers: the row numbered 3 comes out as 2, which
    /// is what SetCurrentMission and AllMission take.
    /// </summary>
    public static TheoryData<int> ChaseMissions()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < OpenWorldMissionTable.Count; i++)
            if (OpenWorldMissionTable.Rows[i].Kind == OpenWorldMissionKind.Chase) d.Add(i);
        return d;
    }

    /// <summary>Calls of one chase within which the autopilot wins it.</summary>
    const int CallsToWin = 3;

    [Theory]
    [MemberData(nameof(ChaseMissions))]
    public void A_chase_mission_called_again_starts_with_a_new_target_and_the_autopilot_completes_it_again(int chase)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetGameQuality(0);
        PrefsManager.Setcutseen(1);
        PrefsManager.SetCurrentMission(chase);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        // A function, so the list is read at the time of the call. The target's DamagManager is
        // fetched just once, which makes the checks below ask that this same object is brought
        // back to life for each call.
        var mission = () => OpenWorldManager.Instance.AllMission[chase];
        var target = mission().AICar.GetComponent<DamagManager>();
        for (int round = 1; round <= 2; round++)
        {
            // The chase called until it is won (a chase can be lost now and then), then once more, as it is after
            // the missions come round again: each call gives the target a new start, so it can be won again.
            int calls = 0;
            while (OpenWorldManager.MissionsCompleted < round && calls < CallsToWin)
            {
                // Chosen again before each call, because completing a mission moves the stored
                // index on to the next one.
                PrefsManager.SetCurrentMission(chase);
                // Either ending, won or wasted, raises this sum, so the wait at the end of the
                // loop stops for both.
                int before = OpenWorldManager.MissionsCompleted + OpenWorldManager.MissionsWasted;
                // The last call's banner goes, then the next call is accepted.
                for (double t = 0; t < 30 && OpenWorldManager.Instance.missionon; t += 0.5) w.Seconds(0.5);
                // Waiting for the flag to fall and then to rise is what marks a new call. Without
                // the first wait, a flag still up from the last call would end this one at once
                // and the old target would be examined.
                for (double t = 0; t < 150 && !OpenWorldManager.Instance.missionon; t += 0.5) w.Seconds(0.5);
                calls++;
                w.Seconds(1);
                Assert.False(target.isDeath, $"round {round}, call {calls}: the target starts dead");
                Assert.Equal(target.TotalHp, target.currentHp);
                for (double t = 0; t < 400 && OpenWorldManager.MissionsCompleted + OpenWorldManager.MissionsWasted == before; t += 1) w.Seconds(1);
            }
            _out.WriteLine($"round {round}: {calls} calls, completed {OpenWorldManager.MissionsCompleted}, wasted {OpenWorldManager.MissionsWasted}");
            // The loop ends at the win or when the calls run out, and only the first gives exactly
            // this count.
            Assert.Equal(round, OpenWorldManager.MissionsCompleted);
            Assert.True(target.isDeath);
        }
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
