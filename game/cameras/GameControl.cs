using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The game-control component of the on-foot controls: it owns the control mode the cameras read.</summary>
public class GameControl : Component
{
    /// <summary>The scene's game control, set when it wakes.</summary>
    public static GameControl manager;

    /// <summary>Touch mode steers the on-foot camera with the on-screen camera stick.</summary>
    public ControlMode controlMode = ControlMode.touch;

    protected override void Wake() => manager = this;

    protected override void OnDestroy()
    {
        if (manager == this) manager = null;
    }
}
