using SirenCity.Platform.Input;
using SirenCity.Platform.Store;

namespace SirenCity.Game;

/// <summary>
/// The player's driving keys: each command's key, stored in the save by key name under "Key" + the command, and
/// applied to the driving controls at once. A stored name that is no key is ignored (the default stays).
/// </summary>
public static class KeyBindings
{
    public enum Command { Gas, Brake, SteerLeft, SteerRight, HandBrake, Nitro, GetInOut, ResetCar, CameraLeft, CameraRight }

    public static readonly Command[] All = Enum.GetValues<Command>();

    /// <summary>What the controls page calls each command.</summary>
    public static string Title(Command c) => c switch
    {
        Command.Gas => "Gas",
        Command.Brake => "Brake",
        Command.SteerLeft => "Steer left",
        Command.SteerRight => "Steer right",
        Command.HandBrake => "Hand brake",
        Command.Nitro => "Nitro",
        Command.GetInOut => "Get in / out",
        Command.ResetCar => "Reset car",
        Command.CameraLeft => "Camera left",
        _ => "Camera right",
    };

    public static Key Default(Command c) => c switch
    {
        Command.Gas => Key.W,
        Command.Brake => Key.S,
        Command.SteerLeft => Key.A,
        Command.SteerRight => Key.D,
        Command.HandBrake => Key.Space,
        Command.Nitro => Key.LeftShift,
        Command.GetInOut => Key.E,
        Command.ResetCar => Key.R,
        Command.CameraLeft => Key.Z,
        _ => Key.X,
    };

    public static string StoreKey(Command c) => "Key" + c;

    /// <summary>A button's caption with the command's key as the player has bound it: "Get in (E)".</summary>
    public static string Caption(string text, Command c) => text + " (" + Get(c) + ")";

    /// <summary>The command's key as stored, or its default.</summary>
    public static Key Get(Command c) =>
        Enum.TryParse<Key>(PersistentStore.GetString(StoreKey(c), ""), out var k) && Enum.IsDefined(k) && k != Key.None ? k : Default(c);

    /// <summary>Stores a new key for a command and applies every binding; a key used by another command is swapped with it.</summary>
    public static void Set(Command c, Key key)
    {
        if (key == Key.None || key == Key.Escape) return;
        var old = Get(c);
        foreach (var other in All)
            if (other != c && Get(other) == key) PersistentStore.SetString(StoreKey(other), old.ToString());
        PersistentStore.SetString(StoreKey(c), key.ToString());
        Apply();
    }

    /// <summary>Every command back to its default key.</summary>
    public static void ResetAll()
    {
        foreach (var c in All) PersistentStore.SetString(StoreKey(c), Default(c).ToString());
        Apply();
    }

    /// <summary>
    /// Applies the stored keys to the driving controls, the get-in and reset actions and the camera's turn (the arrow
    /// keys stay as second keys for driving; the mouse and the right stick still turn the camera).
    /// </summary>
    public static void Apply()
    {
        DrivingBindings.GasKey = Get(Command.Gas);
        DrivingBindings.BrakeKey = Get(Command.Brake);
        DrivingBindings.LeftKey = Get(Command.SteerLeft);
        DrivingBindings.RightKey = Get(Command.SteerRight);
        DrivingBindings.HandbrakeKey = Get(Command.HandBrake);
        DrivingBindings.NitroKey = Get(Command.Nitro);
        Input.Bind(InputAction.GetInOut, Get(Command.GetInOut), Key.None, GamepadButton.FaceUp);
        Input.Bind(InputAction.Respawn, Get(Command.ResetCar), Key.None, GamepadButton.Select);
        if (Input.AxisDefinition(Input.CameraXAxis) is { } camera)
        {
            camera.Negative = Get(Command.CameraLeft);
            camera.Positive = Get(Command.CameraRight);
        }
    }
}
