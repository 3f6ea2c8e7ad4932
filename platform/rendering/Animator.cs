using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the objects below it. Every frame
/// while enabled it moves the current state's time on (scaled game time, or real time with
/// <see cref="UnscaledTime"/>), takes the first transition whose conditions hold, cross-fading from the old pose to
/// the new over the transition's duration, and poses the animated objects. An object property that no playing
/// clip animates goes back to the value it had when the animator first saw it. Disabled, it leaves everything where
/// it is and keeps its state and time.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController controller;
    /// <summary>Runs on real time, so it goes on while the game is paused (blinking texts of a pause panel).</summary>
    public bool UnscaledTime;
    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    readonly Dictionary<string, float> _values = new();
    readonly Dictionary<(string Path, AnimatedProperty Property), Binding> _bindings = new();
    readonly List<Binding> _bound = new();
    AnimatorState _state, _previous;
    float _time, _previousTime;
    float _fade, _fadeDuration;
    AnimatorController _boundController;

    sealed class Binding
    {
        public Transform Target;
        public string Path;
        public AnimatedProperty Property;
        public Vector3 Rest;
        public bool Touched;
    }

    public AnimatorState CurrentState => EnsureState();
    public string CurrentStateName => EnsureState()?.Name;
    public bool IsInTransition => _previous != null;
    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => _time;
    /// <summary>Plays through the current clip so far (1 = once).</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _time / c.Length : 0f;

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value) => _values[name] = float.IsFinite(value) ? value : 0f;
    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;
    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => _values[name] = 1f;
    public void ResetTrigger(string name) => _values[name] = 0f;

    public float GetFloat(string name) => Value(name);
    public bool GetBool(string name) => Value(name) > 0.5f;
    public bool IsTriggerSet(string name) => Value(name) > 0.5f;

    float Value(string name)
    {
        if (name == null) return 0f;
        if (_values.TryGetValue(name, out var v)) return v;
        return controller != null && controller.Parameters.TryGetValue(name, out var p) ? p.Default : 0f;
    }

    // ---------------------------------------------------------------- playing

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var s = controller?.State(stateName);
        if (s == null)
        {
            Log.Warning($"{this}: no state '{stateName}'");
            return;
        }
        _state = s;
        _time = 0;
        _previous = null;
        Pose();
    }

    /// <summary>Cross-fades to a state over some seconds, from its start.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = controller?.State(stateName);
        if (s == null)
        {
            Log.Warning($"{this}: no state '{stateName}'");
            return;
        }
        Begin(s, seconds);
    }

    AnimatorState EnsureState()
    {
        if (_boundController != controller)
        {
            _boundController = controller;
            _state = controller?.DefaultState;
            _previous = null;
            _time = 0;
        }
        return _state;
    }

    void Begin(AnimatorState to, float duration)
    {
        EnsureState();
        if (duration <= 0 || _state == null)
        {
            _state = to;
            _time = 0;
            _previous = null;
            return;
        }
        _previous = _state;
        _previousTime = _time;
        _state = to;
        _time = 0;
        _fade = 0;
        _fadeDuration = duration;
    }

    protected internal override void FrameUpdate() => Advance(UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    /// <summary>Moves the animator on by some seconds: time, transitions, pose (not while nothing is shown, see <see cref="Engine.DrawsNothing"/>).</summary>
    public void Advance(float dt)
    {
        if (EnsureState() == null || !(dt >= 0) || !float.IsFinite(dt)) return;
        _time += dt * StateSpeed(_state);
        if (_previous != null)
        {
            _previousTime += dt * StateSpeed(_previous);
            _fade += dt;
            if (_fade >= _fadeDuration) _previous = null;
        }
        if (_previous == null) TryTransitions();
        // Unseen (headless), the states and their times go on, the parts are not posed.
        if (Engine.Shows) Pose();
    }

    float StateSpeed(AnimatorState s)
    {
        var k = s.Speed * speed;
        if (!string.IsNullOrEmpty(s.SpeedParameter)) k *= Value(s.SpeedParameter);
        return k;
    }

    void TryTransitions()
    {
        // Indexed loops over the clips' and controller's lists: a foreach over them would allocate every frame.
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == null || t.To == _state) continue;
            if (t.From != null && t.From != _state) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            if (!Holds(t)) continue;
            foreach (var c in t.Conditions)
                if (controller.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                    _values[c.Parameter] = 0f;
            Begin(t.To, t.Duration);
            return;
        }
    }

    bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var v = Value(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- posing

    void Pose()
    {
        foreach (var b in _bound) b.Touched = false;
        float w = _previous != null && _fadeDuration > 0 ? Math.Clamp(_fade / _fadeDuration, 0f, 1f) : 1f;
        var clip = _state?.Clip;
        var old = _previous?.Clip;
        if (clip != null)
            for (int i = 0; i < clip.Curves.Count; i++)
            {
                var c = clip.Curves[i];
                var b = Bind(c);
                if (b == null) continue;
                var value = c.Evaluate(clip.LocalTime(_time));
                if (_previous != null && w < 1f)
                {
                    var from = Sample(old, b, _previousTime);
                    value = Blend(b.Property, from, value, w);
                }
                Apply(b, value);
            }
        if (_previous != null && w < 1f && old != null)
            for (int i = 0; i < old.Curves.Count; i++)
            {
                var c = old.Curves[i];
                var b = Bind(c);
                if (b == null || b.Touched) continue;
                Apply(b, Blend(b.Property, c.Evaluate(old.LocalTime(_previousTime)), b.Rest, w));
            }
        foreach (var b in _bound)
            if (!b.Touched && b.Target.IsAlive()) Write(b, b.Rest);
    }

    static Vector3 Sample(AnimationClip clip, Binding b, float time)
    {
        if (clip != null)
            for (int i = 0; i < clip.Curves.Count; i++)
            {
                var c = clip.Curves[i];
                if (c.Property == b.Property && c.Path == b.Path) return c.Evaluate(clip.LocalTime(time));
            }
        return b.Rest;
    }

    static Vector3 Blend(AnimatedProperty p, Vector3 from, Vector3 to, float w)
    {
        switch (p)
        {
            case AnimatedProperty.Active:
                return w < 0.5f ? from : to;
            case AnimatedProperty.LocalEulerAngles:
                return MathX.ToEuler(Quaternion.Slerp(MathX.Euler(from), MathX.Euler(to), w));
            default:
                return Vector3.Lerp(from, to, w);
        }
    }

    void Apply(Binding b, Vector3 v)
    {
        b.Touched = true;
        if (b.Target.IsAlive()) Write(b, v);
    }

    static void Write(Binding b, Vector3 v)
    {
        var t = b.Target;
        switch (b.Property)
        {
            case AnimatedProperty.LocalPosition:
                if (t.LocalPosition != v) t.LocalPosition = v;
                break;
            case AnimatedProperty.LocalEulerAngles:
                var q = MathX.Euler(v);
                if (t.LocalRotation != q) t.LocalRotation = q;
                break;
            case AnimatedProperty.LocalScale:
                if (t.LocalScale != v) t.LocalScale = v;
                break;
            case AnimatedProperty.Active:
                bool on = v.X > 0.5f;
                if (t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
                break;
        }
    }

    Binding Bind(AnimationCurve3 c)
    {
        var key = (c.Path, c.Property);
        if (_bindings.TryGetValue(key, out var b)) return b.Target.IsAlive() ? b : null;
        var target = string.IsNullOrEmpty(c.Path) ? Transform : Transform.Find(c.Path);
        if (target == null)
        {
            _bindings[key] = new Binding { Property = c.Property };
            return null;
        }
        b = new Binding { Target = target, Property = c.Property, Rest = Read(target, c.Property), Path = c.Path };
        _bindings[key] = b;
        _bound.Add(b);
        return b;
    }

    static Vector3 Read(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPosition => t.LocalPosition,
        AnimatedProperty.LocalEulerAngles => MathX.ToEuler(t.LocalRotation),
        AnimatedProperty.LocalScale => t.LocalScale,
        _ => new Vector3(t.SceneObject.ActiveSelf ? 1f : 0f, 0, 0),
    };
}
