using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>A finish zone that completes the level the first time the player reaches it.</summary>
public class Level5 : Component
{
    /// <summary>The finish has fired.</summary>
    public bool isSingleCall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.Is(other, LevelTriggers.PlayerTag) || isSingleCall) return;
        LevelTriggers.Ui?.ShowComplete();
        isSingleCall = true;
    }
}
