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

    [Fact]
    public void A_held_key_wins_over_a_pedal_let_go_and_keys_not_in_use_leave_the_pedals_alone()
    {
        using var w = new TestWorld();
        Input.Reset();
        var m = w.Add<SirenCity.Platform.Packages.Vehicle.OnScreenControlsManager>();
        var feeder = new DrivingControlsFeeder();
        void Frame(params Key[] held)
        {
            Input.State.BeginFrame();
            foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift }) Input.State.SetKey(k, held.Contains(k));
            feeder.Feed(w.Engine);
            w.Frame();
        }
        Frame(Key.S, Key.A);
        Assert.Equal(1f, m.brakeInput);
        Assert.Equal(1f, m.leftInput);
        // The on-screen brake pedal is let go under the pointer while S is still held: S holds the brake again.
        m.brakeInput = 0;
        Frame(Key.S, Key.A);
        Assert.Equal(1f, m.brakeInput);
        // Keys let go: the inputs they held go back to 0 once.
        Frame();
        Assert.Equal(0f, m.brakeInput);
        Assert.Equal(0f, m.leftInput);
        // The pointer holds the gas pedal; no key is in use, so nothing overwrites it.
        m.gasInput = 1;
        Frame();
        Frame();
        Assert.Equal(1f, m.gasInput);
        // A key held beside it keeps its own input and leaves the pedal's alone.
        Frame(Key.D);
        Assert.Equal(1f, m.gasInput);
        Assert.Equal(1f, m.rightInput);
        Input.Reset();
    }
}
