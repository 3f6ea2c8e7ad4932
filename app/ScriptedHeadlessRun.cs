using SirenCity.Platform;
using SirenCity.Platform.Input;

namespace SirenCity.App;

/// <summary>
/// A run without a window that plays an input script: before each frame the script's due events go into the input
/// state, which then reaches the interface and the driving controls as a window's input would. The run ends at
/// the seconds or frames asked for, or when the game quits (a script's quit line asks it to).
/// </summary>
internal sealed class ScriptedHeadlessRun
{
    readonly Engine _engine;
    readonly InputScriptPlayer _player;
    readonly UiInputFeed _ui = new();
    readonly DrivingControlsFeeder _driving = new();

    public int Frames { get; private set; }
    public double Seconds => _engine.Clock.Now;

    public ScriptedHeadlessRun(Engine engine, InputScript script)
    {
        _engine = engine;
        _player = new InputScriptPlayer(script);
    }

    public void Run(double? seconds, int? frames)
    {
        var start = _engine.Clock.Now;
        while (!_engine.QuitRequested && !_engine.IsDisposed)
        {
            if (frames is { } f && Frames >= f) break;
            var state = Input.State;
            state.BeginFrame();
            _player.Apply(state, (_engine.Clock.Now - start) * 1000.0, Device.ScreenWidth, Device.ScreenHeight);
            if (_player.QuitRequested) AppServices.Quit();
            _ui.Process(state);
            _driving.Feed(_engine);
            _engine.RunFrame();
            Frames++;
            if (seconds is { } s && _engine.Clock.Now - start >= s - 1e-9) break;
        }
    }
}
