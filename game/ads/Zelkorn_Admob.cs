using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.VantorAds;

namespace Zelkorn_Mediation;

/// <summary>
/// The ads object: the mediation layer over the primary ad network and the second network. It starts both
/// networks (unless the device has too little memory), loads banners and rewarded formats itself once the
/// primary network is ready, serves interstitials, rewarded videos, rewarded interstitials, banners and an
/// app-open ad on request, hands interstitials and rewarded videos to the second network when the primary one
/// fails, and reports every step through <see cref="Zelkorn_Logger"/>. Lives across scenes for the whole run.
/// <para>Threads: the primary network raises its ad events on a worker thread. Their handlers log at once and
/// make every state change, and run every reward callback, in an action handed to the network's next-update
/// facility, so game state is only touched on the main thread. Load completions and the second network's
/// listener calls come on the main thread.</para>
/// <para>Split by concern: this file (fields, start-up, guards, fallback events), Interstitial, Rewarded,
/// Banners, AppOpen and Vantor (the second network's listener).</para>
/// </summary>
public partial class Zelkorn_Admob : ZK_AdsCall, IVantorInitializationListener, IVantorLoadListener, IVantorShowListener
{
    public const int DefaultTargetRam = 1536;
    public delegate void InterstitialVantor();
    public delegate void RewardVideoVantor();

    /// <summary>Production identifiers (scene).</summary>
    public admobADIDs AndroidAdmob_ID = new();
    /// <summary>Test identifiers (scene).</summary>
    public admobADIDs TestAdmob_ID = new();
    /// <summary>The set in use, chosen on wake.</summary>
    public admobADIDs ADMOB_ID = new();
    public BannerPosition banner1_Position = BannerPosition.Top;
    public BannerPosition banner2_Position = BannerPosition.Top;
    public static bool isSmallBannerLoadedFirst;
    public static bool isSmallBannerLoadedSecond;
    public static bool isMediumBannerLoaded;
    /// <summary>The primary network reported a ready adapter.</summary>
    public bool isAdmobInitialized;
    /// <summary>Device memory in MB, measured on wake.</summary>
    public int SysRam = 3072;
    /// <summary>Memory threshold in MB: on a device with this much or less no network is started.</summary>
    public int TargetRam = DefaultTargetRam;
    public BannerView SmallBanner_L_Medium_Ecpm;
    public BannerView SmallBanner_R_Medium_Ecpm;
    /// <summary>Copy of disbaleLogMode: true silences the gated debug lines.</summary>
    public static bool Logs = true;
    public InterstitialAd Interstitial_High_Ecpm;
    static InterstitialVantor _intVantor;
    /// <summary>Interstitials come from the primary network.</summary>
    public static bool Interstitial_HighEcpm = true;
    /// <summary>Interstitials come from the second network.</summary>
    public static bool VantorAds;
    /// <summary>The pending reward callback of the last rewarded request.</summary>
    public static RewardUserDelegate NotifyReward;
    public RewardedAd rewardBasedVideo;
    static RewardVideoVantor _rewardVideoVantor;
    /// <summary>Rewarded videos come from the primary network.</summary>
    public static bool RewardVideo_High_Ecpm = true;
    /// <summary>Rewarded videos come from the second network.</summary>
    public static bool VantorRewarded;
    public BannerView MediumBannerMediumEcpm;
    public RewardedInterstitialAd rewardedInterstitialAd;
    public bool rewardedInterstitialHighECPMLoaded;
    /// <summary>The app-open ad (loaded at start-up).</summary>
    public AppOpenAd ad;
    public bool isShowingAd;
    /// <summary>When the app-open ad arrived (network clock, UTC).</summary>
    public DateTime loadTime;

    public Zelkorn_Admob() => disbaleLogMode = true;

    /// <summary>Interstitial fallback: every primary load request registers this object's load; a failed show raises it.</summary>
    public static event InterstitialVantor Int_Vantor
    {
        add
        {
            InterstitialVantor seen, next;
            do
            {
                seen = Volatile.Read(ref _intVantor);
                next = (InterstitialVantor)Delegate.Combine(seen, value);
            } while (Interlocked.CompareExchange(ref _intVantor, next, seen) != seen);
        }
        remove
        {
            InterstitialVantor seen, next;
            do
            {
                seen = Volatile.Read(ref _intVantor);
                next = (InterstitialVantor)Delegate.Remove(seen, value);
            } while (Interlocked.CompareExchange(ref _intVantor, next, seen) != seen);
        }
    }

    /// <summary>Rewarded fallback: every primary rewarded load registers this object's load; a failed load or show raises it.</summary>
    public static event RewardVideoVantor RewardVideo_Vantor
    {
        add
        {
            RewardVideoVantor seen, next;
            do
            {
                seen = Volatile.Read(ref _rewardVideoVantor);
                next = (RewardVideoVantor)Delegate.Combine(seen, value);
            } while (Interlocked.CompareExchange(ref _rewardVideoVantor, next, seen) != seen);
        }
        remove
        {
            RewardVideoVantor seen, next;
            do
            {
                seen = Volatile.Read(ref _rewardVideoVantor);
                next = (RewardVideoVantor)Delegate.Remove(seen, value);
            } while (Interlocked.CompareExchange(ref _rewardVideoVantor, next, seen) != seen);
        }
    }

    /// <summary>How many load requests are registered on the interstitial fallback.</summary>
    public static int IntVantorRegistrations => Volatile.Read(ref _intVantor)?.GetInvocationList().Length ?? 0;
    /// <summary>How many load requests are registered on the rewarded fallback.</summary>
    public static int RewardVideoVantorRegistrations => Volatile.Read(ref _rewardVideoVantor)?.GetInvocationList().Length ?? 0;

    // ------------------------------------------------------------------ start-up

    protected override void Wake()
    {
        Device.ScreenNeverSleeps = true;
        SceneObject.KeepAcrossScenes();
        Logs = disbaleLogMode;
        ADMOB_ID = testingMode ? TestAdmob_ID : AndroidAdmob_ID;
        SysRam = Device.SystemMemoryMB;
    }

    protected override void Start()
    {
        if (!MemoryGuard) return;
        InitAdmob();
        InitializeAds();
        LoadAd();
    }

    public void InitAdmob()
    {
        Zelkorn_Logger.ZK_LogSender(Zelkorn_AdmobEvents.ZK_Initializing);
        AdNetwork.Initialize(status =>
        {
            foreach (var adapter in status.GetAdapterStatusMap())
            {
                if (adapter.Value.InitializationState != AdapterState.Ready) continue;
                Zelkorn_Logger.ZK_LogSender(Zelkorn_AdmobEvents.ZK_Initialized);
                MediationAdapterConsent(adapter.Key);
            }
        });
    }

    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (AdapterClassname.Contains("ExampleClass")) StartFormats();
        if (AdapterClassname.Contains("MobileAds")) StartFormats();
    }

    void StartFormats()
    {
        isAdmobInitialized = true;
        loadBanner1();
        loadBanner2();
        loadBigBannerAD();
        loadRewardInt();
        loadRewardVideoAD();
    }

    public void InitializeAds() => VantorNetwork.Initialize(ADMOB_ID.VantorId, testingMode, this);

    // ------------------------------------------------------------------ guards

    /// <summary>The device has more memory than <see cref="TargetRam"/>.</summary>
    public bool MemoryGuard => SysRam > TargetRam;

    /// <summary>The internet can be reached.</summary>
    static bool NetworkGuard => Device.InternetReachable;

    /// <summary>Runs a handler's state change on the main thread at the next update.</summary>
    static void Deferred(Action action) => AdNetwork.RunOnNextUpdate(action);

    static void Report(Zelkorn_AdmobEvents e) => Zelkorn_Logger.ZK_LogSender(e);

    static string TF(bool value) => value ? "True" : "False";

    /// <summary>Every static of the ads layer back to its start value (a new test).</summary>
    public static void ResetForTests()
    {
        rewardADs_Status = rewardInterstitial_Status = interstitial_Status = AdsLoadingStatus.NotLoaded;
        smallBanner_Status = small2ndBanner_Status = bigBanner_Status = AdsLoadingStatus.NotLoaded;
        isSmallBannerLoadedFirst = isSmallBannerLoadedSecond = isMediumBannerLoaded = false;
        Logs = true;
        _intVantor = null;
        _rewardVideoVantor = null;
        Interstitial_HighEcpm = true;
        VantorAds = false;
        NotifyReward = null;
        RewardVideo_High_Ecpm = true;
        VantorRewarded = false;
    }
}
