namespace SirenCity.Platform;

/// <summary>
/// Scenes: load requests by name or build-list index, the build (all at once, or one step a frame for an
/// asynchronous load), and the switch that unloads the old scenes and wakes the new one. Objects moved to
/// <see cref="Survivors"/> outlive every switch.
/// </summary>
public sealed partial class Engine
{
    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Scene == _survivors) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(_survivors);
        _survivors.AddRoot(root);
    }

    internal SceneLoad RequestLoad(string name, bool async)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list");
            return null;
        }
        return RequestLoad(index, async);
    }

    internal SceneLoad RequestLoad(int index, bool async)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Log.Error($"Scene index {index} is not in the build list (0 to {BuildList.Count - 1})");
            return null;
        }
        var load = new SceneLoad(BuildList[index], index, async);
        _pendingLoad = load;
        return load;
    }

    /// <summary>
    /// Loads a scene at once, outside the frame (start-up and tests): the old scenes are unloaded and the new
    /// one is built and woken before it returns. Throws for an index outside the build list.
    /// </summary>
    public Scene LoadNow(int index)
    {
        SynchronizationContext.SetSynchronizationContext(Context);
        var load = RequestLoad(index, false) ?? throw new ArgumentOutOfRangeException(nameof(index));
        RunSceneLoad();
        return load.Scene;
    }

    /// <summary>Loads the scene of that name at once, as <see cref="LoadNow(int)"/>; throws for a name not in the build list.</summary>
    public Scene LoadNow(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not in the build list");
        return LoadNow(index);
    }

    void RunSceneLoad()
    {
        var load = _pendingLoad;
        if (load == null) return;
        if (!load.Started)
        {
            load.Started = true;
            load.Scene = new Scene(load.Definition.Name, load.Index);
            load.Steps = load.Definition.Build(load.Scene).GetEnumerator();
        }
        // Build: all at once for a plain load, one step per frame for an asynchronous one.
        bool built = false;
        do
        {
            _building = load.Scene;
            _deferDepth++;
            bool more;
            try
            {
                more = load.Steps.MoveNext();
                if (more) load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"building scene '{load.SceneName}'");
                CountError();
                more = false;
            }
            finally
            {
                _deferDepth--;
                _building = null;
            }
            if (!more) { built = true; break; }
        } while (!load.Async);

        if (!built) return;
        load.Progress = 0.9f;
        if (!load.AllowActivation) return;
        _pendingLoad = null;
        SwitchTo(load.Scene);
        load.Finish();
    }

    void SwitchTo(Scene scene)
    {
        foreach (var old in _loaded.ToArray())
        {
            InvokeEach(SceneUnloading, old, $"scene '{old.Name}' unloading");
            WallClock.DropScene(old);
            DelayedCalls.CancelScene(old);
            Routines.StopScene(old);
            foreach (var root in old.RootObjects.ToArray()) DestroyObject(root, true);
            old.IsLoaded = false;
            old.IsUnloaded = true;
            _loaded.Remove(old);
            Physics?.OnSceneUnloaded(old);
            Physics2D?.OnSceneUnloaded(old);
        }
        _destroyNow.RemoveAll(t => t is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true });
        _destroyLater.RemoveAll(t => t.Target is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true });
        _loaded.Add(scene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        if (_deferDepth == 0) WakeDeferred();
        InvokeEach(SceneLoaded, scene, $"scene '{scene.Name}' loaded");
    }
}
