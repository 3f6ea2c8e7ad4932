namespace SirenCity.Platform;

/// <summary>
/// A scene of the build list: a name and the code that builds its objects. A builder may be split into
/// steps (each yielded value is the progress so far, 0 to 1) so that an asynchronous load spreads it over frames.
/// </summary>
public sealed class SceneDefinition
{
    public string Name { get; }
    readonly Func<Scene, IEnumerable<float>> _steps;

    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        _steps = s => Once(build, s);
    }

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> steps)
    {
        Name = name;
        _steps = steps;
    }

    static IEnumerable<float> Once(Action<Scene> build, Scene s)
    {
        build(s);
        yield return 1f;
    }

    internal IEnumerable<float> Build(Scene scene) => _steps(scene);
}
