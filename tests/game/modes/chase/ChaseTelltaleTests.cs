/*
 * Tests the cues that let a player read the getaway car, and the rule that slows it when he is far
 * behind. Two theories call the turn and catch-up rules directly with plain numbers. The long test
 * plays a real chase level on autopilot and samples the target's lamps, indicators, icon and
 * marker until the level ends.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>What a chasing player reads the getaway car by, and the rule that lets him catch up.</summary>
public class ChaseTelltaleTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1)]    // north, then east: right
    [InlineData(0f, 1f, -1f, 0f, -1)]  // north, then west: left
    [InlineData(1f, 0f, 0f, 1f, -1)]   // east, then north: left
    [InlineData(0f, 1f, 0.1f, 1f, 0)]  // on, a little to the side: no turn
    public void The_indicators_blink_on_the_side_the_route_turns_to(float fx, float fz, float ox, float oz, int side) =>
        Assert.Equal(side, TurnSignals.TurnSide(new Vector3(fx, 0, fz), new Vector3(ox, 0, oz), 30f));

    /// <summary>
    /// The share stays at 1 up to 50 m and at 0.5 from 130 m. The middle case fits a straight fall
    /// between them: 90 m is halfway, so 0.75.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(50f, 1f)]
    [InlineData(90f, 0.75f)]
    [InlineData(130f, 0.5f)]
    [InlineData(400f, 0.5f)]
    public void The_getaway_car_eases_off_as_the_player_falls_behind(float metres, float share) =>
        Assert.Equal(share, new ChaseCatchUp().ShareAt(metres), 3);

    [Fact]
    public void In_a_chase_level_the_target_brakes_with_glowing_lamps_blinks_before_its_turns_flashes_its_icon_when_hit_and_its_marker_stays_upright()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(ModeLevels.Chase, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        w.Seconds(2);
        var target = Scenes.FindFirst<ChaseCatchUp>();
        Assert.NotNull(target);
        var glow = target.GetComponent<BrakeEmissionController>();
        var signals = target.GetComponent<TurnSignals>();
        var marker = target.Transform.Find("Wanted Light");
        Assert.NotNull(glow.emissionMaterial);
        Assert.NotNull(marker.SceneObject.GetComponent<KeepUpright>());
        var icon = target.GetComponent<CarController>().uiImage;
        Assert.Equal(Color.Blue, icon.Color);
        bool glowed = false, blinked = false, flashed = false;
        // Lamps, indicators and the red icon show only for moments, so each flag is gathered with
        // |= over samples six frames apart and judged after the loop. The loop ends early once the
        // level stops running.
        for (int i = 0; i < 600 && GameLaunch.LevelState() == "running"; i++)
        {
            w.Frames(6);
            glowed |= glow.emissionMaterial.EmissionEnabled && target.GetComponent<VehicleController>().brakeInput > 0;
            flashed |= icon.Color == Color.Red;
            blinked |= signals.Side != 0 && (signals.Left.ActiveSelf || signals.Right.ActiveSelf);
            // A quaternion and its negative describe the same rotation, so a dot product near 1 or
            // near -1 both mean the marker kept its 45 degree roll while the car turned beneath
            // it.
            if (marker.SceneObject.ActiveInHierarchy)
                Assert.True(Quaternion.Dot(marker.Rotation, MathX.Euler(0, 0, 45)) > 0.999f || Quaternion.Dot(marker.Rotation, MathX.Euler(0, 0, 45)) < -0.999f);
        }
        Assert.True(glowed, "the brake lamps never glowed");
        Assert.True(blinked, "the indicators never blinked");
        Assert.True(flashed, "the target's icon never flashed as it was rammed");
        w.Seconds(1);
        Assert.Equal(Color.Blue, icon.Color);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
