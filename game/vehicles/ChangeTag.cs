using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Tags its own object when enabled; by default as a door handle the walking player looks for.</summary>
public class ChangeTag : Component
{
    public new string Tag = "HandleTrigger";

    protected override void OnEnable() => SceneObject.Tag = Tag;
}
