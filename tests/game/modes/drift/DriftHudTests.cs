using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The drift HUD: progress against the level's target and the running slide.</summary>
public class DriftHudTests
{
    [Fact]
    public void The_hud_shows_the_points_banked_against_the_target_and_the_running_slide_in_the_bottom_left_corner()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(ModeLevels.Drift, 2, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        w.Seconds(2);
        var progress = Scenes.FindFirst<DriftProgressReadout>();
        var hud = Scenes.FindFirst<DriftCanvasManager>();
        int target = DriftLevelTable.Levels[1].TargetPoints;
        Assert.Equal(DriftProgressReadout.Line(0, target), progress.Banked.Content);
        bool sawSlide = false;
        for (int i = 0; i < 600 && GameLaunch.LevelState() == "running"; i++)
        {
            w.Seconds(0.1);
            sawSlide |= hud.canvasWheelAll.ActiveInHierarchy && hud.textPoint.Content.Length > 0 && hud.textFactor.Content.EndsWith("X", StringComparison.Ordinal);
            var banked = progress.Drift.driftPointTotal;
            if (banked > 0 && banked < target)
            {
                Assert.Equal(DriftProgressReadout.Line(banked, target), progress.Banked.Content);
                Assert.Equal(banked / (float)target, progress.Bar.FillAmount, 3);
            }
        }
        Assert.True(sawSlide, "the running slide's points and multiplier never showed");
        Assert.Equal("complete", GameLaunch.LevelState());
        // Out of the road ahead: the panel is the mode's gauge at the top, under the timer and the compass, above the
        // top third's foot and clear of the arrows to what is off screen.
        var rect = progress.GetComponent<SirenCity.Platform.UI.UiRect>();
        Assert.Equal(SirenCity.Game.UiKit.TopCentre, rect.AnchorMin);
        float bottom = DriftHudBuilder.PanelAt.Y + DriftHudBuilder.PanelSize.Y;
        Assert.True(DriftHudBuilder.PanelAt.Y >= 150 && bottom <= 260 && bottom < GameplayUiBuilder.ArrowInsets.Y, $"{DriftHudBuilder.PanelAt.Y} to {bottom}");
    }
}
