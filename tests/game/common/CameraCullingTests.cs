/*
 * Checks how CameraCulling turns device memory and the stored quality into per-layer draw
 * distances and a far clip. Culling builds a camera whose normal and low distances differ position
 * by position, so the values read back after a frame show which set was used. Memory is static
 * state: a test sets it before the camera is built, and Dispose puts the default back.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Common;

public sealed class CameraCullingTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose()
    {
        Device.SystemMemoryMB = Device.DefaultSystemMemoryMB;
        _rig.Dispose();
    }

    CameraCulling Culling(bool update = false)
    {
        var o = new SceneObject("Gameplay Camera");
        var cam = o.AddComponent<Camera>();
        cam.FarClip = 250;
        var c = o.AddComponent<CameraCulling>();
        c.LargeDistance = 200; c.MedDistance = 120; c.SmallDistance = 60;
        c.LowLargeDistance = 120; c.LowMedDistance = 70; c.LowSmallDistance = 30;
        c.LowSmallCameraFar = 150;
        c.updatevalue = update;
        return c;
    }

    /// <summary>
    /// Low detail holds at 2560 MB and below, or with stored quality 2 whatever the memory: 6144 MB
    /// with quality 2 is low, 2561 MB with quality 1 is not.
    /// </summary>
    [Theory]
    // memory MB, stored quality, low-detail
    [InlineData(2560, 0, true)]
    [InlineData(2561, 0, false)]
    [InlineData(2561, 1, false)]
    [InlineData(6144, 2, true)]
    [InlineData(1024, 1, true)]
    public void The_low_detail_test_picks_the_distances_and_the_far_clip(int memory, int quality, bool low)
    {
        Device.SystemMemoryMB = memory;
        PrefsManager.SetGameQuality(quality);
        var c = Culling();
        W.Frame();
        var cam = c.GetComponent<Camera>();
        Assert.Equal(low, CameraCulling.IsLowDetail());
        Assert.Equal(low ? new[] { 120f, 70f, 30f } : new[] { 200f, 120f, 60f }, cam.LayerCullDistances[16..19]);
        Assert.Equal(low ? 150f : 250f, cam.FarClip);
        // The other layers are left at 0: the far clip.
        Assert.All(cam.LayerCullDistances.Take(16).Concat(cam.LayerCullDistances.Skip(19)), d => Assert.Equal(0f, d));
    }

    /// <summary>
    /// With updating on, 2048 MB still cuts the far clip to 150, yet layers 16 to 18 end at 200,
    /// 120 and 60.
    /// </summary>
    [Fact]
    public void Updating_every_frame_on_a_low_device_keeps_the_short_far_clip_but_uses_the_capable_distances()
    {
        Device.SystemMemoryMB = 2048;
        var c = Culling(update: true);
        W.Frames(2);
        var cam = c.GetComponent<Camera>();
        Assert.Equal(new[] { 200f, 120f, 60f }, cam.LayerCullDistances[16..19]);
        Assert.Equal(150f, cam.FarClip);
    }
}
