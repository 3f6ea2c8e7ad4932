using System.Reflection;
using SirenCity.Platform;
using SirenCity.Platform.Input;

namespace SirenCity.App;

/// <summary>
/// Feeds the keyboard and gamepad driving controls (<see cref="DrivingBindings"/>) into the scene each frame:
/// every component that takes <see cref="IDrivingControls"/>, and the vehicle package's on-screen controls
/// manager, whose gas, brake, left, right, hand-brake and nitro inputs are written when the keys change — so a
/// held on-screen button is not overwritten by keys that are not in use.
/// </summary>
internal sealed class DrivingControlsFeeder
{
    const string ManagerType = "SirenCity.Platform.Packages.Vehicle.OnScreenControlsManager";

    sealed class ManagerFields
    {
        public FieldInfo Gas, Brake, Left, Right, Handbrake, Nitro;
    }

    static ManagerFields _fields;
    static bool _looked;
    DrivingCommand _last = DrivingCommand.None;
    readonly List<IDrivingControls> _targets = new();

    public DrivingCommand Current { get; private set; }

    public void Feed(Engine engine)
    {
        var cmd = DrivingBindings.Read();
        Current = cmd;
        bool changed = cmd != _last;
        _targets.Clear();
        foreach (var o in engine.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is IDrivingControls d) _targets.Add(d);
                else if (changed && c.GetType().FullName == ManagerType) WriteManager(c, cmd);
            }
        }
        foreach (var t in _targets) t.ApplyDriving(cmd);
        _last = cmd;
    }

    void WriteManager(Component manager, in DrivingCommand cmd)
    {
        var f = Fields(manager.GetType());
        if (f == null) return;
        Set(f.Gas, manager, cmd.Gas, _last.Gas);
        Set(f.Brake, manager, cmd.Brake, _last.Brake);
        Set(f.Left, manager, Math.Max(0, -cmd.Steer), Math.Max(0, -_last.Steer));
        Set(f.Right, manager, Math.Max(0, cmd.Steer), Math.Max(0, _last.Steer));
        Set(f.Handbrake, manager, cmd.Handbrake ? 1 : 0, _last.Handbrake ? 1 : 0);
        Set(f.Nitro, manager, cmd.Nitro ? 1 : 0, _last.Nitro ? 1 : 0);
    }

    static void Set(FieldInfo field, object target, float value, float previous)
    {
        if (field != null && value != previous) field.SetValue(target, value);
    }

    static ManagerFields Fields(Type type)
    {
        if (_looked) return _fields;
        _looked = true;
        FieldInfo F(string name)
        {
            var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            return f?.FieldType == typeof(float) ? f : null;
        }
        _fields = new ManagerFields
        {
            Gas = F("gasInput"), Brake = F("brakeInput"), Left = F("leftInput"), Right = F("rightInput"),
            Handbrake = F("handbrakeInput"), Nitro = F("NOSInput"),
        };
        if (_fields.Gas == null) Log.Warning($"{type.Name} has no gas input field; keys do not drive");
        return _fields;
    }
}
