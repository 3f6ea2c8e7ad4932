using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>The level's end answered from the keyboard or the gamepad: Enter (A) goes on once the way on shows.</summary>
public sealed class LevelEndKeysTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public LevelEndKeysTests() => SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();

    public void Dispose()
    {
        Input.Reset();
        _w.Dispose();
    }

    void Tap(Key key, GamepadButton? pad = null)
    {
        foreach (bool held in new[] { true, false })
        {
            Input.State.BeginFrame();
            Input.State.SetGamepadConnected(true);
            if (pad is { } b) Input.State.SetGamepadButton(b, held);
            else Input.State.SetKey(key, held);
            _w.Frame();
        }
    }

    [Theory]
    // the level completes (else it fails), the gamepad's A instead of Enter
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Enter_presses_next_on_the_complete_panel_and_retry_on_the_fail_panel(bool complete, bool pad)
    {
        PrefsManager.SetLevelProgress(0, 2);
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(2.5);
        var ui = UiManagerObject_ZK.instance;
        Tap(Key.Enter);
        _w.Seconds(0.5);
        if (complete) ui.ShowComplete();
        else ui.ShowFail(FailReason.TimeUp);
        var panel = complete ? ui.Complete : ui.Fail;
        var wayOn = panel.GetComponent<ModalPanel>().confirmButton;
        Assert.NotNull(wayOn);
        Assert.EndsWith("(Enter)", wayOn.GetComponentInChildren<SirenCity.Platform.UI.Text>(true).Content);

        // While the coins are counted the way on is not shown yet, and Enter does nothing.
        _w.Frames(2);
        Assert.False(wayOn.SceneObject.ActiveInHierarchy);
        Tap(Key.Enter, pad ? GamepadButton.FaceDown : null);
        Assert.False(ui.Loading.ActiveSelf);

        for (double waited = 0; !wayOn.SceneObject.ActiveInHierarchy; waited += 0.25)
        {
            Assert.True(waited < 15, "the way on never showed");
            _w.Seconds(0.25);
        }
        Tap(Key.Enter, pad ? GamepadButton.FaceDown : null);
        Assert.True(ui.Loading.ActiveSelf, "Enter did not go on");
        Assert.Equal(complete ? 2 : 1, PrefsManager.GetCurrentLevel());
    }
}
