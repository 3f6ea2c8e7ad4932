using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The coin store's watch-several-videos offers: each offer k counts the videos watched for it under
/// "GetWatchVideo" + k and pays its coins when the count reaches the number needed, then starts again from 0.
/// Offers are numbered from 0, the same k for the stored counter, the arrays and the labels.
/// </summary>
public class StoreScript : Component
{
    public const string WatchVideoKeyPrefix = "GetWatchVideo";

    /// <summary>Per offer: videos needed.</summary>
    public int[] numberOfvideo = Array.Empty<int>();
    /// <summary>Per offer: coins paid when the needed number is reached.</summary>
    public int[] reward = Array.Empty<int>();
    /// <summary>Per offer: "watched / needed".</summary>
    public Text[] watchvideoCount = Array.Empty<Text>();
    /// <summary>Per offer: the coins it pays.</summary>
    public Text[] rewardText = Array.Empty<Text>();
    public Text money;
    public Text cashtext;
    /// <summary>The offer of the video being watched.</summary>
    public int CurrentVideoNo;
    /// <summary>The offer whose labels were filled last at start.</summary>
    public int nextvideoNo;
    public static StoreScript instance;

    public static string WatchKey(int offer) => WatchVideoKeyPrefix + offer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int WatchedCount(int offer) => PersistentStore.GetInt(WatchKey(offer), 0);

    protected override void Start()
    {
        ShowBalance(money);
        instance = this;
        for (nextvideoNo = 0; nextvideoNo < numberOfvideo.Length; nextvideoNo++)
        {
            ShowProgress(nextvideoNo);
            var label = At(rewardText, nextvideoNo);
            if (label.IsAlive() && nextvideoNo < reward.Length) label.Content = UiFormat.Number(reward[nextvideoNo]);
        }
    }

    protected override void FrameUpdate() => ShowBalance(money);

    /// <summary>The offer's video button.</summary>
    public void ShowRewardedAd(int no)
    {
        CurrentVideoNo = no;
        RewardVideo.Request(RewardNumber.StoreVideoOffer, GiverewaredNow);
    }

    public void GiverewaredNow()
    {
        Data_ZK.RewardedAdWatched();
        Log.Info("RewardGiven");
    }

    /// <summary>Counts one watched video for the offer <see cref="CurrentVideoNo"/>; pays when it reaches the number needed.</summary>
    public void WatchStatus()
    {
        int k = CurrentVideoNo;
        if (k < 0 || k >= numberOfvideo.Length)
        {
            Log.Warning($"Store: no video offer {k}");
            return;
        }
        int count = PrefsManager.CountSum(WatchedCount(k), 1);
        PersistentStore.SetInt(WatchKey(k), count);
        if (count == numberOfvideo[k])
        {
            UpdateCashText(k < reward.Length ? reward[k] : 0);
            count = 0;
            PersistentStore.SetInt(WatchKey(k), count);
        }
        var label = At(watchvideoCount, k);
        if (label.IsAlive()) label.Content = count + " / " + numberOfvideo[k];
        ShowBalance(money);
        ShowBalance(cashtext);
    }

    /// <summary>Adds coins to the balance and shows it.</summary>
    public void UpdateCashText(int newCoins)
    {
        PrefsManager.AddCoins(newCoins);
        ShowBalance(money);
    }

    void ShowProgress(int k)
    {
        var label = At(watchvideoCount, k);
        if (label.IsAlive()) label.Content = WatchedCount(k) + " / " + numberOfvideo[k];
    }

    static void ShowBalance(Text label)
    {
        if (label.IsAlive()) label.Content = UiFormat.Number(PrefsManager.GetCoinsValue());
    }

    static Text At(Text[] labels, int k) => labels != null && k >= 0 && k < labels.Length ? labels[k] : null;
}
