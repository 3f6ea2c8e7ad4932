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
    public static string Caption(string text, Command c) => text + " (" + KeyName(Get(c)) + ")";

    /// <summary>The command's key as stored, or its default.</summary>
    public static Key Get(Command c) =>
        Enum.TryParse<Key>(PersistentStore.GetString(StoreKey(c), ""), out var k) && Enum.IsDefined(k) && k != Key.None ? k : Default(c);

    /// <summary>What came of a new key: whether it was stored, and what the player should be told ("" when nothing).</summary>
    public readonly record struct Outcome(bool Bound, string Notice);

    /// <summary>
    /// Keys that something else uses while driving and that no command may take: Enter closes the panels, the arrow
    /// keys drive as second keys, F3 and F11 show the frame rate and switch full screen; Esc cancels a change.
    /// </summary>
    public static string ReservedUse(Key key) => key switch
    {
        Key.Enter or Key.KeypadEnter => "closes the panels while driving",
        Key.Up => "is the second gas key while driving",
        Key.Down => "is the second brake key while driving",
        Key.Left => "is the second steer-left key while driving",
        Key.Right => "is the second steer-right key while driving",
        Key.F3 => "shows the frame rate while driving",
        Key.F11 => "switches full screen",
        Key.Escape => "pauses the game while driving",
        _ => null,
    };

    /// <summary>
    /// Stores a new key for a command and applies every binding. A key another command of the page has is swapped
    /// with it, and said so ("W was on Gas: swapped"); a key that something else uses while driving is refused.
    /// </summary>
    public static Outcome Set(Command c, Key key)
    {
        if (key == Key.None) return new Outcome(false, "");
        if (ReservedUse(key) is { } use) return new Outcome(false, KeyName(key) + " " + use + ": pick another key.");
        var old = Get(c);
        if (old == key) return new Outcome(true, "");
        string notice = "";
        foreach (var other in All)
            if (other != c && Get(other) == key)
            {
                PersistentStore.SetString(StoreKey(other), old.ToString());
                notice = KeyName(key) + " was on " + Title(other) + ": swapped (" + Title(other) + " is now " + KeyName(old) + ").";
            }
        PersistentStore.SetString(StoreKey(c), key.ToString());
        Apply();
        return new Outcome(true, notice);
    }

    /// <summary>A key as the keys page shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.KeypadEnter => "Keypad Enter",
        _ => key.ToString(),
    };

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
