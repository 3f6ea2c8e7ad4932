/*
 * Builds the loading screen's canvas in code, animates its bar and decides when the loaded scene
 * may activate. Open lays out the UI from the loader's settings, copies those needed each frame
 * into a component on the canvas object and records it as the screen showing. FrameUpdate then
 * moves the bar, allows activation once it is full and reports to the loader. The screen ends
 * through Close, reached when the operation is done or when a different scene loads first. The
 * loader can be gone before the screen, so calls back to it check IsAlive.
 */
using System.Numerics;
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.SceneLoading;

/// <summary>
/// The loading screen of one load by a <see cref="SceneLoader"/>: a canvas on an object kept across scenes,
/// which moves its bar towards the load's progress every frame, lets the new scene in once the bar is full and
/// goes away in the first frame after the new scene became active.
/// </summary>
public sealed class SceneLoadingScreen : Component
{
    static readonly string[] Percentages = BuildPercentages();
    /// <summary>
    /// Shared by every engine in the process, so Showing also compares the engine before it returns
    /// this.
    /// </summary>
    static SceneLoadingScreen _showing;

    SceneLoader _loader;
    float _fillSeconds = 1.5f;
    bool _unscaled = true;
    int _shownPercent = -1;
    Engine _engine;

    public SceneLoad Operation { get; private set; }
    /// <summary>The progress the bar shows (0 to 1).</summary>
    public float Shown { get; private set; }
    /// <summary>The new scene is active (or the load was taken over by another); the screen is going.</summary>
    public bool Finished { get; private set; }
    public Canvas Canvas { get; private set; }
    public Text TitleText { get; private set; }
    public Image Bar { get; private set; }
    public Text PercentText { get; private set; }

    /// <summary>The loading screen that is up in the running engine, or null.</summary>
    public static SceneLoadingScreen Showing =>
        _showing.IsAlive() && _showing._engine == Engine.Current && !_showing.Finished ? _showing : null;

    internal static SceneLoadingScreen Open(SceneLoader loader, SceneLoad op)
    {
        var canvas = UiFactory.Canvas("Scene Loader Screen", loader.SortOrder);
        var root = canvas.SceneObject;
        root.KeepAcrossScenes();

        var bg = UiFactory.Image(root.Transform, "Background", loader.BackgroundColor);
        bg.Rect.Stretch();

        if (loader.Logo != null)
        {
            var logo = UiFactory.Image(root.Transform, "Logo", Color.White, loader.Logo);
            logo.Rect.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(150, 150), UiRect.Centre);
            logo.PreserveAspect = true;
            logo.RaycastTarget = false;
        }
        if (!string.IsNullOrEmpty(loader.Heading))
        {
            var name = UiFactory.Text(root.Transform, "Name", loader.Heading, 72, GuiAlign.MiddleCenter);
            name.Rect.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900, 90), UiRect.Centre);
            name.Color = loader.BarColor;
            name.Bold = true;
            name.Face = loader.NameFace;
            name.RaycastTarget = false;
        }
        // With a logo or heading above it, the title shrinks from 48 to 30 and moves down from
        // 0.42 to 0.48 of the height.
        bool named = !string.IsNullOrEmpty(loader.Heading) || loader.Logo != null;
        var title = UiFactory.Text(root.Transform, "Title", loader.Title ?? "", named ? 30 : 48, GuiAlign.MiddleCenter);
        title.Rect.Place(new Vector2(0.5f, named ? 0.48f : 0.42f), Vector2.Zero, new Vector2(900, 80), UiRect.Centre);
        title.Color = loader.TextColor;
        title.Bold = true;
        title.RaycastTarget = false;

        var back = UiFactory.Image(root.Transform, "Bar Background", loader.BarBackColor, loader.BarSprite);
        back.Rect.Place(new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(720, 26), UiRect.Centre);
        back.RaycastTarget = false;

        var bar = UiFactory.Image(back.Transform, "Bar", loader.BarColor);
        bar.Rect.Stretch(3, 3, 3, 3);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;

        var percent = UiFactory.Text(root.Transform, "Percentage", Percentages[0], 28, GuiAlign.MiddleCenter);
        percent.Rect.Place(new Vector2(0.5f, 0.58f), new Vector2(0, 48), new Vector2(300, 40), UiRect.Centre);
        percent.Color = loader.TextColor;
        percent.RaycastTarget = false;

        var screen = root.AddComponent<SceneLoadingScreen>();
        screen._engine = Engine.Current;
        screen._loader = loader;
        screen._fillSeconds = loader.FillSeconds;
        screen._unscaled = loader.UseUnscaledTime;
        screen.Operation = op;
        screen.Canvas = canvas;
        screen.TitleText = title;
        screen.Bar = bar;
        screen.PercentText = percent;
        // The label was created with the text for 0, so Show need not write it again until 1
        // percent.
        screen._shownPercent = 0;
        _showing = screen;
        return screen;
    }

    /// <summary>
    /// Falls back to the current engine in case this runs before Open has assigned the field.
    /// </summary>
    protected internal override void Wake()
    {
        _engine ??= Engine.Current;
        _engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Clears the shared reference only if it is still this screen, so a newer one keeps its place.
    /// </summary>
    protected internal override void OnDestroy()
    {
        if (_engine != null) _engine.SceneLoaded -= OnSceneLoaded;
        if (_showing == this) _showing = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (Finished || Operation == null) return;
        // Our own scene arriving is not handled here: FrameUpdate sees the operation done and
        // closes.
        if (scene == Operation.Scene) return;
        // Another load replaced ours: this one will never finish, so the screen goes.
        Log.Warning($"Scene loader: the load of '{Operation.SceneName}' was replaced by '{scene.Name}'");
        Close();
    }

    protected internal override void FrameUpdate()
    {
        if (Finished) return;
        var op = Operation;
        if (op == null || op.IsDone)
        {
            // The new scene became active at the end of the last frame, under this screen.
            Close();
            return;
        }
        float dt = _unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        // Progress stays at 0.9 while activation is withheld, so it is rescaled: 0.45 gives 0.5
        // and 0.9 gives 1. Unscaled, the bar would never fill and activation would never be
        // allowed.
        float target = MathX.Clamp01(op.Progress / 0.9f);
        // With 1.5 seconds to fill, a frame of 0.03 s moves the bar by at most 0.02. Zero or less
        // lets it jump straight to the target.
        float step = _fillSeconds > 0f ? dt / _fillSeconds : 1f;
        Shown = MathX.MoveTowards(Shown, target, step);
        Show(Shown);
        // The AllowActivation test makes this happen once, and the loader hears of it before that
        // frame's progress call.
        if (Shown >= 1f && !op.AllowActivation)
        {
            op.AllowActivation = true;
            if (_loader.IsAlive()) _loader.NotifyActivating(op.SceneName);
        }
        if (_loader.IsAlive()) _loader.NotifyProgress(Shown);
    }

    void Show(float progress)
    {
        if (Bar.IsAlive()) Bar.FillAmount = progress;
        // The small addition lets a product rounded to 56.99999 read as 57, while 45.6 still gives
        // 45. The clamp keeps the index inside the table.
        int percent = Math.Clamp((int)MathF.Floor(progress * 100f + 1e-4f), 0, 100);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (PercentText.IsAlive()) PercentText.Content = Percentages[percent];
    }

    /// <summary>
    /// Finished is set before the object is destroyed, so Showing and the loader's IsLoading
    /// already allow another load.
    /// </summary>
    void Close()
    {
        if (Finished) return;
        Finished = true;
        if (_showing == this) _showing = null;
        Destroy(SceneObject);
    }

    static string[] BuildPercentages()
    {
        var a = new string[101];
        for (int i = 0; i <= 100; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return a;
    }
}
