/*
 * Loads, shows and hides three banner views: two small ones and one medium rectangle. Each load
 * method creates a view, binds its handlers, starts the request and hides the view; the result
 * comes back through those handlers, which set a loaded flag and a status inside Deferred. Flag
 * and status gate the next load, while showing and hiding look at the view field instead. Showing
 * needs MemoryGuard and isAdmobInitialized, loading needs NetworkGuard. A small banner's show call
 * starts a load when there is no view yet; the medium rectangle's does not.
 */
using SirenCity.Platform.Packages.Ads;

namespace Zelkorn_Mediation;

/// <summary>The two small banners and the medium rectangle of the primary network.</summary>
public partial class Zelkorn_Admob
{
    /// <summary>
    /// Answers from the last load result handled, not from the view, so it stays false until the
    /// deferred part of the Loaded handler has run.
    /// </summary>
    public override bool checkSmallFirstBannerAD() => isSmallBannerLoadedFirst;
    public override bool checkSmallSecondBannedAD() => isSmallBannerLoadedSecond;
    public override bool checkBigBannerAD() => isMediumBannerLoaded;

    /// <summary>Shows the first small banner.</summary>
    public void ShowBanner() => showBanner1();

    public override void loadBanner1()
    {
        // After a failed load the flag is false and the status NoInventory, so a later call can
        // get past these tests and build a new view.
        if (checkSmallFirstBannerAD() || smallBanner_Status == AdsLoadingStatus.Loading || !NetworkGuard) return;
        SmallBanner_L_Medium_Ecpm = new BannerView(ADMOB_ID.banner1, AdSize.Banner, (AdPosition)banner1_Position);
        Zelkorn_Logging.Log("FirstSmallBanner_M_Ecpm");
        // Handlers are bound before LoadAd so that no result can arrive unheard.
        BindSmallBannerFirstMediumEcpm();
        SmallBanner_L_Medium_Ecpm.LoadAd(new AdRequest());
        // Keeps a banner that was loaded ahead of time off the screen until showBanner1 asks for
        // it.
        SmallBanner_L_Medium_Ecpm.Hide();
    }

    public void BindSmallBannerFirstMediumEcpm()
    {
        // The handlers hold this view in a local because the field can point to a newer view after
        // another load.
        var view = SmallBanner_L_Medium_Ecpm;
        view.Loaded += () =>
        {
            Zelkorn_Logging.Log("Banner view loaded an ad with response : " + (view.GetResponseInfo()?.ToString() ?? ""));
            Deferred(() =>
            {
                smallBanner_Status = AdsLoadingStatus.Loaded;
                Zelkorn_Logging.Log("FirstSmallBanner_M_Loaded_Ecpm");
                isSmallBannerLoadedFirst = true;
            });
        };
        view.LoadFailed += _ => Deferred(() =>
        {
            smallBanner_Status = AdsLoadingStatus.NoInventory;
            Zelkorn_Logging.Log("FirstSmallBanner_M_Fail_Ecpm");
            isSmallBannerLoadedFirst = false;
        });
    }

    public override void loadBanner2()
    {
        // Same gate as loadBanner1 but with its own flag and status, so a failure of one small
        // banner does not hold back the other.
        if (checkSmallSecondBannedAD() || small2ndBanner_Status == AdsLoadingStatus.Loading || !NetworkGuard) return;
        SmallBanner_R_Medium_Ecpm = new BannerView(ADMOB_ID.banner2, AdSize.Banner, (AdPosition)banner2_Position);
        Zelkorn_Logging.Log("SecondSmallBanner_M_Ecpm");
        BindSmallBannerSecondMediumEcpm();
        SmallBanner_R_Medium_Ecpm.LoadAd(new AdRequest());
        SmallBanner_R_Medium_Ecpm.Hide();
    }

    public void BindSmallBannerSecondMediumEcpm()
    {
        var view = SmallBanner_R_Medium_Ecpm;
        view.Loaded += () =>
        {
            Zelkorn_Logging.Log("Banner view loaded an ad with response : " + (view.GetResponseInfo()?.ToString() ?? ""));
            Deferred(() =>
            {
                small2ndBanner_Status = AdsLoadingStatus.Loaded;
                Zelkorn_Logging.Log("2ndSmallBanner_M_Loaded_Ecpm");
                isSmallBannerLoadedSecond = true;
            });
        };
        view.LoadFailed += error =>
        {
            Zelkorn_Logging.Log("Banner view failed to load an ad with error : " + error);
            Deferred(() =>
            {
                small2ndBanner_Status = AdsLoadingStatus.NoInventory;
                isSmallBannerLoadedSecond = false;
                Zelkorn_Logging.Log("2ndSmallBanner_M_Failed_Ecpm");
            });
        };
    }

    /// <summary>
    /// With no view yet, loadBanner1 starts a request and leaves the new view hidden, so another
    /// call is needed to show it. ZK_appOpenHandler calls this when its ad closes, having hidden
    /// both small banners before the ad.
    /// </summary>
    public override void showBanner1()
    {
        if (!MemoryGuard) return;
        // Hiding comes before the initialisation test, so an existing view is hidden even when the
        // call then returns without showing it.
        hideBanner1();
        try
        {
            if (!isAdmobInitialized) return;
            if (SmallBanner_L_Medium_Ecpm != null)
            {
                Zelkorn_Logging.Log("GR >> FirstBanner_Medium_Ecpm_Show");
                SmallBanner_L_Medium_Ecpm.Hide();
                SmallBanner_L_Medium_Ecpm.Show();
                // The position is applied at each show, so a changed banner1_Position takes effect
                // at the next call.
                SmallBanner_L_Medium_Ecpm.SetPosition((AdPosition)banner1_Position);
            }
            else loadBanner1();
        }
        catch (Exception ex)
        {
            // An exception from the view ends here as a log line and the caller carries on;
            // hideBanner1 runs before the try and is not covered.
            Zelkorn_Logging.Log("Small Banner Error: " + ex);
        }
    }

    public override void showBanner2()
    {
        if (!MemoryGuard) return;
        hideBanner2();
        try
        {
            if (!isAdmobInitialized) return;
            if (SmallBanner_R_Medium_Ecpm != null)
            {
                SmallBanner_R_Medium_Ecpm.Hide();
                SmallBanner_R_Medium_Ecpm.Show();
                SmallBanner_R_Medium_Ecpm.SetPosition((AdPosition)banner2_Position);
                Zelkorn_Logging.Log("SecondBanner_Medium__Ecpm_Show");
            }
            else loadBanner2();
        }
        catch (Exception ex)
        {
            Zelkorn_Logging.Log("Small Banner Error: " + ex);
        }
    }

    public override void hideBanner1()
    {
        // There is no view before the first load. Hiding keeps the view, so showBanner1 can bring
        // it back without a new request.
        if (SmallBanner_L_Medium_Ecpm == null) return;
        SmallBanner_L_Medium_Ecpm.Hide();
        Zelkorn_Logging.Log("Admob:smallBanner:Hide_M_Ecpm");
    }

    public override void hideBanner2()
    {
        if (SmallBanner_R_Medium_Ecpm == null) return;
        SmallBanner_R_Medium_Ecpm.Hide();
        Zelkorn_Logging.Log("Admob:smallBanner:Hide_M_Ecpm");
    }

    public override void loadBigBannerAD()
    {
        if (checkBigBannerAD() || bigBanner_Status == AdsLoadingStatus.Loading || !NetworkGuard) return;
        Report(Zelkorn_AdmobEvents.ZK_MediumBanner_Load_MediumEcpm);
        // BottomLeft is only the starting place: showBigBannerAD moves the view to the position it
        // is given.
        MediumBannerMediumEcpm = new BannerView(ADMOB_ID.bigBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        BindMediumBannerEvents_M_Ecpm();
        MediumBannerMediumEcpm.LoadAd(new AdRequest());
        MediumBannerMediumEcpm.Hide();
    }

    public void BindMediumBannerEvents_M_Ecpm()
    {
        var view = MediumBannerMediumEcpm;
        view.Loaded += () =>
        {
            Zelkorn_Logging.Log("Banner view loaded an ad with response : " + (view.GetResponseInfo()?.ToString() ?? ""));
            Deferred(() =>
            {
                bigBanner_Status = AdsLoadingStatus.Loaded;
                Report(Zelkorn_AdmobEvents.ZK_MediumBanner_Loaded_MediumEcpm);
                loadBigBannerAD();
                isMediumBannerLoaded = true;
            });
        };
        view.LoadFailed += error =>
        {
            Zelkorn_Logging.Log("Banner view failed to load an ad with error : " + error);
            Deferred(() =>
            {
                // The small banners record NoInventory after a failure; neither value holds back
                // the next load, as Loading is the one status the gate tests.
                bigBanner_Status = AdsLoadingStatus.NotLoaded;
                Report(Zelkorn_AdmobEvents.ZK_MediumBanner_NoInventory_MediumEcpm);
                isMediumBannerLoaded = false;
            });
        };
        view.Paid += value =>
            Zelkorn_Logging.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        view.ImpressionRecorded += () => Zelkorn_Logging.Log("Banner view recorded an impression.");
        view.Clicked += () => Zelkorn_Logging.Log("Banner view was clicked.");
        view.FullScreenOpened += () =>
        {
            Zelkorn_Logging.Log("Banner view full screen content opened.");
            Deferred(() => Report(Zelkorn_AdmobEvents.ZK_MediumBanner_Displayed_MediumEcpm));
        };
        view.FullScreenClosed += () => Zelkorn_Logging.Log("Banner view full screen content closed.");
    }

    public override void showBigBannerAD(BannerPosition pos)
    {
        if (!MemoryGuard) return;
        try
        {
            if (!isAdmobInitialized) return;
            // Reported before the view is looked for, so this event counts requests, including
            // those with no view to show.
            Report(Zelkorn_AdmobEvents.ZK_MediumBanner_Show_MediumEcpm);
            // Nothing is loaded from here: the view must come from an earlier loadBigBannerAD.
            if (MediumBannerMediumEcpm == null) return;
            MediumBannerMediumEcpm.Hide();
            MediumBannerMediumEcpm.Show();
            // The cast carries over the number, not the name, so both enums need equal values for
            // equal places.
            MediumBannerMediumEcpm.SetPosition((AdPosition)pos);
        }
        catch (Exception ex)
        {
            Zelkorn_Logging.Log("Medium Banner Error: " + ex);
        }
    }

    public override void hideBigBanner()
    {
        if (MediumBannerMediumEcpm == null) return;
        Zelkorn_Logging.Log("Admob:mediumBanner:Hide_M_Ecpm");
        MediumBannerMediumEcpm.Hide();
    }
}
