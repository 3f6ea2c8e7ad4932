using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The hands of an in-game clock, turned in whole degrees from the game time.</summary>
public class Clock : Component
{
    public SceneObject secondsHandle;
    public SceneObject minutesHandle;
    public SceneObject hoursHandle;
    /// <summary>Game seconds per second.</summary>
    public float secondsMultiplier = 1f;
    public int inGameSeconds;
    /// <summary>Clock time at game start, in seconds.</summary>
    public int timeAtStart = 10000;

    protected override void FrameUpdate()
    {
        inGameSeconds = (int)MathF.Round(GameTime.Time * secondsMultiplier, MidpointRounding.ToEven) + timeAtStart;
        Turn(secondsHandle, inGameSeconds * 360 / 60);
        Turn(minutesHandle, inGameSeconds * 360 / 3600);
        Turn(hoursHandle, inGameSeconds * 360 / 43200);
    }

    static void Turn(SceneObject hand, int degrees)
    {
        if (hand.IsAlive()) hand.Transform.LocalRotation = MathX.Euler(0, degrees, 0);
    }
}
