using SirenCity.Platform;
using SirenCity.Platform.Packages.SpinWheel;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// A stand-alone prize wheel of eight rewards with its own balance (the store entry "money", apart from the coins):
/// a spin costs 300; the reward it stops on adds 100, 200, 300 or 500 to the balance.
/// </summary>
public class WheelManager : Component
{
    public const string MoneyKey = "money";
    public const int SpinPrice = 300;
    public const int StartMoney = 300;
    /// <summary>The prize of each reward number 1 … 8.</summary>
    public static readonly int[] Prizes = { 100, 500, 100, 100, 200, 100, 200, 300 };

    public SpinWheel wheel = new(Prizes.Select((p, i) => new SpinWheelReward((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), p)));
    public int money = StartMoney;
    public Text text;
    /// <summary>The not-enough-money panel.</summary>
    public SceneObject go;
    /// <summary>The prize panel.</summary>
    public SceneObject win;
    public Text winT;

    protected override void Start()
    {
        money = PersistentStore.GetInt(MoneyKey, StartMoney);
        UpdateText();
        wheel.Wheel = Transform;
        wheel.Stopped += stop => Prize(stop.Number);
    }

    public void UpdateText()
    {
        if (text.IsAlive()) text.Content = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Spin()
    {
        if (money < SpinPrice)
        {
            go?.SetActive(true);
            return;
        }
        if (wheel.IsSpinning) return;
        money -= SpinPrice;
        PersistentStore.SetInt(MoneyKey, money);
        StartRoutine(wheel.Spin());
        UpdateText();
    }

    /// <summary>Pays reward number <paramref name="index"/> (1 … 8); any other number pays nothing.</summary>
    public void Prize(int index)
    {
        if (index >= 1 && index <= Prizes.Length)
        {
            int prize = Prizes[index - 1];
            money = PrefsManager.CountSum(money, prize);
            PersistentStore.SetInt(MoneyKey, money);
            win?.SetActive(true);
            if (winT.IsAlive()) winT.Content = prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        UpdateText();
    }

    public void ok() => go?.SetActive(false);

    public void OkWin() => win?.SetActive(false);
}
