namespace SirenCity.Platform.Input;

/// <summary>Gamepad buttons by position: the four face buttons, shoulders, the middle buttons, stick clicks and the pad.</summary>
public enum GamepadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder,
    Select, Start,
    LeftStick, RightStick,
    PadUp, PadDown, PadLeft, PadRight,
}
