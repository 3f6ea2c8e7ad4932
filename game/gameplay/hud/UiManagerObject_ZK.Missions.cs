/*
 * Runs the open world's mission calls through one cycle. Callmangershow offers a mission in slow
 * motion; RejectMission ends the offer, while AcceptMission shows the mission loading screen and
 * showmissionaccept starts the mission. MissionComplete or showmissionwasted then raises a banner
 * and schedules HideMissionComplete, which brings play back. The steps share isPanelOn, timer and
 * GameTime.TimeScale, so each way out of an offer has to restore them.
 */
using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>The open world's mission calls: offer, accept or reject, and the complete and wasted banners.</summary>
public partial class UiManagerObject_ZK
{

    public void Callmangershow()
    {
        var world = OpenWorldManager.Instance;
        if (!world.IsAlive()) return;
        // Past the last mission the count wraps and this call offers nothing: with 5 missions, a
        // stored 5 becomes 0, and the next call offers the first again.
        if (PrefsManager.GetCurrentMission() >= world.TotalMisson)
        {
            PrefsManager.SetCurrentMission(0);
            return;
        }
        CallManager?.SetActive(true);
        // Play runs at a tenth of its speed while the offer is up, until accepting or rejecting
        // sets the scale back to 1.
        GameTime.TimeScale = 0.1f;
        isPanelOn = true;
        if (ObjectiveText.IsAlive()) ObjectiveText.Content = world.GetCurrentMissionStatmentk() ?? "";
        LoadInterUnlessPending();
    }

    public void ResetTimer() => timer = MissionCallInterval;

    /// <summary>
    /// Leaves isPanelOn true: it is cleared only when the mission completes or is wasted.
    /// </summary>
    public void AcceptMission()
    {
        GameTime.TimeScale = 1f;
        FakeLoading?.SetActive(true);
        CallManager?.SetActive(false);
    }

    public void showmissionaccept()
    {
        isMissionStart = true;
        var world = OpenWorldManager.Instance;
        if (world.IsAlive()) world.AcceptMissionformission();
    }

    public async void RejectMission()
    {
        ShowInterstitialNow();
        CallManager?.SetActive(false);
        GameTime.TimeScale = 1f;
        timer = MissionCallInterval;
        isPanelOn = false;
        await Delay(3000);
        LoadInterUnlessPending();
    }

    public void MissionComplete()
    {
        // Clearing the flag at once makes a repeated call do nothing, so one mission raises the
        // count and the stored progress once.
        if (!isMissionStart) return;
        isMissionStart = false;
        OpenWorldManager.MissionsCompleted++;
        PrefsManager.SetCurrentMission(PrefsManager.CountSum(PrefsManager.GetCurrentMission(), 1));
        MissionCompleteForOpenWorld?.SetActive(true);
        isPanelOn = false;
        HideGamePlay();
        GameTime.TimeScale = 1f;
        CallLater(nameof(HideMissionComplete), 5f);
        SetNavigationHud(false);
        var gm = GameManager.Instance;
        if (gm.IsAlive() && gm.CurrentCar.IsAlive())
        {
            var body = gm.CurrentCar.GetComponent<RigidBody>();
            if (body != null)
            {
                // Both velocities are zeroed so that the car neither rolls on nor spins behind the
                // banner once its controls are hidden.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    public void MissionWasted() => showmissionwasted();

    public void showmissionwasted()
    {
        OpenWorldManager.MissionsWasted++;
        CurrentMissionObject?.SetActive(false);
        Wasted?.SetActive(true);
        HideGamePlay();
        GameTime.TimeScale = 1f;
        isPanelOn = false;
        CallLater(nameof(HideMissionComplete), 3f);
    }

    /// <summary>
    /// Serves both endings, so it hides both banners; after a wasted mission CurrentMissionObject
    /// is already off and switching it off again changes nothing.
    /// </summary>
    public async void HideMissionComplete()
    {
        MissionCompleteForOpenWorld?.SetActive(false);
        Wasted?.SetActive(false);
        ShowGamePlay();
        // The full interval to the next call starts here, when the banner goes, not when the
        // mission ended.
        timer = MissionCallInterval;
        CurrentMissionObject?.SetActive(false);
        var world = OpenWorldManager.Instance;
        if (world.IsAlive()) world.missionon = false;
        var gm = GameManager.Instance;
        if (gm.IsAlive() && gm.Line.IsAlive()) gm.Line.SceneObject.SetActive(false);
        SetNavigationHud(true);
        StopLevelTimer();
        var mission = ZK_OpenWorldLevelProperties.inctaince;
        if (mission.IsAlive() && mission.isAiLevel && mission.AICar.IsAlive())
            mission.AICar.GetComponent<VehicleController>()?.StartEngine();
        OnAnyPannelAppear();
        ShowInterstitialNow();
        await Delay(3000);
        LoadInterUnlessPending();
    }
}
