using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;

namespace SirenCity.Game;

/// <summary>
/// Keeps the reward number of the rewarded video requested last, shared by every scene, and pays by it when a
/// reward callback arrives (<see cref="RewardedAdWatched"/>). Its object survives scene changes; a second one,
/// built by a later scene, goes away by itself.
/// </summary>
public class Data_ZK : Component
{
    /// <summary>The network reported with every reward's ad event.</summary>
    public const string AdNetwork = "Admob";

    /// <summary>The reward number of the video requested last (<see cref="RewardNumber"/>); a late callback pays by it.</summary>
    public static int AdType;

    static Data_ZK _instance;
    static Engine _engine;

    /// <summary>The surviving instance of the running engine, or null before a scene built one.</summary>
    public static Data_ZK Instance => _instance.IsAlive() && _engine == Engine.Current ? _instance : null;

    protected override void Wake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        _engine = Engine.Current;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Builds the surviving data object unless one is alive already; every scene calls it.</summary>
    public static Data_ZK Ensure()
    {
        if (Instance != null) return Instance;
        var o = new SceneObject("Data");
        var data = o.AddComponent<Data_ZK>();
        o.AddComponent<fpsDisplay>();
        return data;
    }

    /// <summary>
    /// Pays the reward of <see cref="AdType"/> and reports its ad event (reward-received, rewarded video, the
    /// network, the reward's placement). Called only from reward callbacks; a number without a row pays nothing.
    /// </summary>
    public static void RewardedAdWatched()
    {
        Log.Info("Reward Received");
        var row = RewardTable.Find(AdType);
        if (row == null) return;
        if (row.EventFirst) Report(row);
        row.Pay();
        if (!row.EventFirst) Report(row);
        row.AfterEvent?.Invoke();
    }

    static void Report(RewardRow row)
    {
        if (row.Placement == null) return;
        ProgressionAnalytics.AdEvent(AnalyticsAdAction.RewardReceived, AnalyticsAdType.RewardedVideo, AdNetwork, row.Placement);
    }
}
