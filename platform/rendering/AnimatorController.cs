namespace SirenCity.Platform.Rendering;

/// <summary>
/// What an animator plays: its parameters with their defaults, its states (the first added is where it starts) and
/// the transitions between them. Shared by every animator that uses it; the values live in each animator.
/// </summary>
public sealed class AnimatorController
{
    public string Name;
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _transitions = new();
    readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new();

    public AnimatorController(string name = "Animator") => Name = name;

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;
    public AnimatorState DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        _parameters[name] = (type, value);
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip) { Speed = speed };
        _states.Add(s);
        return s;
    }

    public AnimatorState State(string name) => _states.Find(s => s.Name == name);

    /// <summary>A transition from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { From = from, To = to, Duration = Math.Max(0f, duration) };
        t.Conditions.AddRange(conditions);
        _transitions.Add(t);
        return t;
    }
}
