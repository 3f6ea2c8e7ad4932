using System.Numerics;
using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>
/// The game's splash and menu scenes on a 1280 x 720 screen, played as the window plays them: each frame the input
/// state is filled (pointer, button, keys), handed to the interface through the window's own feed, and then the
/// engine runs the frame. Clicks and key taps go through that path only.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public TestWorld World { get; }
    readonly UiInputFeed _feed = new();
    Vector2 _pointer = new(2, 360);

    public MenuRig(Action<Scene> gamePlay = null, double step = 1.0 / 60.0)
    {
        GameUiRig.ClearStatics();
        Input.Reset();
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        UiSystem.TextMeasurer = FixedWidthTextMeasurer.Default;
        World = new TestWorld(new BuildList()
            .Add(GameScenes.Splash, SplashScene.Build)
            .Add(GameScenes.Menu, MenuScene.Build)
            .Add(GameScenes.GamePlay, gamePlay ?? (_ => { })), step);
    }

    public MainMenuZK Menu => MainMenuZK.instance;
    public PlayerSelectionZK Showroom => PlayerSelectionZK.instance;
    public MenuNavigator Navigator => Scenes.FindFirst<MenuNavigator>();
    public LevelSelection_ZK Levels => Scenes.FindFirst<LevelSelection_ZK>(includeInactive: true);
    public FortuneWheel Wheel => Scenes.FindFirst<FortuneWheel>(includeInactive: true);
    public ScreenNotice Notice => Scenes.FindFirst<ScreenNotice>();

    /// <summary>The splash (its sound manager and ads object), then the menu at once.</summary>
    public MainMenuZK OpenMenu()
    {
        World.Engine.LoadNow(0);
        World.Frame();
        World.Engine.LoadNow(GameScenes.Menu);
        Step();
        Step();
        return Menu;
    }

    /// <summary>One frame: the input of <paramref name="fill"/>, the window's feed to the interface, then the engine's frame.</summary>
    public void Step(Action<InputState> fill = null)
    {
        var s = Input.State;
        s.BeginFrame();
        s.SetPointer(_pointer);
        fill?.Invoke(s);
        _feed.Process(s);
        World.Frame();
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public void Seconds(double seconds)
    {
        var end = World.Clock.Now + seconds;
        while (World.Clock.Now < end - 1e-9) Step();
    }

    /// <summary>A mouse click at a point of the 1280 x 720 screen: the button goes down in one frame and up in the next.</summary>
    public void Click(float x, float y)
    {
        _pointer = new Vector2(x, y);
        Step(s => s.SetPointerButton(PointerButton.Primary, true));
        Step(s => s.SetPointerButton(PointerButton.Primary, false));
        Step();
    }

    /// <summary>Clicks the middle of a control as the player sees it on screen.</summary>
    public void Click(UiControl c)
    {
        var r = c.Rect.ScreenBounds;
        Click(r.Center.X, r.Center.Y);
    }

    /// <summary>A quick key tap (down and up within a frame), then a frame without it.</summary>
    public void Tap(Key key, bool shift = false)
    {
        Step(s =>
        {
            if (shift) s.SetKey(Key.LeftShift, true);
            s.SetKeyTapped(key);
        });
        Step();
    }

    public void Type(string text)
    {
        Step(s => s.AddText(text));
        Step();
    }

    /// <summary>The button whose object is named <paramref name="name"/> among the loaded scenes (active ones).</summary>
    public static Button ButtonNamed(string name) => Scenes.FindAll<Button>().Single(b => b.SceneObject.Name == name);

    public void Dispose()
    {
        GameUiRig.ClearStatics();
        KeyBindings.ResetAll();
        Input.Reset();
        World.Dispose();
    }
}
