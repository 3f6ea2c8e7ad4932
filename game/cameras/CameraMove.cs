/*
 * Positions the camera once per physics step: a running fly-by takes precedence, otherwise the
 * chase runs if ModeAngle is 0 and there is a target. In the chase, cameraClassic places the
 * camera using the heading and height left by the previous step, then cameraClassicRotate moves
 * those two towards the target's for the next one. Start seeds them. The public operations mostly
 * change state that a later step reads. PhysicsUpdate does not run cameraFree or cameraInterieur,
 * so those need a caller of their own.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A chase camera for a vehicle, on the camera's own object: behind and above its target, its heading and height
/// lagging the target's by fixed shares per physics step, pulled in front of obstacles by a sphere cast and
/// drifting back out at <see cref="dezoom"/> units per second, with an orbit offset that springs back to zero, an
/// interior and a free mode, and a detached fly-by that starts with a white fade.
/// </summary>
public class CameraMove : Component
{
    public const float HalfPi = 1.5707964f;

    public static CameraMove instance;
    public float DistanceDefault = 9f;
    public float AngleDefault = 19f;
    public float UpDefault = 3f;
    public float RightDefault;
    public float minAngle = -22f;
    public bool DynamicCam = true;
    public float heightDamping = 0.1f;
    public float rotationDamping = 0.13f;
    public Transform target;
    public float distance = 9f;
    public float dezoom = 2.5f;
    public float radiusCam = 0.6f;
    public Transform thisTransform;
    public float currentDistance;
    public Vector3 normalCam;
    /// <summary>Layers 9, 14 and 15: buildings, props and obstacles.</summary>
    public int layerMask = 0xC200;
    public Quaternion currentRotation = Quaternion.Identity;
    public Vector3 direction;
    public Vector3 backwardUp;
    public Vector3 rotateView = Vector3.Zero;
    public bool isRetourAngleNormal = true;
    public bool isRotation = true;
    public Vector3 velocity = Vector3.Zero;
    public Transform Playertag;
    public Vector3 targetPosition;
    public float distanceFromheli;
    public RaycastHit hit;
    public int ModeAngle;
    public Texture fadeTexture;
    public float currentHeight;
    public float currentRotationAngle;
    public bool isFollowPitch;
    public Vector3 newDirection;
    public float cameraFreeRefreshDist;
    public Vector3 cameraFreePos = Vector3.Zero;
    public bool playZoom, playDeZoom;
    public bool isDecroching;
    public Vector3 decrochePos, decrocheView, decrocheDir;
    /// <summary>
    /// Counts seconds since the fly-by began, not a distance.
    /// </summary>
    public float distDecroching;
    /// <summary>
    /// An angle in radians whose sine is the white's opacity. It starts at HalfPi, fully white, and
    /// falls by 1.4 per second, so a fade lasts about 1.12 s.
    /// </summary>
    public float timeFade;

    static Camera MainCamera => Camera.Main;

    protected override void Wake()
    {
        instance = this;
        var cam = MainCamera;
        if (cam != null) cam.NearClip = 0.65f;
    }

    protected override void Start()
    {
        thisTransform = Transform;
        currentDistance = distance;
        backwardUp = BackwardUp(AngleDefault);
        if (target == null) return;
        targetPosition = target.Position + Vector3.UnitY * UpDefault;
        var yaw = Yaw(target);
        // Starting height and heading come from the target's real pose; otherwise the first steps
        // would sweep the camera in from zero.
        normalCam = targetPosition + Vector3.Transform(backwardUp, MathX.Euler(rotateView.X, yaw + rotateView.Y, rotateView.Z)) * distance;
        currentHeight = normalCam.Y;
        currentRotationAngle = yaw;
    }

    /// <summary>
    /// Unit direction from the target to the camera, backwards and up. The height is a sine over a
    /// fixed run of 1, so the real elevation is below the given angle: 19 gives about 18 degrees,
    /// and 90 gives 45.
    /// </summary>
    static Vector3 BackwardUp(float degrees) => Vector3.Normalize(new Vector3(0, MathF.Sin(degrees * MathX.Deg2Rad), -1f));

    static float Yaw(Transform t) => MathX.ToEuler(t.Rotation).Y;

    static float Pitch(Transform t) => MathX.Wrap180(MathX.ToEuler(t.Rotation).X);

    protected override void PhysicsUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (isDecroching)
        {
            distDecroching += dt;
            // Drifts at half of decrocheDir per second for 25 s, about 12.5 times that vector in
            // total, then holds its place while still looking at decrocheView.
            if (distDecroching < 25f) decrochePos += decrocheDir * dt * 0.5f;
            Transform.Position = decrochePos;
            Transform.LookAt(decrocheView);
        }
        else if (ModeAngle == 0 && target != null)
        {
            // Must come before cameraClassicRotate, which uses the targetPosition computed here.
            cameraClassic(dt);
            cameraClassicRotate();
        }
        if (timeFade > 0) timeFade = Math.Max(0f, timeFade - dt * 1.4f);
    }

    // ---------------------------------------------------------------- operations

    public void setRotate(Vector3 rotate)
    {
        // Offsets add up across calls, and only the lower X limit is enforced, in mode 0 alone.
        // Setting isRotation restarts the spring back in ReturnOrbit.
        rotateView += rotate;
        if (ModeAngle == 0 && rotateView.X < minAngle) rotateView.X = minAngle;
        isRotation = true;
    }

    /// <summary>
    /// False holds the orbit offset where it is; true lets ReturnOrbit bring it back.
    /// </summary>
    public void setResetView(bool b) => isRetourAngleNormal = b;

    public void ChangeAngleCam(int mode)
    {
        ModeAngle = mode;
        switch (mode)
        {
            case 0:
                SetNearAndFlare(0.65f, true);
                break;
            case 1:
                // The closer near plane keeps surfaces right beside the camera from being cut
                // away.
                SetNearAndFlare(0.1f, false);
                break;
            case 2:
                cameraFreeNewPos();
                SetNearAndFlare(0.65f, true);
                break;
        }
    }

    static void SetNearAndFlare(float near, bool flare)
    {
        var cam = MainCamera;
        if (cam == null) return;
        cam.NearClip = near;
        foreach (var c in cam.GetComponents<Component>())
            if (c.GetType().Name == "FlareLayer") c.Enabled = flare;
    }

    public void SetAngle(float angleY)
    {
        AngleDefault = angleY;
        // Outside pitch following, the chase does not recompute this vector, so a new angle must
        // refresh it here.
        backwardUp = BackwardUp(angleY);
    }

    public void DecrocheAndGo(Vector3 pos, Vector3 view, Vector3 Direction)
    {
        isDecroching = true;
        decrochePos = pos;
        decrocheView = view;
        decrocheDir = Direction;
        distDecroching = 0;
        timeFade = HalfPi;
    }

    public void StopDecroche(bool fade)
    {
        // The fly-by leaves the chase's heading and height untouched, so with DynamicCam on the
        // chase catches up gradually from its old values.
        isDecroching = false;
        if (fade) timeFade = HalfPi;
    }

    public void SetFade() => timeFade = HalfPi;

    // ---------------------------------------------------------------- the chase

    void ReturnOrbit(float dt)
    {
        if (!isRetourAngleNormal || !isRotation) return;
        // Smoothing only creeps towards zero, so an offset under 0.1 on all three axes is snapped
        // there and the spring rests until the next setRotate.
        if (MathF.Abs(rotateView.X) < 0.1f && MathF.Abs(rotateView.Y) < 0.1f && MathF.Abs(rotateView.Z) < 0.1f)
        {
            rotateView = Vector3.Zero;
            isRotation = false;
            return;
        }
        rotateView = SmoothDamp(rotateView, Vector3.Zero, ref velocity, 0.6f, 80f, dt);
    }

    /// <summary>Critically damped smoothing towards a target, never faster than <paramref name="maxSpeed"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 vel, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        // A zero or NaN step returns here, which also protects the division by dt below.
        if (!(dt > 0)) return current;
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Cheap approximation of e^-x. With smoothTime 0.6 and dt 0.02, x is about 0.067 and the
        // result about 0.936.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        // Limits the gap being smoothed, which limits the speed: 80 times 0.6 treats any offset
        // above 48 as 48.
        if (change.Length() > maxChange) change = Vector3.Normalize(change) * maxChange;
        var goal = current - change;
        var temp = (vel + omega * change) * dt;
        vel = (vel - omega * temp) * exp;
        var result = goal + (change + temp) * exp;
        // No overshoot past the target.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            // Landing exactly on the target also makes the velocity below zero, so no swing past
            // it follows.
            result = target;
            vel = (result - target) / dt;
        }
        return result;
    }

    void cameraClassic(float dt)
    {
        ReturnOrbit(dt);
        if (isFollowPitch) backwardUp = BackwardUp(Pitch(target) + AngleDefault);
        currentRotation = MathX.Euler(rotateView.X, currentRotationAngle + rotateView.Y, rotateView.Z);
        direction = Vector3.Transform(backwardUp, currentRotation);
        targetPosition = target.Position + Vector3.UnitY * UpDefault + target.Right * RightDefault;
        distanceFromheli = distance;
        // Only X and Z follow the orbit direction; the height is the lagged one, so the camera's
        // distance from the target can differ from distance.
        normalCam = new Vector3(targetPosition.X + direction.X * distance, currentHeight, targetPosition.Z + direction.Z * distance);
        var toCam = normalCam - targetPosition;
        // Normalising a zero vector would give NaN, so a camera sitting on the target point falls
        // back to straight behind on the world axis.
        newDirection = toCam.LengthSquared() > 1e-12f ? Vector3.Normalize(toCam) : -Vector3.UnitZ;
        // Cast from the target outwards, so the obstacle nearest the target limits the camera; the
        // sphere's radius keeps clearance from surfaces.
        if (PhysicsQuery.SphereCast(targetPosition, radiusCam, newDirection, distanceFromheli, new LayerMask(layerMask), out hit))
        {
            // Pulling in is immediate, moving out is gradual. From 4 units with dezoom 2.5 and dt
            // 0.02, a hit at 3 gives 3 at once, while a hit at 7 gives 4.05.
            if (hit.Distance > currentDistance + dezoom * dt) currentDistance += dezoom * dt;
            else currentDistance = hit.Distance;
            Transform.Position = targetPosition + newDirection * currentDistance;
        }
        else if (currentDistance < distanceFromheli)
        {
            // With the way clear, the camera keeps easing out at the same rate and stops at the
            // full distance.
            currentDistance = Math.Min(currentDistance + dezoom * dt, distanceFromheli);
            Transform.Position = targetPosition + newDirection * currentDistance;
        }
        else Transform.Position = normalCam;
        Transform.LookAt(targetPosition);
    }

    void cameraClassicRotate()
    {
        currentRotation = MathX.Euler(rotateView.X, currentRotationAngle + rotateView.Y, rotateView.Z);
        direction = Vector3.Transform(backwardUp, currentRotation);
        normalCam = targetPosition + direction * distance;
        var yaw = Yaw(target);
        if (DynamicCam)
        {
            // A fixed share of the gap per step, not scaled by dt: a 20 degree gap closes by 2.6
            // at 0.13. Changing the physics rate therefore changes how tightly the camera follows.
            currentRotationAngle += MathX.DeltaAngle(currentRotationAngle, yaw) * rotationDamping;
            currentHeight += (normalCam.Y - currentHeight) * heightDamping;
        }
        else
        {
            currentRotationAngle = yaw;
            currentHeight = normalCam.Y;
        }
    }

    // ---------------------------------------------------------------- free and interior

    public void cameraFreeNewPos()
    {
        if (target == null) return;
        int s1 = Utils.nbRandomSens(), s2 = Utils.nbRandomSens();
        int h = Utils.nbRandom(5), f = Utils.nbRandom(10), r = Utils.nbRandom(10);
        var up = Vector3.UnitY;
        // Each sign factor scales both the fixed 5 and the random part of its axis, so one draw
        // picks the side for both.
        cameraFreePos = target.Position + up * 5 + up * h + target.Forward * 5 * s1 + target.Forward * f * s1
            + target.Right * 5 * s2 + target.Right * r * s2;
        playZoom = true;
        playDeZoom = false;
    }

    public void cameraFree()
    {
        if (target == null) return;
        cameraFreeRefreshDist = Utils.DistanceFast(target.Position, Transform.Position);
        if (cameraFreeRefreshDist > 260f)
        {
            cameraFreeNewPos();
            // Measured again from the new viewpoint, since the zoom below would otherwise use the
            // old, distant one.
            cameraFreeRefreshDist = Utils.DistanceFast(target.Position, cameraFreePos);
        }
        // Falls from 60 beside the target to 8 at 180 units and beyond; at 90 units it is 34.
        var zoom = Math.Clamp(MathX.Lerp(60f, 8f, cameraFreeRefreshDist / 180f), 8f, 60f);
        if (zoom < 10) playDeZoom = true;
        if (zoom > 24) playZoom = true;
        var sound = GetComponent<SoundSource>();
        // Each sound plays once per crossing: playZoom is armed above 24 and fires below it,
        // playDeZoom is armed below 10 and fires above it. Without the flags the sound would
        // restart on every call.
        if (zoom < 24 && playZoom)
        {
            sound?.Play();
            playZoom = false;
        }
        if (zoom > 10 && playDeZoom)
        {
            sound?.Play();
            playDeZoom = false;
        }
        Transform.Position = cameraFreePos;
        Transform.LookAt(target.Position);
    }

    public void cameraInterieur() => ReturnOrbit(GameTime.DeltaTime);

    // ---------------------------------------------------------------- the fade

    protected override void OnImmediateGui(IImmediateGui gui)
    {
        if (timeFade <= 0) return;
        // The fade picture tinted white; without a picture, white itself.
        gui.Box(0, 0, gui.ScreenWidth, gui.ScreenHeight, Color.White.WithAlpha(MathF.Sin(timeFade)));
    }

    /// <summary>The fade's opacity now, 0 … 1.</summary>
    public float FadeAlpha => timeFade > 0 ? MathF.Sin(timeFade) : 0f;
}
