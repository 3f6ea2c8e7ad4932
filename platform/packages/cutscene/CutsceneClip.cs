namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>One clip of a cut-scene timeline, from <see cref="Start"/> to <see cref="End"/> seconds.</summary>
public abstract class CutsceneClip
{
    public double Start;
    public double End;
    bool _inside;

    /// <summary>Called every frame the playhead is inside the clip, with 0 … 1 through it.</summary>
    internal void Apply(float t)
    {
        if (!_inside)
        {
            _inside = true;
            OnEnter();
        }
        OnUpdate(t);
    }

    /// <summary>Called once when the playhead leaves the clip (or the cut-scene stops).</summary>
    internal void Leave()
    {
        if (!_inside) return;
        _inside = false;
        OnExit();
    }

    protected virtual void OnEnter() { }
    protected virtual void OnUpdate(float t) { }
    protected virtual void OnExit() { }
}

/// <summary>Keeps a scene object active while the clip plays.</summary>
public sealed class ActivationClip : CutsceneClip
{
    public SceneObject Target;
    protected override void OnEnter() => Target?.SetActive(true);
    protected override void OnExit() => Target?.SetActive(false);
}
