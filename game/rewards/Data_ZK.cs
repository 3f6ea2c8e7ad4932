using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// Keeps the reward number of the rewarded video requested last, shared by every scene; the reward callback
/// pays by it.
/// </summary>
public class Data_ZK : Component
{
    /// <summary>The reward number of the fail panel's video: the fail panel opens again.</summary>
    public const int LevelFailReward = 23;

    public static int AdType;
}
