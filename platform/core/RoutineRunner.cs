using System.Collections;

namespace SirenCity.Platform;

/// <summary>Keeps the running routines of all components and steps them once per frame.</summary>
internal sealed class RoutineRunner
{
    readonly Engine _engine;
    readonly List<Routine> _routines = new();
    readonly List<Routine> _started = new();

    public RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count(r => r.IsRunning) + _started.Count(r => r.IsRunning);

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A routine runs to its first wait at once, like a call.
        if (!r.Step(_engine)) return r;
        r.JustStarted = true;
        _started.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
        foreach (var r in _started) if (r.Owner == owner) r.Stop();
    }

    public void StopScene(Scene scene)
    {
        foreach (var r in _routines) if (r.Owner.SceneObject.Scene == scene) r.Stop();
        foreach (var r in _started) if (r.Owner.SceneObject.Scene == scene) r.Stop();
    }

    /// <summary>Steps every routine once. Routines started during this pass wait for the next frame.</summary>
    public void StepAll()
    {
        _routines.AddRange(_started);
        _started.Clear();
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            r.Step(_engine);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }
}
