using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The generic video button: each button passes its own reward number (<see cref="RewardNumber"/>).</summary>
public class IapPanel : Component
{
    public void ShowRewardedAd(int AdType) => RewardVideo.Request(AdType, GiverewaredNow);

    public void GiverewaredNow()
    {
        Data_ZK.RewardedAdWatched();
        Log.Info("RewardGiven");
    }
}
