using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The feeling of speed on the chase camera: the field of view widens as the followed car goes faster, more while
/// its nitro burns, and near its top speed the camera trembles a little. Sits on the camera object under the
/// follow rig and moves only that object, so the rig's own following is untouched.
/// </summary>
public sealed class SpeedSense : Component
{
    public VehicleFollowCamera rig;
    /// <summary>Degrees added to the field of view at <see cref="fullSpeed"/> km/h.</summary>
    public float extraFieldOfView = 14f;
    public float fullSpeed = 180f;
    /// <summary>Degrees more while the nitro burns.</summary>
    public float nitroFieldOfView = 6f;
    /// <summary>Share of the car's top speed above which the camera shakes, and the shake's size in metres at top speed.</summary>
    public float shakeFrom = 0.8f;
    public float shakeSize = 0.05f;
    /// <summary>How fast the field of view follows, per second.</summary>
    public float response = 3f;

    Camera _camera;
    float _baseFov = -1, _extra, _applied;
    Vector3 _restPosition;

    /// <summary>Degrees this component has added to the camera's field of view as of the last frame.</summary>
    public float AppliedFieldOfView => _applied;

    /// <summary>The shake's current offset from rest, metres.</summary>
    public Vector3 Shake { get; private set; }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _restPosition = Transform.LocalPosition;
        if (_camera != null) _baseFov = _camera.FieldOfView;
    }

    protected override void LateFrameUpdate()
    {
        if (_camera == null || _baseFov < 0) return;
        var car = rig.IsAlive() && rig.HasTarget ? rig.target.SceneObject.GetComponent<VehicleController>() : null;
        float speed = car.IsAlive() && car.Enabled ? MathF.Abs(car.speed) : 0f;
        float target = extraFieldOfView * Math.Clamp(speed / fullSpeed, 0f, 1f) + (car.IsAlive() && car.IsBoosting ? nitroFieldOfView : 0f);
        float dt = GameTime.UnscaledDeltaTime;
        _extra += (target - _extra) * Math.Min(1f, response * dt);
        // On top of whatever else widens the view (the nitro's own step moves the base between frames).
        _baseFov = _camera.FieldOfView - _applied;
        _camera.FieldOfView = _baseFov + _extra;
        _applied = _extra;

        float top = car.IsAlive() ? Math.Max(1f, car.maxspeed) : 1f;
        float share = Math.Clamp((speed / top - shakeFrom) / (1f - shakeFrom), 0f, 1f);
        float t = GameTime.Time;
        Shake = share <= 0 ? Vector3.Zero : new Vector3(MathF.Sin(t * 37f) * 0.6f, MathF.Sin(t * 53f + 1.3f), 0) * (shakeSize * share);
        Transform.LocalPosition = _restPosition + Shake;
    }
}
