/*
 * Maps each reward number to delegates that carry out its effect; building the table pays nothing.
 * Find fetches a row from a dictionary made from Rows, and its delegates act only when invoked.
 * They call the lookup helpers at that moment, so they reach the components present then, not
 * those present when the class was initialised.
 */
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// What every reward number pays, one row per number that pays or reports something. A reward that acts on a
/// component looks for it in the loaded scenes when it is paid and does nothing without it.
/// </summary>
public static class RewardTable
{
    /// <summary>Coins of rewards 0, 2 and 16.</summary>
    public const int SmallCoins = 500;
    /// <summary>
    /// Coins of reward 2.
    /// </summary>
    public const int BigCoins = 1000;

    /// <summary>
    /// Rows are found by Number, so their order is free, but a number may appear only once.
    /// </summary>
    public static readonly IReadOnlyList<RewardRow> Rows = new RewardRow[]
    {
        new(RewardNumber.Coins500, "Get_500_Coins", () => AddCoins(SmallCoins)),
        new(RewardNumber.VideoSpin, null, () => Scenes.FindFirst<SpiningManager>()?.SpinNow()),
        new(RewardNumber.Coins1000, "Get_1000_Coins", () => AddCoins(BigCoins), EventFirst: true),
        new(RewardNumber.DoubleCoins, "Get_Double_Coins", () => Counter()?.DoubleReward()),
        new(RewardNumber.FullTank, null, () => Ui()?.FullTankWithVideo()),
        new(RewardNumber.TestDrive, "Get_TestDrive", () => Showroom()?.TestDrive()),
        new(RewardNumber.StoreVideoOffer, null, () => Scenes.FindFirst<StoreScript>()?.WatchStatus()),
        new(RewardNumber.SkipLevel, "Get_Next", () => Ui()?.Next()),
        new(RewardNumber.TripleCoins, "Get_3X_Coins", () => Counter()?.threplReward()),
        new(RewardNumber.Car, "Get_Car", () => { }),
        new(RewardNumber.Repair, "Get_Repair", () => Alive(LevelManager_ZK.instace)?.RepairNow()),
        new(RewardNumber.DailyRewardDouble, "Close2X", () => Scenes.FindFirst<DailyRewardScreen>()?.CloseDoubled()),
        new(RewardNumber.NitroRefill, "Fill_Nos_With_Video", RefillNitro),
        new(RewardNumber.ShowroomCoins500, "Get_500_Coins", () => AddCoins(SmallCoins),
            AfterEvent: () => Showroom()?.OffNoCash()),
        new(RewardNumber.UnlockVehicle, "Unlock vehicle on Video", () =>
        {
            if (Alive(LevelManager_ZK.instace) != null || Scenes.FindFirst<LevelManager_ZK>() != null) Log.Info("SitAfterVideo");
        }),
        new(RewardNumber.TripleCoinsAlt, "Get_3x_Coins", () => Counter()?.threplReward()),
        new(RewardNumber.FiveTimesCoins, "Get_5X_Coins", () => Counter()?.fiveReward()),
        new(RewardNumber.EightTimesCoins, "Get_8x_Coins", () => Counter()?.eightReward()),
        new(RewardNumber.LevelFail, "Get_Levelfail_Coins", () => Ui()?.ShowLevelFailNow()),
        new(RewardNumber.WheelSpins, "Get_Spin", () => Wheel()?.AddSpins()),
        new(RewardNumber.WheelDoublePrize, "Get_2X_Coins", () => Wheel()?.GiveDoubleReward()),
        new(RewardNumber.FreeMode, "Get_Mode", () => OpenMode(PrefsManager.SetFreeModeLocked)),
        new(RewardNumber.DinoMode, "Get_Mode", () => OpenMode(PrefsManager.SetDinoModeLocked)),
        new(RewardNumber.ChaseMode, "Get_Mode", () => OpenMode(PrefsManager.SetChaseModeLocked)),
    };

    /// <summary>
    /// Must stay below Rows: static initialisers run in textual order, and above it Rows would
    /// still be null. A duplicate number makes ToDictionary throw, which fails the class's
    /// initialisation and with it every reward.
    /// </summary>
    static readonly Dictionary<int, RewardRow> ByNumber = Rows.ToDictionary(r => r.Number);

    /// <summary>The row of a reward number, or null for a number that pays nothing.</summary>
    public static RewardRow Find(int number) => ByNumber.GetValueOrDefault(number);

    static void AddCoins(int amount) => PrefsManager.AddCoins(amount);

    /// <summary>
    /// Turns a component that is no longer alive into a real null, because ?. and ?? test only the
    /// reference and would otherwise go on using it.
    /// </summary>
    static T Alive<T>(T c) where T : Component => c.IsAlive() ? c : null;

    static UiManagerObject_ZK Ui() => Alive(UiManagerObject_ZK.instance) ?? Scenes.FindFirst<UiManagerObject_ZK>();

    /// <summary>
    /// Searches the scenes first and falls back on the static reference, the reverse of Ui and
    /// Showroom.
    /// </summary>
    static MoneyCounterAdd Counter() => Scenes.FindFirst<MoneyCounterAdd>() ?? Alive(MoneyCounterAdd.inctance);

    static PlayerSelectionZK Showroom() => Alive(PlayerSelectionZK.instance) ?? Scenes.FindFirst<PlayerSelectionZK>();

    /// <summary>
    /// Has no scene search, so rewards 24 and 25 do nothing while the static reference is not
    /// alive.
    /// </summary>
    static FortuneWheel Wheel() => Alive(FortuneWheel.Instance);

    /// <summary>
    /// The refill is a static call outside the null check, so it runs even when no UI manager is
    /// found.
    /// </summary>
    static void RefillNitro()
    {
        Ui()?.OnAnyPannelAppear();
        // Stores the full nitro count and refills the driving controls in the scene.
        GameDrivingControls.RewardNitroRefill();
    }

    /// <summary>
    /// The setter receives 1 to open the mode, although its name says Locked. It runs before the
    /// search, so the mode is opened even where no LevelSelection_ZK is loaded; inactive ones are
    /// searched too, so a hidden selection screen is also updated.
    /// </summary>
    static void OpenMode(Action<int> unlock)
    {
        unlock(1);
        Scenes.FindFirst<LevelSelection_ZK>(includeInactive: true)?.unlockMode();
    }
}
