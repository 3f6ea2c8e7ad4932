/*
 * Pays rewards against the loaded gameplay scene and checks their effect on its panels and stored
 * counters. Open stores level 1, loads the scene and lets it run briefly, after which a test puts
 * a panel into the state the reward should change and calls Pay. Two tests start from the
 * interface itself, through its fail-video method and the fuel button, to check that it sets the
 * right reward number.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

/// <summary>The rewards that act on the gameplay interface, paid on a loaded "GamePlay".</summary>
public sealed class RewardGameplayTests : IDisposable
{
    readonly GameUiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    UiManagerObject_ZK Open()
    {
        GameUiRig.Store(level: 1);
        var ui = _rig.LoadGamePlay();
        // The scene runs for 200 ms before a test touches its panels, so its start-up does not mix
        // with the checks.
        _rig.RunMs(200);
        return ui;
    }

    static void Pay(int number)
    {
        Data_ZK.AdType = number;
        Data_ZK.RewardedAdWatched();
    }

    [Fact]
    public void The_fuel_video_closes_the_out_of_fuel_panel()
    {
        var ui = Open();
        ui.OutOfFuel.SetActive(true);
        Pay(RewardNumber.FullTank);
        Assert.False(ui.OutOfFuel.ActiveSelf);
    }

    [Fact]
    public void The_skip_video_goes_on_to_the_next_level_behind_the_loading_screen()
    {
        var ui = Open();
        Pay(RewardNumber.SkipLevel);
        Assert.True(ui.Loading.ActiveSelf);
    }

    [Fact]
    public void The_fail_video_opens_the_fail_panel_again()
    {
        var ui = Open();
        ui.showrewarededad();
        Assert.Equal(RewardNumber.LevelFail, Data_ZK.AdType);
        // The interface has only set the number so far; calling the callback by hand plays the
        // part of the finished video.
        Data_ZK.RewardedAdWatched();
        Assert.True(ui.Fail.ActiveSelf);
    }

    [Fact]
    public void The_nitro_video_stores_two_nitro_shots()
    {
        Open();
        // Starting from zero makes the stored 2 the whole reward.
        PrefsManager.SetNosCounter(0);
        Pay(RewardNumber.NitroRefill);
        Assert.Equal(2, PrefsManager.GetNosCounter());
    }

    [Fact]
    public void The_repair_video_closes_the_repair_offer()
    {
        var ui = Open();
        ui.Damgeui.repairepenel.SetActive(true);
        // A manager is created only when the shared instance is null, so one that already exists
        // is kept.
        LevelManager_ZK.instace ??= new SceneObject("Level Manager").AddComponent<LevelManager_ZK>();
        Pay(RewardNumber.Repair);
        Assert.False(ui.Damgeui.repairepenel.ActiveSelf);
    }

    [Fact]
    public void The_vehicle_video_says_so_only_where_a_level_manager_is()
    {
        // This half must come first: the log keeps its lines, so once the text had been written
        // its absence could no longer be checked.
        Pay(RewardNumber.UnlockVehicle);
        Assert.DoesNotContain(Log.Lines, l => l.Text == "SitAfterVideo");
        Open();
        LevelManager_ZK.instace ??= new SceneObject("Level Manager").AddComponent<LevelManager_ZK>();
        Pay(RewardNumber.UnlockVehicle);
        Assert.Contains(Log.Lines, l => l.Text == "SitAfterVideo");
    }

    [Fact]
    public void The_gameplay_video_buttons_read_the_named_reward_numbers()
    {
        var ui = Open();
        ui.OutOfFuel.SetActive(true);
        // A direct child is tried first, then the whole tree under the panel.
        var fill = ui.OutOfFuel.Transform.Find("Fill Tank") ?? FindDeep(ui.OutOfFuel.Transform, "Fill Tank");
        Assert.NotNull(fill);
        // The press alone must set the number and close the panel; the test makes no callback of
        // its own.
        Assert.True(fill.SceneObject.GetComponent<SirenCity.Platform.UI.Button>().Press());
        Assert.Equal(RewardNumber.FullTank, Data_ZK.AdType);
        Assert.False(ui.OutOfFuel.ActiveSelf);
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns the first match,
    /// or null when the name is nowhere below it.
    /// </summary>
    static Transform FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var c in t.Children)
            if (FindDeep(c, name) is { } f) return f;
        return null;
    }
}
