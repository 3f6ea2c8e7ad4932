using System.Collections;
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The coin counter of the level-complete and level-fail panels: pays the level reward when the panel opens,
/// counts the reward and the new balance up on their labels with a tick, offers one random video multiplier,
/// and pays the multiplier when its video reward arrives.
/// </summary>
public class MoneyCounterAdd : Component
{
    /// <summary>The fail panel pays this much less than the level's reward.</summary>
    public const int FailPenalty = 800;
    /// <summary>Steps of the reward's count-up; every later value counts in <see cref="BalanceSteps"/>.</summary>
    public const int RewardSteps = 3;
    public const int BalanceSteps = 30;
    /// <summary>Seconds after the panel opens before the stars and the count-up start.</summary>
    public const float StartDelay = 0.5f;

    public int numOfiteration;
    /// <summary>Seconds between two steps.</summary>
    public float rate;
    public SoundSource coinsSource;
    /// <summary>0 the level's reward, 1 the coin balance, 2 the coins collected in the level.</summary>
    public Text[] rewradMoneyText = new Text[3];
    public List<int> addCointList = new();
    public int tempMoney;
    public SceneObject startsObj;
    public SceneObject AllButton;
    public AudioClip coinsCountSound;
    public int reward;
    public bool isFail;
    public static MoneyCounterAdd inctance;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public object LevelManager { get; set; }
    public SceneObject[] multiplierButtons = Array.Empty<SceneObject>();

    /// <summary>Picks the multiplier button to show; tests make it repeatable.</summary>
    public Random Chooser = Random.Shared;

    protected override void Wake() => inctance = this;

    protected override void OnEnable()
    {
        var lm = LevelManager_ZK.instace;
        reward = LevelReward(lm);
        if (lm.IsAlive() && lm.SelectedPlayer.IsAlive()) lm.SelectedPlayer.SetActive(false);
        int extra = lm.IsAlive() ? lm.coinsCounter : 0;
        if (isFail)
        {
            // The penalty takes at most what the player has: a balance never goes below 0.
            reward -= FailPenalty;
            long have = (long)PrefsManager.GetCoinsValue() + extra;
            if (have + reward < 0) reward = (int)Math.Min(0, -Math.Max(0, have));
        }
        int balance = PrefsManager.CoinSum(PrefsManager.CoinSum(PrefsManager.GetCoinsValue(), reward), extra);
        PrefsManager.SetCoinsValue(balance);
        addCointList = new List<int> { reward, balance };
        GameTime.TimeScale = 1f;
        ShowRandomButton();
        CallLater(nameof(StartOn), StartDelay);
        CallLater(nameof(ScoreCounter), StartDelay);
    }

    /// <summary>The reward of the stored level from the level manager's table; 0 when the table has no entry for it.</summary>
    static int LevelReward(LevelManager_ZK lm)
    {
        if (!lm.IsAlive() || lm.Reward == null) return 0;
        int index = PrefsManager.GetCurrentLevel() - 1;
        if (index < 0 || index >= lm.Reward.Length)
        {
            Log.Warning($"No reward for level {index + 1}: the table has {lm.Reward.Length} entries");
            return 0;
        }
        return lm.Reward[index];
    }

    public void ShowRandomButton()
    {
        if (multiplierButtons == null || multiplierButtons.Length == 0) return;
        foreach (var b in multiplierButtons) b?.SetActive(false);
        multiplierButtons[Chooser.Next(multiplierButtons.Length)]?.SetActive(true);
    }

    public void StartOn()
    {
        if (startsObj.IsAlive()) startsObj.SetActive(true);
    }

    public void ScoreCounter() => StartRoutine(CountUp());

    IEnumerator CountUp()
    {
        yield return CoinCountUp.Run(addCointList, i => i == 0 ? RewardSteps : BalanceSteps, rate, ShowRunning, coinsSource, coinsCountSound);
        AllButton?.SetActive(true);
        ShowFinal(reward);
        addCointList.Clear();
        GameTime.TimeScale = 1f;
        Log.Info("TImescale" + GameTime.TimeScale.ToString(CultureInfo.InvariantCulture));
    }

    public void DoubleReward() => PayMultiplied(2);
    public void threplReward() => PayMultiplied(3);
    public void fiveReward() => PayMultiplied(5);
    public void eightReward() => PayMultiplied(8);

    /// <summary>The video multiplier: the level's reward is paid <paramref name="times"/> times in all.</summary>
    void PayMultiplied(int times)
    {
        PrefsManager.AddCoins((long)(times - 1) * reward);
        ShowFinal(PrefsManager.CoinSum(0, (long)times * reward));
    }

    void ShowFinal(int shownReward)
    {
        Show(1, PrefsManager.GetCoinsValue());
        Show(0, shownReward);
        var lm = LevelManager_ZK.instace;
        Show(2, lm.IsAlive() ? lm.LevelCoin : 0);
    }

    void ShowRunning(int label, int value)
    {
        tempMoney = value;
        Show(label, value);
    }

    void Show(int label, int value)
    {
        if (rewradMoneyText == null || label >= rewradMoneyText.Length) return;
        var t = rewradMoneyText[label];
        if (t.IsAlive()) t.Content = UiFormat.Number(value);
    }
}
