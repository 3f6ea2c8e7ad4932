/*
 * Checks that the red and blue lamps of a built vehicle take turns while its siren animator is
 * enabled and freeze when it is disabled. The theory runs for vehicle indices 0 and 1, stepping
 * the rig's world frame by frame and sampling which lamp objects are active.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class LightBarTests : IDisposable
{
    readonly GameplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void While_the_siren_plays_red_and_blue_take_turns_and_stop_with_it(int vehicle)
    {
        GameplayRig.Store();
        var v = VehiclePrefabs.Build(vehicle, new Vector3(0, 1, 0));
        var bar = v.Lights;
        var red = bar.Transform.Find("Red").SceneObject;
        var blue = bar.Transform.Find("Blue").SceneObject;
        Assert.IsType<Animator>(v.PoliceSiranAnimator);
        bar.SetActive(true);
        v.PoliceSiranAnimator.Enabled = true;
        int redOnly = 0, blueOnly = 0, changes = 0;
        bool last = red.ActiveSelf;
        for (int i = 0; i < 60; i++)
        {
            _rig.World.Frame();
            // Frames with both lamps on or both off count for neither total, so each lamp needs at
            // least 16 of the 60 frames alone.
            if (red.ActiveSelf && !blue.ActiveSelf) redOnly++;
            if (blue.ActiveSelf && !red.ActiveSelf) blueOnly++;
            if (red.ActiveSelf != last) changes++;
            last = red.ActiveSelf;
        }
        Assert.True(redOnly > 15 && blueOnly > 15, $"red {redOnly}, blue {blueOnly}");
        // Two turns a second, each with its double blink: about eight changes of the red lamp.
        Assert.InRange(changes, 6, 10);
        v.PoliceSiranAnimator.Enabled = false;
        // Disabling the animator must hold the lamps as they stand, not switch them off.
        var pose = (red.ActiveSelf, blue.ActiveSelf);
        _rig.World.Frames(20);
        Assert.Equal(pose, (red.ActiveSelf, blue.ActiveSelf));
    }
}
