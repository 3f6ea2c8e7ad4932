using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.SceneLoading;

/// <summary>
/// Loads a scene by name behind a loading screen of its own: a full-screen canvas with a title, a progress bar
/// and a percentage, drawn in front of everything and kept across the switch until the new scene is active.
/// The bar moves smoothly towards the real progress of the load (it may lag behind it) and the new scene is
/// let in only once the bar is full.
/// <para>The game hooks its own per-frame step into the screen through <see cref="ProgressShown"/> or by
/// overriding <see cref="OnProgressShown"/>: both are called once per frame while the screen is up, with the
/// progress the bar shows. They stop with the switch, when this component's scene goes.</para>
/// </summary>
public class SceneLoader : Component
{
    /// <summary>The title of the loading screen.</summary>
    public string Title = "Loading";
    /// <summary>Seconds the bar takes at the least to fill from empty to full.</summary>
    public float FillSeconds = 1.5f;
    /// <summary>The bar runs on real time, so a paused game (time scale 0) still loads.</summary>
    public bool UseUnscaledTime = true;
    /// <summary>The loading screen's canvas sort order: in front of the game's own canvases.</summary>
    public int SortOrder = 30000;
    public Color BackgroundColor = new(0.05f, 0.06f, 0.09f, 1f);
    public Color BarBackColor = new(0.2f, 0.22f, 0.27f, 1f);
    public Color BarColor = new(0.98f, 0.72f, 0.15f, 1f);
    public Color TextColor = Color.White;
    /// <summary>A picture over the title (the game's emblem), or null.</summary>
    public Sprite Logo;
    /// <summary>A name over the title (the game's), or null; drawn in <see cref="NameFace"/> in the bar's colour.</summary>
    public string Heading;
    public FontFace NameFace = FontFace.Display;
    /// <summary>The shape of the bar's track and fill (a rounded, sliced sprite), or null for plain rectangles.</summary>
    public Sprite BarSprite;

    SceneLoadingScreen _screen;

    /// <summary>A load started by this loader is under way (from <see cref="Load(string)"/> until its screen goes).</summary>
    public bool IsLoading => _screen.IsAlive() && !_screen.Finished;

    /// <summary>The progress the bar shows now (0 to 1); 0 when nothing loads.</summary>
    public float ShownProgress => _screen.IsAlive() ? _screen.Shown : 0f;

    /// <summary>The real progress of the load (0 to 1, 0.9 once the scene is built and waiting for the bar).</summary>
    public float LoadProgress => _screen.IsAlive() ? _screen.Operation?.Progress ?? 0f : 0f;

    /// <summary>The scene being loaded, or null.</summary>
    public string LoadingSceneName => IsLoading ? _screen.Operation.SceneName : null;

    /// <summary>The loading screen of the load under way, or null.</summary>
    public SceneLoadingScreen Screen => _screen.IsAlive() ? _screen : null;

    /// <summary>A load has started; the argument is the scene's name.</summary>
    public event Action<string> LoadStarted;

    /// <summary>Once per frame while the loading screen is up, with the progress the bar shows (0 to 1).</summary>
    public event Action<float> ProgressShown;

    /// <summary>The bar is full and the new scene is let in at the end of this frame.</summary>
    public event Action<string> Activating;

    /// <summary>Loads a scene of the build list by name behind the loading screen. False (with a log line) when it cannot start.</summary>
    public bool Load(string sceneName)
    {
        if (IsLoading)
        {
            Log.Warning($"Scene loader: '{sceneName}' not loaded, '{LoadingSceneName}' is still loading");
            return false;
        }
        if (SceneLoadingScreen.Showing != null)
        {
            Log.Warning($"Scene loader: '{sceneName}' not loaded, another loading screen is up");
            return false;
        }
        if (string.IsNullOrEmpty(sceneName) || Scenes.BuildList.IndexOf(sceneName) < 0)
        {
            Log.Error($"Scene loader: scene '{sceneName}' is not in the build list");
            return false;
        }
        var op = Scenes.LoadAsync(sceneName);
        if (op == null) return false;
        op.AllowActivation = false;
        _screen = SceneLoadingScreen.Open(this, op);
        RaiseLoadStarted(sceneName);
        return true;
    }

    /// <summary>The same as <see cref="Load(string)"/>.</summary>
    public bool LoadScene(string sceneName) => Load(sceneName);

    /// <summary>Loads a scene of the build list by its index behind the loading screen.</summary>
    public bool Load(int buildIndex)
    {
        var list = Scenes.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            Log.Error($"Scene loader: scene index {buildIndex} is not in the build list");
            return false;
        }
        return Load(list[buildIndex].Name);
    }

    /// <summary>Called once per frame while the loading screen is up, with the progress the bar shows.</summary>
    protected virtual void OnProgressShown(float progress) { }

    void RaiseLoadStarted(string name)
    {
        try
        {
            LoadStarted?.Invoke(name);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, $"{this} (load started)");
        }
    }

    internal void NotifyProgress(float shown)
    {
        try
        {
            OnProgressShown(shown);
            ProgressShown?.Invoke(shown);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, $"{this} (progress shown)");
        }
    }

    internal void NotifyActivating(string name)
    {
        try
        {
            Activating?.Invoke(name);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, $"{this} (activating)");
        }
    }
}
