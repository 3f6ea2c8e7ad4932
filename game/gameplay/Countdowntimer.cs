/*
 * Counts down by frame time and, at zero, runs the ad break once per enabling. OnEnable rearms it
 * by restarting the count and clearing singlecall. The update that fires also schedules ShowPanel,
 * which asks the interface for the panel again after BreakInterval.
 */
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// The ad-break countdown: 10 s on screen, then an interstitial, the panel hidden, and shown again 90 s later.
/// </summary>
public class Countdowntimer : Component
{
    public const float BreakInterval = 90f;

    public float currentime;
    public float startingtime = 10f;
    public Text countdountext;
    /// <summary>The countdown has fired.</summary>
    public bool singlecall;

    protected override void OnEnable()
    {
        singlecall = false;
        currentime = startingtime;
    }

    protected override void FrameUpdate()
    {
        currentime -= GameTime.DeltaTime;
        // Rounds to whole seconds: 9.6 shows as 10, and 0.4 already shows as 0 before the break
        // fires.
        if (countdountext.IsAlive()) countdountext.Content = currentime.ToString("0", CultureInfo.InvariantCulture);
        // Later updates keep lowering the count past zero, so without singlecall each would fire
        // another break.
        if (currentime > 0 || singlecall) return;
        currentime = 0;
        singlecall = true;
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.OnAnyPannelAppear();
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            ads.showInterstitialAD();
            PrefsManager.SetInterInt(1);
        }
        CallLater(nameof(ShowPanel), BreakInterval);
        if (ui.IsAlive()) ui.HideAdPanel();
    }

    public void ShowPanel()
    {
        currentime += 10f;
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.ShowAdPanel();
    }
}
