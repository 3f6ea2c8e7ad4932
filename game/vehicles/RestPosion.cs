using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>A respawn checkpoint: the player's car passing through it is where water and falls put it back; it hides for a second.</summary>
public class RestPosion : Component
{
    protected override async void OnTriggerEnter(Collider other)
    {
        if (other == null || !IsPlayer(other)) return;
        var lm = LevelManager_ZK.instace;
        SceneObject.SetActive(false);
        if (lm.IsAlive())
        {
            var t = (other.AttachedBody?.Transform) ?? other.Transform;
            lm.LastPosition = t.Position;
            lm.LastRotation = t.Rotation;
        }
        await Delay(1000);
        if (!SceneObject.IsDestroyed) SceneObject.SetActive(true);
    }

    static bool IsPlayer(Collider c) => c.SceneObject.CompareTag("Player") || (c.AttachedBody?.SceneObject.CompareTag("Player") ?? false);
}
