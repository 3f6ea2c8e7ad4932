namespace SirenCity.Platform;

/// <summary>The scenes the game can load, by index and by name.</summary>
public sealed class BuildList
{
    readonly List<SceneDefinition> _scenes = new();

    public int Count => _scenes.Count;
    public SceneDefinition this[int index] => _scenes[index];

    public BuildList Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"a scene named '{scene.Name}' is already in the build list");
        _scenes.Add(scene);
        return this;
    }

    public BuildList Add(string name, Action<Scene> build) => Add(new SceneDefinition(name, build));

    /// <summary>The index of a scene by name (exact), or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>A scene by name or by index written as a number; -1 when neither fits.</summary>
    public int Resolve(string nameOrIndex)
    {
        var i = IndexOf(nameOrIndex);
        if (i >= 0) return i;
        if (int.TryParse(nameOrIndex, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 0 && n < _scenes.Count) return n;
        return -1;
    }

    public IEnumerable<string> Names => _scenes.Select(s => s.Name);
}
