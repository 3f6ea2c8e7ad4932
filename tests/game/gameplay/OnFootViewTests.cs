/*
 * Plays a real level start with simulated keys and checks that officer, compass and minimap end up
 * facing the same way. The officer walks forward throughout, is steered for a short time and then
 * goes straight on while the view catches up, after which the three headings are compared.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Joystick;
using SirenCity.Platform.Packages.Navigation;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>The officer on foot in a level: the keys turn him, and camera, compass and minimap turn with him.</summary>
public class OnFootViewTests
{
    [Theory]
    //          sideways key (A is −1), seconds held
    [InlineData(-1f, 0.4f)]
    [InlineData(1f, 0.7f)]
    [InlineData(0f, 0f)]
    public void Turning_on_foot_turns_the_camera_and_compass_and_minimap_agree(float sideways, float seconds)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        JoystickInput.Reset();
        PrefsManager.SetLevelProgress(0, 1);
        // The choice must be accepted and stored before Start, and progress is set first so that
        // level 1 is open.
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(3);
        UiManagerObject_ZK.instance.HideObjectivePannel();
        w.Seconds(0.5);
        var gm = GameManager.Instance;
        Assert.Equal(PlayerStatus.ThirdPerson, gm.TpsStatus);
        var officer = gm.TPSPlayer.Transform;
        var start = MathX.ToEuler(officer.Rotation).Y;
        try
        {
            JoystickInput.SetExternal(JoystickInput.Vertical, 1f);
            JoystickInput.SetExternal(JoystickInput.Horizontal, sideways);
            w.Seconds(seconds);
            JoystickInput.SetExternal(JoystickInput.Horizontal, 0f);
            w.Seconds(2.5);
        }
        finally
        {
            // The input values are static, so the held forward key must be released even if a step
            // above throws.
            JoystickInput.Reset();
        }
        var facing = MathX.ToEuler(officer.Rotation).Y;
        // DeltaAngle is signed and takes the short way round: from 350 to 10 is +20, not -340.
        var turned = MathX.DeltaAngle(start, facing);
        if (sideways != 0) Assert.True(MathF.Sign(turned) == MathF.Sign(sideways) && MathF.Abs(turned) > 20f, $"turned {turned:0.0}");
        else Assert.InRange(MathF.Abs(turned), 0f, 2f);

        NavigationHud hud = gm._hud;
        var compass = hud.Heading;
        var map = gm.canvasController.MapHeading;
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(facing, compass)), 0f, 5f);
        Assert.Equal(compass, map, 2);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
