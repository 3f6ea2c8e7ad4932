using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// On a chase target: adapts its driving to the distance from the player's vehicle. Close by it drives
/// aggressively, at middle distance normally, and far away it slows down so that the player can catch up. The
/// package's AI driver drives the route; this only retunes the car's controller, once per change of band.
/// </summary>
public class CustomAIManager : Component
{
    public enum AiType { Agrasive = 0, Normal = 1, Slow = 2 }

    /// <summary>Closer than this (metres) the target drives aggressively.</summary>
    public const float AggressiveBelow = 90f;
    /// <summary>Closer than this (and above <see cref="AggressiveBelow"/>) it drives normally; else slowly.</summary>
    public const float NormalBelow = 150f;

    public AiType CurrentAiType;
    /// <summary>Metres from the target to the player's vehicle, per frame.</summary>
    public float Distance;
    public Transform Player;
    public VehicleController _controller;
    public SceneObject Hud;
    public float Speed;
    public static event Action OnHideObjective
    {
        add { }
        remove { }
    }
    /// <summary>Adaptation is active.</summary>
    public bool ischangeAI;

    /// <summary>How many styles were applied (each change of band applies one).</summary>
    public int StylesApplied { get; private set; }

    protected override void Start()
    {
        ischangeAI = true;
        CurrentAiType = AiType.Slow;
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive() && lm.SelectedPlayer.IsAlive()) Player = lm.SelectedPlayer.Transform;
        _controller = GetComponent<VehicleController>();
        var damage = GetComponent<DamagManager>();
        if (damage != null) Hud = damage.hud;
    }

    protected override void OnEnable() => UiManagerObject_ZK.OnHideObjective += ChangeAIType;

    protected override void OnDisable() => UiManagerObject_ZK.OnHideObjective -= ChangeAIType;

    public void ChangeAIType()
    {
        ischangeAI = true;
        Hud?.SetActive(true);
        Log.Info("ChangeUiType");
    }

    /// <summary>The style for a distance: aggressive below 90, normal between 90 and 150, slow at exactly 90 and from 150 on.</summary>
    public static AiType StyleFor(float distance) =>
        distance < AggressiveBelow ? AiType.Agrasive : distance > AggressiveBelow && distance < NormalBelow ? AiType.Normal : AiType.Slow;

    protected override void FrameUpdate()
    {
        if (Player == null || Player.SceneObject.IsDestroyed) return;
        Distance = Vector3.Distance(Transform.Position, Player.Position);
        if (!ischangeAI) return;
        var style = StyleFor(Distance);
        if (style == CurrentAiType) return;
        switch (style)
        {
            case AiType.Agrasive: AggrasiveAI(); break;
            case AiType.Normal: NormalAI(); break;
            default: SlowAI(); break;
        }
    }

    public void AggrasiveAI() => Apply(AiType.Agrasive, VehicleDriveType.AllWheel, 100f, 7000f, 8500f);

    public void NormalAI() => Apply(AiType.Normal, VehicleDriveType.RearWheel, 120f, 7000f, 8000f);

    public void SlowAI() => Apply(AiType.Slow, VehicleDriveType.RearWheel, 25f, 3000f, 2000f);

    void Apply(AiType type, VehicleDriveType drive, float maxSpeed, float torque, float minRpm)
    {
        CurrentAiType = type;
        StylesApplied++;
        if (_controller == null) return;
        _controller.driveType = drive;
        _controller.maxspeed = maxSpeed;
        _controller.engineTorque = torque;
        _controller.minEngineRPM = minRpm;
    }
}
