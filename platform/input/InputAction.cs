namespace SirenCity.Platform.Input;

/// <summary>One-press commands of the game, each bound to a key and a gamepad button.</summary>
public enum InputAction { GetInOut, Pause, Respawn }
