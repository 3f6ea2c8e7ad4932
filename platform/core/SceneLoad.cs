namespace SirenCity.Platform;

/// <summary>A scene load under way. Progress runs from 0 to 0.9 while the scene is built, then to 1 when it becomes active.</summary>
public sealed class SceneLoad
{
    internal readonly SceneDefinition Definition;
    internal readonly int Index;
    internal IEnumerator<float> Steps;
    internal Scene Scene;
    internal bool Started;
    internal readonly bool Async;

    public string SceneName => Definition.Name;
    public int BuildIndex => Index;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the built scene waits at progress 0.9 until it is set again.</summary>
    public bool AllowActivation { get; set; } = true;
    public event Action<SceneLoad> Completed;

    internal SceneLoad(SceneDefinition def, int index, bool async)
    {
        Definition = def;
        Index = index;
        Async = async;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Engine.InvokeEach(Completed, this, $"scene load of '{SceneName}' completed");
    }
}
