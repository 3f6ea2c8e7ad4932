using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>Shows the medium-rectangle banner at bottom-left while its object is active.</summary>
public class ShowBanner : Component
{
    protected override void OnEnable() => ZK_AdsCall.Find()?.showBigBannerAD(BannerPosition.BottomLeft);

    protected override void OnDisable() => ZK_AdsCall.Find()?.hideBigBanner();
}
