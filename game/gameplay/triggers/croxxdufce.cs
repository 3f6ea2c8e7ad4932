using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>When the marked object ("croxx") arrives, hides one object (a road block) and shows another (the finish).</summary>
public class croxxdufce : Component
{
    public const string MarkedTag = "croxx";

    /// <summary>Hidden by the trigger.</summary>
    public SceneObject croxx;
    public static croxxdufce instance;
    /// <summary>Shown by the trigger.</summary>
    public SceneObject finsh;

    protected override void Wake() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.Is(other, MarkedTag)) return;
        croxx?.SetActive(false);
        finsh?.SetActive(true);
    }
}
