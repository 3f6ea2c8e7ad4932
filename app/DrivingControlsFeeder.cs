using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.App;

/// <summary>
/// Feeds the keyboard and gamepad driving controls (<see cref="DrivingBindings"/>) into the scene each frame:
/// every component that takes <see cref="IDrivingControls"/>, and the vehicle package's on-screen controls
/// manager, whose gas, brake, left, right, hand-brake and nitro inputs are written every frame while a key holds
/// them and once more when it lets go — so a held key wins over anything else that wrote the input meanwhile
/// (an on-screen pedal let go under the pointer), and a held on-screen button is not overwritten by keys that are
/// not in use.
/// </summary>
internal sealed class DrivingControlsFeeder
{
    DrivingCommand _last = DrivingCommand.None;
    readonly List<IDrivingControls> _targets = new();
    readonly List<OnScreenControlsManager> _managers = new();

    public DrivingCommand Current { get; private set; }

    public void Feed(Engine engine)
    {
        var cmd = DrivingBindings.Read();
        Current = cmd;
        // The receivers come from the engine's index of enabled components: a fresh look every frame, without
        // walking the scene and without allocating.
        engine.ActiveAssignableTo(_managers);
        engine.ActiveAssignableTo(_targets);
        if (cmd != _last || !cmd.IsIdle)
            foreach (var m in _managers)
                if (m.IsActiveAndEnabled) Write(m, cmd, _last);
        foreach (var t in _targets)
            if (t is not Component c || c.IsActiveAndEnabled) t.ApplyDriving(cmd);
        _last = cmd;
    }

    /// <summary>Writes each input that a key holds now, or that a key let go of this frame.</summary>
    static void Write(OnScreenControlsManager m, in DrivingCommand cmd, in DrivingCommand last)
    {
        if (cmd.Gas != 0 || last.Gas != 0) m.gasInput = cmd.Gas;
        if (cmd.Brake != 0 || last.Brake != 0) m.brakeInput = cmd.Brake;
        float left = Math.Max(0, -cmd.Steer), right = Math.Max(0, cmd.Steer);
        float lastLeft = Math.Max(0, -last.Steer), lastRight = Math.Max(0, last.Steer);
        if (left != 0 || lastLeft != 0) m.leftInput = left;
        if (right != 0 || lastRight != 0) m.rightInput = right;
        if (cmd.Handbrake || last.Handbrake) m.handbrakeInput = cmd.Handbrake ? 1 : 0;
        if (cmd.Nitro || last.Nitro) m.NOSInput = cmd.Nitro ? 1 : 0;
    }
}
