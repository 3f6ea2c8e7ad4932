using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Deactivates its own object a while after each activation (scaled seconds).</summary>
public class DeactivateByTime : Component
{
    public float DeactivateTime = 3f;

    protected override void OnEnable() => CallLater(nameof(DeactivateThis), DeactivateTime);

    protected override void OnDisable() => CancelCall(nameof(DeactivateThis));

    public void DeactivateThis() => SceneObject.SetActive(false);
}
