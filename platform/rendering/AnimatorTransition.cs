namespace SirenCity.Platform.Rendering;

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another: taken when every condition
/// holds (and, with <see cref="HasExitTime"/>, once the state has played <see cref="ExitTime"/> of its clip), with a
/// cross-fade of <see cref="Duration"/> seconds. Triggers it reads are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorState From;
    public AnimatorState To;
    public float Duration = 0.25f;
    public bool HasExitTime;
    /// <summary>Share of the clip's length (1 = one play through).</summary>
    public float ExitTime = 1f;
    public readonly List<AnimatorCondition> Conditions = new();
}
