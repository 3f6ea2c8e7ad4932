/*
 * Pays one-time coin rewards for seven milestones, each described by a row of Table. OnEnable
 * reads the balance, shows the claim button of each newly reached milestone, then swaps the button
 * for a tick where the claim is already stored. The L1_Claim to L7_Claim methods lead to
 * ClaimNumber, which checks the milestone, pays through CongratulationClaim and stores the claim
 * mark. Claim numbers run from 1, while the table, the scene arrays and the latches are indexed
 * from 0.
 */
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Seven milestone achievements (levels passed in the main mode, or a vehicle unlocked). Each becomes claimable at
/// its milestone, pays its coins once with a count-up on the congratulation panel, and keeps its tick for good.
/// </summary>
public class Achivements : Component
{
    /// <summary>One achievement: what makes it claimable, its coins, and the stored mark of its claim.</summary>
    public sealed record Milestone(string Text, Func<bool> Reached, int Coins, string ClaimKey);

    /// <summary>
    /// The conditions read the stored progress at each call. A level counts as finished once the
    /// stored value is past it: "Finish level 9" needs at least 10.
    /// </summary>
    public static readonly Milestone[] Table =
    {
        new("Finish level 1", () => PrefsManager.GetLevelLocking() >= 2, 200, "claim1"),
        new("Finish level 2", () => PrefsManager.GetLevelLocking() >= 3, 300, "claim2"),
        new("Unlock the " + VehicleTable.At(1).Name, () => PrefsManager.GetPlayerState(1) == 1, 500, "claim3"),
        new("Finish level 9", () => PrefsManager.GetLevelLocking() >= 10, 1000, "claim4"),
        new("Unlock the " + VehicleTable.At(3).Name, () => PrefsManager.GetPlayerState(3) == 1, 500, "claim5"),
        new("Finish level 14", () => PrefsManager.GetLevelLocking() >= 15, 2000, "claim6"),
        new("Finish level 19", () => PrefsManager.GetLevelLocking() >= 20, 2000, "claim7"),
    };

    public int Amounts;
    public Text TotalAmounts;
    public SceneObject[] Claim = new SceneObject[7];
    public SceneObject[] Tick = new SceneObject[7];
    /// <summary>
    /// Set once a claim button has been shown by this component, not when the reward is claimed;
    /// the stored marks under the similarly named keys record that.
    /// </summary>
    public bool claim1, claim2, claim3, claim4, claim5, claim6, claim7;
    public SceneObject congurlationpanel;

    /// <summary>True once achievement <paramref name="number"/> (1 … 7) has been claimed.</summary>
    public static bool IsClaimed(int number) => PersistentStore.GetInt(Table[number - 1].ClaimKey, 0) == 1;

    protected override void OnEnable()
    {
        Amounts = PrefsManager.GetCoinsValue();
        ShowAmounts();
        for (int i = 0; i < Table.Length; i++)
        {
            if (!Table[i].Reached() || Latch(i)) continue;
            ClaimButton(i)?.SetActive(true);
            SetLatch(i);
        }
        // Must follow the loop above, which also turns on the buttons of milestones claimed
        // earlier; ShowTick hides those again.
        for (int i = 0; i < Table.Length; i++)
            if (IsClaimed(i + 1)) ShowTick(i);
    }

    void ShowAmounts()
    {
        if (TotalAmounts.IsAlive()) TotalAmounts.Content = UiFormat.Number(Amounts);
    }

    SceneObject ClaimButton(int i) => i < Claim.Length ? Claim[i] : null;

    void ShowTick(int i)
    {
        ClaimButton(i)?.SetActive(false);
        if (i < Tick.Length) Tick[i]?.SetActive(true);
    }

    /// <summary>
    /// Index 6 falls to the last arm, here and in SetLatch.
    /// </summary>
    bool Latch(int i) => i switch { 0 => claim1, 1 => claim2, 2 => claim3, 3 => claim4, 4 => claim5, 5 => claim6, _ => claim7 };

    void SetLatch(int i)
    {
        switch (i)
        {
            case 0: claim1 = true; break;
            case 1: claim2 = true; break;
            case 2: claim3 = true; break;
            case 3: claim4 = true; break;
            case 4: claim5 = true; break;
            case 5: claim6 = true; break;
            default: claim7 = true; break;
        }
    }

    /// <summary>Claims achievement <paramref name="number"/>: its coins once; a claimed or unreached one pays nothing.</summary>
    public void ClaimNumber(int number)
    {
        if (number < 1 || number > Table.Length) return;
        var m = Table[number - 1];
        // The milestone is tested again here, so payment doesn't depend on which buttons are
        // visible.
        if (IsClaimed(number) || !m.Reached()) return;
        CongratulationClaim(m.Coins);
        PersistentStore.SetInt(m.ClaimKey, 1);
        ShowTick(number - 1);
    }

    public void L1_Claim() => ClaimNumber(1);
    public void L2_Claim() => ClaimNumber(2);
    public void L3_Claim() => ClaimNumber(3);
    public void L4_Claim() => ClaimNumber(4);
    public void L5_Claim() => ClaimNumber(5);
    public void L6_Claim() => ClaimNumber(6);
    public void L7_Claim() => ClaimNumber(7);

    public void CongratulationClaim(int score)
    {
        if (congurlationpanel.IsAlive())
        {
            congurlationpanel.SetActive(true);
            // The counter gets the prize alone, not the new balance.
            congurlationpanel.GetComponentInChildren<MoneyCounterAuto>(true)?.UpdateScore(score);
        }
        // Adds to the stored balance rather than to Amounts, which may be out of date since the
        // screen was enabled.
        Amounts = PrefsManager.CoinSum(PrefsManager.GetCoinsValue(), score);
        PrefsManager.SetCoinsValue(Amounts);
        ShowAmounts();
        MenuSound.Click();
    }
}
