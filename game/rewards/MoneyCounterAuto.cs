using System.Collections;
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The count-up of the congratulation panel: shows an amount that the caller has already paid, counting it up
/// from 0 in <see cref="numOfiteration"/> steps with a tick.
/// </summary>
public class MoneyCounterAuto : Component
{
    public int numOfiteration = 1;
    public float rate;
    public SoundSource coinsSource;
    /// <summary>Entry 0 is the counted label.</summary>
    public Text[] rewradMoneyText = Array.Empty<Text>();
    public List<int> addCointList = new();
    public int tempMoney;
    public AudioClip coinsCountSound;
    /// <summary>The amount being shown.</summary>
    public int reward;

    /// <summary>Counts <paramref name="value"/> up from 0 on label 0.</summary>
    public void UpdateScore(int value)
    {
        addCointList = new List<int> { value };
        reward = value;
        GameTime.TimeScale = 1f;
        Show("0");
        CallLater(nameof(ScoreCounter), 0.2f);
    }

    /// <summary>Counts the amount shown last up again.</summary>
    public void OnChecking()
    {
        addCointList = new List<int> { reward };
        GameTime.TimeScale = 1f;
        CallLater(nameof(ScoreCounter), 1f);
    }

    public void ScoreCounter() => StartRoutine(CountUp());

    public void StartOn() { }

    IEnumerator CountUp()
    {
        yield return CoinCountUp.Run(addCointList, _ => numOfiteration, rate, ShowRunning, coinsSource, coinsCountSound);
        Show(0, reward);
        addCointList.Clear();
    }

    void Show(string text)
    {
        if (rewradMoneyText != null && rewradMoneyText.Length > 0 && rewradMoneyText[0].IsAlive()) rewradMoneyText[0].Content = text;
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
