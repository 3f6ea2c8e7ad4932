using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// The objective of a chase: the target sets off along its route once the player drives, the objective's
/// navigation target (its first child) rides along with it, and once the target has been rammed to a standstill
/// the objective is reported done to the level manager.
/// </summary>
public class ChaseObjective : Component
{
    /// <summary>Seconds between the target's stop and the report.</summary>
    public const float ReportDelay = 1.5f;

    public DamagManager Target;
    public AIDriver Driver;
    /// <summary>The chase HUD, shown when the chase begins (after the target has named its driver).</summary>
    public SceneObject Hud;
    /// <summary>The HUD's line of how far away the target is.</summary>
    public SirenCity.Platform.UI.Text DistanceText;

    bool _started, _reported;
    float _stoppedFor;

    /// <summary>The target drives its route.</summary>
    public bool ChaseOn => _started;

    protected override void Start() => Hud?.SetActive(true);

    /// <summary>
    /// Shown again (an open-world chase called a second time): a new chase, the target waiting at the start of its
    /// route until the player drives, and its standstill reported once more.
    /// </summary>
    protected override void OnEnable()
    {
        _started = _reported = false;
        _stoppedFor = 0;
        if (!Driver.IsAlive()) return;
        Driver.Enabled = false;
        Driver.currentWaypoint = 0;
    }

    protected override void FrameUpdate()
    {
        if (!Target.IsAlive()) return;
        if (Transform.ChildCount > 0) Transform.GetChild(0).Position = Target.Transform.Position;
        var gm = GameManager.Instance;
        ShowDistance(gm);
        if (!_started && gm.IsAlive() && gm.TpsStatus == PlayerStatus.CarDriving)
        {
            _started = true;
            if (Driver.IsAlive()) Driver.Enabled = true;
        }
        // The music lifts while the target is on the run.
        if (_started && !Target.isDeath) MusicLift.Keep();
        if (_reported || !Target.isDeath) return;
        _stoppedFor += GameTime.DeltaTime;
        if (_stoppedFor < ReportDelay) return;
        _reported = true;
        var lm = LevelManager_ZK.instace;
        if (!lm.IsAlive()) return;
        // In the open world the chase is a mission's objective.
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld) lm.GotonextTask();
        else lm.TaskCompleted();
    }

    void ShowDistance(GameManager gm)
    {
        if (!DistanceText.IsAlive()) return;
        var lm = LevelManager_ZK.instace;
        var car = gm.IsAlive() && gm.CurrentCar.IsAlive() ? gm.CurrentCar : lm.IsAlive() ? lm.SelectedPlayer : null;
        if (!car.IsAlive()) return;
        var gap = Target.Transform.Position - car.Transform.Position;
        gap.Y = 0;
        // The text is made again only when what it says changes (-1: stopped).
        int metres = Target.isDeath ? -1 : (int)MathF.Round(gap.Length());
        if (metres == _shownMetres && ReferenceEquals(DistanceText.Content, _shownText)) return;
        _shownMetres = metres;
        _shownText = metres < 0 ? "STOPPED" : metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m AWAY";
        DistanceText.Content = _shownText;
    }

    int _shownMetres = int.MinValue;
    string _shownText;
}
