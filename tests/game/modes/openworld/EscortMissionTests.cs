using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The open world's follow and escort missions: keep the car in sight (within 50 m) to its destination.</summary>
public class EscortMissionTests
{
    /// <summary>Mission 3 follows the mayor's car to the Stadium; mission 8 escorts the armoured truck to the bank.</summary>
    static int IndexOf(OpenWorldMissionKind kind, bool escortedArrival) =>
        Array.FindIndex(OpenWorldMissionTable.Rows, r => r.Kind == kind && r.EscortedArrival == escortedArrival);

    static TestWorld StartMission(int index, bool autopilot)
    {
        var w = new TestWorld(GameScenes.CreateBuildList());
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        PrefsManager.Setcutseen(1);
        PrefsManager.SetCurrentMission(index);
        GameLaunch.Start(w.Engine, 2, autopilot);
        w.Seconds(2);
        if (!autopilot) w.Do(UiManagerObject_ZK.instance.showmissionaccept);
        return w;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mission_is_lost_when_the_escorted_car_gets_50_metres_away(bool escortedArrival)
    {
        using var w = StartMission(IndexOf(OpenWorldMissionKind.Follow, escortedArrival), autopilot: false);
        var mission = OpenWorldManager.Instance.CurrentMissionProperties;
        var gauge = mission.LemoCar.GetComponent<PresidentCArManager>();
        var start = mission.GetComponent<EscortStart>();
        // On foot the escorted car waits and the distance does not count.
        w.Seconds(5);
        Assert.False(start.Started);
        Assert.False(gauge.panel.ActiveInHierarchy);
        Assert.Equal(0, OpenWorldManager.MissionsWasted);

        // In the car, standing still: the escorted car drives away until it is out of reach.
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        Assert.True(start.Started);
        Assert.True(gauge.panel.ActiveInHierarchy);
        double waited = 0;
        while (!gauge.iswasted && waited < 60)
        {
            w.Seconds(0.5);
            waited += 0.5;
        }
        Assert.True(gauge.iswasted, $"still {gauge.distance:0} m away after {waited} s");
        Assert.InRange(gauge.distance, PresidentCArManager.WastedDistance, PresidentCArManager.WastedDistance + 5);
        Assert.Equal(1, OpenWorldManager.MissionsWasted);
        Assert.Equal(0, OpenWorldManager.MissionsCompleted);
        Assert.True(UiManagerObject_ZK.instance.Wasted.ActiveSelf);
        Assert.Equal(0, w.Engine.ErrorCount);

        // A lost mission is offered again, and can be lost again.
        w.Seconds(5);
        Assert.False(mission.SceneObject.ActiveSelf);
        w.Do(UiManagerObject_ZK.instance.showmissionaccept);
        w.Frame();
        Assert.Same(mission, OpenWorldManager.Instance.CurrentMissionProperties);
        Assert.False(gauge.iswasted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keeping_behind_the_car_to_its_destination_completes_the_mission(bool escortedArrival)
    {
        int index = IndexOf(OpenWorldMissionKind.Follow, escortedArrival);
        using var w = StartMission(index, autopilot: true);
        double waited = 0;
        while (OpenWorldManager.MissionsCompleted + OpenWorldManager.MissionsWasted == 0 && waited < 320)
        {
            w.Seconds(1);
            waited += 1;
        }
        Assert.Equal(1, OpenWorldManager.MissionsCompleted);
        Assert.Equal(0, OpenWorldManager.MissionsWasted);
        Assert.Equal(index + 1, PrefsManager.GetCurrentMission());
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
