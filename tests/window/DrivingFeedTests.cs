using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Window;

public class DrivingFeedTests
{
    sealed class Pedals : Component, IDrivingControls
    {
        public readonly List<DrivingCommand> Seen = new();
        public void ApplyDriving(in DrivingCommand command) => Seen.Add(command);
    }

    [Fact]
    public void Keys_reach_every_active_driving_target_each_frame()
    {
        using var w = new TestWorld();
        Input.Reset();
        var on = w.Add<Pedals>("On");
        var off = w.Add<Pedals>("Off");
        off.SceneObject.SetActive(false);
        var feeder = new DrivingControlsFeeder();
        Input.State.BeginFrame();
        Input.State.SetKey(Key.W, true);
        Input.State.SetKey(Key.D, true);
        feeder.Feed(w.Engine);
        Input.State.BeginFrame();
        Input.State.SetKey(Key.W, false);
        Input.State.SetKey(Key.D, false);
        feeder.Feed(w.Engine);
        Assert.Equal(2, on.Seen.Count);
        Assert.Equal(new DrivingCommand(0, 0, 0, false, false), on.Seen[1]);
        Assert.Equal(new DrivingCommand(1, 0, 1, false, false), on.Seen[0]);
        Assert.Empty(off.Seen);
        Input.Reset();
    }
}
