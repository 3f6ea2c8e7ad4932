/*
 * Checks that driving through checkpoints advances the current level or open world mission one
 * objective at a time. Chain builds a level, its manager and a row of four trigger boxes, of which
 * the controller shows one at a time. A kinematic car is then moved into a box and lifted out
 * again, so the physics step reports each passage as it would in play. The tests then compare the
 * objective counter with the checkpoints still shown.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class CheckpointTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>A level of four objectives whose first carries a chain of four checkpoint triggers along +z.</summary>
    (LevelProperties level, CheckpointController chain) Chain(int levelMode, string gameMode = "challange")
    {
        // The mode has to be stored before the manager and the level are switched on, since they
        // read it as they start.
        GameplayRig.Store(gameMode: gameMode, levelMode: levelMode);
        _rig.BuildUi();
        _rig.BuildTimer();
        var level = _rig.BuildLevel("Level", 5);
        var holder = new SceneObject("Checkpoints");
        // The holder stays inactive while it is being filled, so the controller does not start on
        // an empty list.
        holder.SetActive(false);
        var chain = holder.AddComponent<CheckpointController>();
        chain.CheckpointsList = new Checkpoint[4];
        for (int i = 0; i < 4; i++)
        {
            // The boxes stand at z = 20, 40, 60 and 80 and are 2 deep, which leaves 18 units
            // between neighbours, so one stop of the car touches one box.
            var cp = SceneObject.Create($"Checkpoint {i}", new Vector3(0, 1, 20 * (i + 1)), holder.Transform);
            var box = cp.AddComponent<BoxCollider>();
            box.Size = new Vector3(8, 3, 2);
            box.IsTrigger = true;
            chain.CheckpointsList[i] = cp.AddComponent<Checkpoint>();
        }
        var m = _rig.BuildManager(new[] { level.SceneObject }, Array.Empty<SceneObject>(), start: false);
        // The order matters: the manager starts first, then receives its current level, then the
        // level starts. The checkpoints come last, when there is a level for them to advance.
        W.Do(() => m.SceneObject.SetActive(true));
        m.CurrentLevelProperties = level;
        W.Do(() => level.SceneObject.SetActive(true));
        holder.SetActive(true);
        return (level, chain);
    }

    /// <summary>A kinematic "Player" box moved through the given point.</summary>
    void DriveThrough(SceneObject car, Vector3 at)
    {
        // Three frames give the physics time to report the entry. The car is then lifted 50 units
        // clear of the boxes, so the next call is a fresh entry and does not sweep through the
        // neighbours on its way.
        car.GetComponent<RigidBody>().MovePosition(at);
        W.Frames(3);
        car.GetComponent<RigidBody>().MovePosition(at + new Vector3(0, 50, 0));
        W.Frames(3);
    }

    static SceneObject PlayerCar()
    {
        var car = GameplayRig.BuildCarBody("Car", active: true);
        car.Tag = "Player";
        // The car starts high above the checkpoints, which stand at y = 1, so creating it triggers
        // nothing.
        car.Transform.Position = new Vector3(0, 60, 0);
        return car;
    }

    static bool[] Shown(CheckpointController c) => c.CheckpointsList.Select(p => p.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void Each_passage_of_the_shown_checkpoint_advances_the_level_once_and_shows_the_next()
    {
        var (level, chain) = Chain(levelMode: 0);
        Assert.Equal(new[] { true, false, false, false }, Shown(chain));
        var car = PlayerCar();
        // Driving through a hidden checkpoint does nothing.
        DriveThrough(car, chain.CheckpointsList[2].Transform.Position);
        // The third box is hidden while the first is current, so passing it out of order must not
        // count.
        Assert.Equal(0, level.currentobjective);

        DriveThrough(car, chain.CheckpointsList[0].Transform.Position);
        Assert.Equal(1, level.currentobjective);
        Assert.Equal(1, chain.CheckpointId);
        Assert.Equal(new[] { false, true, false, false }, Shown(chain));

        // Checkpoints 1 and 2 take the counter from 1 to 3, one objective for each.
        DriveThrough(car, chain.CheckpointsList[1].Transform.Position);
        DriveThrough(car, chain.CheckpointsList[2].Transform.Position);
        Assert.Equal(3, level.currentobjective);
        DriveThrough(car, chain.CheckpointsList[3].Transform.Position);
        Assert.Equal(4, level.currentobjective);
        Assert.Equal(new[] { false, false, false, false }, Shown(chain));
        // The last checkpoint has no listener left after its passage, so it could not advance the
        // level again.
        Assert.Null(chain.CheckpointsList[3].CheckpointActivated);
    }

    [Fact]
    public void A_checkpoint_in_a_level_of_mode_2_does_nothing_even_for_the_player()
    {
        // The setup matches the other tests except for the mode, so the unchanged counter comes
        // from the mode alone. The checkpoint is not used up either and stays visible.
        var (level, chain) = Chain(levelMode: 2);
        var car = PlayerCar();
        DriveThrough(car, chain.CheckpointsList[0].Transform.Position);
        Assert.Equal(0, level.currentobjective);
        Assert.Equal(0, chain.CheckpointId);
        Assert.True(chain.CheckpointsList[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_player_tag_counts_and_an_unsubscribed_checkpoint_ignores_the_player()
    {
        var (level, chain) = Chain(levelMode: 0);
        var other = PlayerCar();
        // The same body under another tag shows that the tag decides, not the collider or its
        // movement.
        other.Tag = "TrafficCar";
        DriveThrough(other, chain.CheckpointsList[0].Transform.Position);
        Assert.Equal(0, level.currentobjective);

        var lone = SceneObject.Create("Lone checkpoint", new Vector3(40, 1, 0));
        var box = lone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 3, 4);
        // No controller lists this checkpoint, so nothing listens to it. The player passing
        // through must neither advance the level nor throw.
        lone.AddComponent<Checkpoint>();
        DriveThrough(PlayerCar(), lone.Transform.Position);
        Assert.Equal(0, level.currentobjective);
    }

    [Fact]
    public void In_the_open_world_a_checkpoint_advances_the_running_mission()
    {
        GameplayRig.Store(gameMode: "free");
        _rig.BuildUi();
        _rig.BuildTimer();
        var world = new SceneObject("World").AddComponent<OpenWorldManager>();
        var missionObject = new SceneObject("Mission");
        // The mission stays inactive until its objectives are set and the manager has started, so
        // its start code finds both ready.
        missionObject.SetActive(false);
        var mission = missionObject.AddComponent<ZK_OpenWorldLevelProperties>();
        mission.LevelObjective = new[] { new SceneObject("o0", missionObject.Transform), new SceneObject("o1", missionObject.Transform) };
        world.CurrentMissionProperties = mission;
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        // The world is handed over before the manager is switched on, because in free mode the
        // manager has no levels of its own to work with.
        m.OpenWorldManager = world;
        W.Do(() => m.SceneObject.SetActive(true));
        missionObject.SetActive(true);
        var cpObject = SceneObject.Create("cp", new Vector3(0, 1, 10));
        var box = cpObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var chain = new SceneObject("chain").AddComponent<CheckpointController>();
        var cp = cpObject.AddComponent<Checkpoint>();
        chain.CheckpointsList = new[] { cp };
        // This controller was active before it had a list, so its first checkpoint is made current
        // by hand. Without this call nothing would listen to the trigger.
        chain.SetCurrentCheckpoint(cp);
        DriveThrough(PlayerCar(), cpObject.Transform.Position);
        // The mission has two objectives, so one passage moves it from 0 to 1 without finishing
        // it, and the checkpoint that was passed is hidden.
        Assert.Equal(1, mission.currentobjective);
        Assert.False(cpObject.ActiveSelf);
    }
}
