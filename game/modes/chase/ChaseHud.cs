using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The parts of the chase HUD the level wires up.</summary>
public sealed record ChaseHud(Canvas Canvas, SirenCity.Platform.SceneObject TargetPanel, Image TargetBar, Text Distance = null, Image TargetIcon = null)
{
    public SirenCity.Platform.SceneObject SceneObject => Canvas.SceneObject;
}
