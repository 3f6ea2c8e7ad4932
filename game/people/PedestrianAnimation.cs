using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The pedestrian's animator: standing, walking (legs and arms swing in turn, knees bend in the swing, the pace
/// follows the float "Speed" in metres per second) and being hit (arms thrown up, body thrown back) while the flag
/// "ShootHit" is set. The limbs are the pivots <see cref="PedestrianPrefab"/> builds.
/// </summary>
public static class PedestrianAnimation
{
    public const string Speed = "Speed";
    public const string ShootHit = "ShootHit";
    public const string Idle = "Idle", Walk = "Walk", Hit = "Hit";
    /// <summary>Metres a stride (one swing of both legs) covers at a walk.</summary>
    public const float StrideLength = 1.4f;

    static AnimatorController _controller;

    public static AnimatorController Controller => _controller ??= Make();

    static AnimatorController Make()
    {
        const float cycle = 1f;
        var walk = new AnimationClip(Walk) { Length = cycle };
        Swing(walk, "Body/LeftHip", 28f, 0f);
        Swing(walk, "Body/RightHip", 28f, 0.5f);
        Swing(walk, "Body/LeftShoulder", 22f, 0.5f);
        Swing(walk, "Body/RightShoulder", 22f, 0f);
        Bend(walk, "Body/LeftHip/LeftKnee", 0.25f);
        Bend(walk, "Body/RightHip/RightKnee", 0.75f);
        walk.Curve("Body", AnimatedProperty.LocalPosition).Key(0, 0, 0, 0).Key(0.25f, 0, 0.03f, 0).Key(0.5f, 0, 0, 0).Key(0.75f, 0, 0.03f, 0).Key(1f, 0, 0, 0);

        var hit = new AnimationClip(Hit, loop: false) { Length = 0.5f };
        hit.Curve("Body/LeftShoulder", AnimatedProperty.LocalEulerAngles).Key(0, 0, 0, 0).Key(0.2f, -150f, 0, -20f);
        hit.Curve("Body/RightShoulder", AnimatedProperty.LocalEulerAngles).Key(0, 0, 0, 0).Key(0.2f, -150f, 0, 20f);
        hit.Curve("Body", AnimatedProperty.LocalEulerAngles).Key(0, 0, 0, 0).Key(0.3f, -25f, 0, 0);

        var c = new AnimatorController("Pedestrian").AddFloat(Speed).AddBool(ShootHit);
        var idle = c.AddState(Idle);
        var walking = c.AddState(Walk, walk);
        walking.SpeedParameter = Speed;
        walking.Speed = 1f / StrideLength;
        var hitState = c.AddState(Hit, hit);
        c.AddTransition(idle, walking, 0.2f, AnimatorCondition.Greater(Speed, 0.1f));
        c.AddTransition(walking, idle, 0.25f, AnimatorCondition.Less(Speed, 0.1f));
        c.AddTransition(null, hitState, 0.08f, AnimatorCondition.If(ShootHit));
        c.AddTransition(hitState, idle, 0.3f, AnimatorCondition.IfNot(ShootHit));
        return c;
    }

    /// <summary>A limb swinging forwards and back about its pivot's x axis, starting at a phase of the cycle.</summary>
    static void Swing(AnimationClip clip, string path, float degrees, float phase)
    {
        var curve = clip.Curve(path, AnimatedProperty.LocalEulerAngles);
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            curve.Key(t, -degrees * MathF.Cos((t + phase) * MathF.Tau), 0, 0);
        }
    }

    /// <summary>A knee bending back in the middle of its leg's swing.</summary>
    static void Bend(AnimationClip clip, string path, float at)
    {
        clip.Curve(path, AnimatedProperty.LocalEulerAngles)
            .Key(0, 0, 0, 0).Key(Math.Max(0, at - 0.2f), 0, 0, 0).Key(at, 45f, 0, 0).Key(Math.Min(1, at + 0.2f), 0, 0, 0).Key(1f, 0, 0, 0);
    }
}
