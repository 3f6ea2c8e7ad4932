namespace SirenCity.Game;

/// <summary>How the on-foot controls are read: plain, or through the on-screen sticks.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
