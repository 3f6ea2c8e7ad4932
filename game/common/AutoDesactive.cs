using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Deactivates its own object after the time last asked for; asking again restarts the countdown.</summary>
public class AutoDesactive : Component
{
    public void SetAutoDesactivate(float time)
    {
        CancelAllCalls();
        CallLater(nameof(Desactive), time);
    }

    public void Desactive() => SceneObject.SetActive(false);
}
