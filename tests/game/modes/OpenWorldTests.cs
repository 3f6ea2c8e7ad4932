/*
 * Checks the open world in two steps: first the mission table as plain data, then a long autopilot
 * run in the loaded scene. The run looks at the built missions after 3 s, at the traffic after 13
 * s and at the mission statistics after 523 s, all in one world, so the order of the waits
 * matters.
 */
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
        // Sets are compared, so a kind may have several rows but none may be without one.
        Assert.Equal(Enum.GetValues<OpenWorldMissionKind>().ToHashSet(), rows.Select(r => r.Kind).ToHashSet());
        Assert.Equal(rows.Length, rows.Select(r => r.Statement).Distinct().Count());
        // Numbers must run 1, 2, 3 and so on in row order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, rows.Length), rows.Select(r => r.Number));
        foreach (var r in rows)
        {
            Assert.False(string.IsNullOrWhiteSpace(r.Statement));
            Assert.True(r.TimeLimit >= 30f, $"mission {r.Number}");
            Assert.NotEmpty(r.Points);
            // The start is checked along with the points; valid indices run from 0 to Lines - 1.
            Assert.All(r.Points.Append(r.Start), p => Assert.True(p.I >= 0 && p.I < CityLayout.Default.Lines && p.J >= 0 && p.J < CityLayout.Default.Lines, $"mission {r.Number}: {p}"));
            // A getaway car drives a round of at least three crossings; the other kinds lead away from their start.
            if (r.Kind == OpenWorldMissionKind.Chase) Assert.True(r.Points.Distinct().Count() >= 3);
            else Assert.NotEqual(r.Start, r.Points[^1]);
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
        var spawner = world.SceneObject.GetComponentInChildren<TrafficSpawner>(true);
        w.Seconds(10);
        // Three cars fewer than the target are accepted, as cars are taken out and spawned again
        // all the time. The message carries the spawner's counters to show where the shortfall
        // arose.
        Assert.True(spawner.InPlay >= OpenWorldBuilder.TrafficInPlay - 3, $"{spawner.InPlay} in play, {spawner.Pool.Count} made, {spawner.Taken} taken, {spawner.Spawned} spawned, {spawner.Recycled} recycled, counts {spawner.totalCars}/{spawner.carsInPlay}");

        w.Seconds(510);
        var stats = GameLaunch.OpenWorldStats();
        _out.WriteLine($"after eight and a half minutes: {stats}, traffic collisions {TrafficSystem.Current?.CarCollisions}, longest stuck {TrafficSystem.Current?.LongestStuck:0.0} s");
        Assert.NotNull(stats);
        Assert.True(stats.Value.Completed >= 2, $"{stats.Value.Completed} missions completed");
        Assert.Equal(0, stats.Value.Wasted);
        // Both sides carry the same 1, so the stored mission must equal the number completed:
        // after 2 completed missions it is 2.
        Assert.Equal(1 + stats.Value.Completed, PrefsManager.GetCurrentMission() + 1);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
