using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>A loading-ad screen: shortly after it is shown it asks for an interstitial, then closes.</summary>
public class LoadingAds : Component
{
    public ZK_AdsCall handler;
    /// <summary>Runs when a loading-ad screen closes; shared by every such screen and kept for the next.</summary>
    public static ZK_AdsCall.AfterLoading Notify;
    public bool IsTimeScaled;

    protected override void OnEnable() => CallLater(nameof(ShowInt), 0.2f);

    public void ShowInt()
    {
        if (handler.IsAlive()) handler.showInterstitialAD();
        CallLater(nameof(ShowNextScreen), 0.1f);
    }

    public void ShowNextScreen()
    {
        if (IsTimeScaled) SceneObject.SetActive(false);
        else CallLater(nameof(DisableLoading), 0.1f);
        Notify?.Invoke();
    }

    public void DisableLoading() => SceneObject.SetActive(false);
}
