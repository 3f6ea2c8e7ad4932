using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>A fail zone that also takes the player's vehicle away: it vanishes, then the fail panel shows.</summary>
public class isfail : Component
{
    /// <summary>Set once the zone was hit.</summary>
    public bool isfailfor;

    void Hit(SceneObject other)
    {
        if (other == null || !other.CompareTag(LevelTriggers.PlayerTag)) return;
        isfailfor = true;
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive() && lm.SelectedPlayer.IsAlive()) lm.SelectedPlayer.SetActive(false);
        LevelTriggers.Ui?.ShowFail(FailReason.FailZone);
    }

    protected override void OnTriggerEnter(Collider other) => Hit(other?.SceneObject);

    protected override void OnCollisionEnter(Collision collision) => Hit(collision?.SceneObject);
}
