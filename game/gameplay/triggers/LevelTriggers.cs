using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>What the level's small trigger zones share: the tags they react to and the way to the level-end flows.</summary>
public static class LevelTriggers
{
    public const string PlayerTag = "Player";
    public const string WinTag = "Win";
    public const string CheckTag = "check";

    public static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;

    public static bool Is(Platform.Physics.Collider other, string tag) => other != null && other.SceneObject.CompareTag(tag);
}
