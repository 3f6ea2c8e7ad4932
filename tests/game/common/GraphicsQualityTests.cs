/*
 * Pins what each stored graphics quality means for drawing: window effects, layer distances, the
 * minimap's layers and rate, and the culling component added to a gameplay camera. Tests store a
 * choice, read it back through GraphicsQuality.Level, apply it to a plain camera with a far clip
 * of 250 and ask that camera for its effective distances. The rig supplies the world these scene
 * objects live in, and Dispose takes it down after each case.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Common;

public sealed class GraphicsQualityTests : IDisposable
{
    readonly GameplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    // stored, multisampling, post-processing, particles, props distance, small-detail distance, minimap every N frames
    [InlineData(0, true, true, 1f, 0f, 0f, 1)]
    [InlineData(1, false, true, 0.6f, 120f, 90f, 2)]
    [InlineData(2, false, false, 0.3f, 70f, 50f, 3)]
    [InlineData(7, false, false, 0.3f, 70f, 50f, 3)] // out of range counts as low
    public void Each_choice_sets_what_the_window_and_the_cameras_draw(int stored, bool msaa, bool post, float particles, float props, float detail, int mapEvery)
    {
        PrefsManager.SetGameQuality(stored);
        int level = GraphicsQuality.Level;
        Assert.Equal(msaa, GraphicsQuality.Multisampling(level));
        Assert.Equal(post, GraphicsQuality.PostProcessing(level));
        Assert.Equal(particles, GraphicsQuality.ParticleScale(level));

        GameLayers.Define();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FarClip = 250;
        GraphicsQuality.ApplyTo(cam);
        // A distance of 0 means the layer has no limit of its own and is drawn to the far clip, so
        // quality 0 expects 250 here while quality 1 expects 120.
        Assert.Equal(props > 0 ? props : 250f, cam.CullDistanceFor(GameLayers.Props));
        Assert.Equal(detail > 0 ? detail : 250f, cam.CullDistanceFor(GameLayers.SmallDetail));
        // Buildings and the road always go to the far clip.
        Assert.Equal(250f, cam.CullDistanceFor(GameLayers.Buildings));
        Assert.Equal(250f, cam.CullDistanceFor(GameLayers.Default));

        var map = new SceneObject("Map").AddComponent<Camera>();
        GraphicsQuality.ApplyToMinimap(map);
        // A higher number redraws the map less often: 3 at low quality is one frame in three.
        Assert.Equal(mapEvery, map.RenderEvery);
        foreach (var shown in new[] { GameLayers.Default, GameLayers.Ground, GameLayers.Buildings, GameLayers.MinimapOnly })
            Assert.True(map.CullingMask.Contains(shown));
        foreach (var hidden in new[] { GameLayers.Props, GameLayers.Vehicles, GameLayers.SmallDetail, GameLayers.Player })
            Assert.False(map.CullingMask.Contains(hidden));
    }

    /// <summary>
    /// ApplyTo runs first and AddCulling second, and the frame lets the added component act. At
    /// quality 0 ApplyTo leaves small detail unlimited, so the 90 comes from the culling; the props
    /// distance and the 250 far clip must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 90f)]
    [InlineData(1, 90f)]
    [InlineData(2, 50f)]
    public void A_gameplay_cameras_culling_keeps_the_props_distance_and_cuts_small_detail_by_the_low_detail_test(int stored, float detail)
    {
        PrefsManager.SetGameQuality(stored);
        GameLayers.Define();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FarClip = 250;
        GraphicsQuality.ApplyTo(cam);
        GraphicsQuality.AddCulling(cam);
        _rig.World.Frame();
        Assert.Equal(detail, cam.CullDistanceFor(GameLayers.SmallDetail));
        var props = GraphicsQuality.PropsDistance(GraphicsQuality.Level);
        Assert.Equal(props > 0 ? props : 250f, cam.CullDistanceFor(GameLayers.Props));
        Assert.Equal(250f, cam.FarClip);
    }

    /// <summary>
    /// Layers decide the draw distance, so only the four tyres may vanish early. A lamp put on the
    /// small-detail layer would add a name to this list and fail the test.
    /// </summary>
    [Fact]
    public void A_cars_wheels_are_small_detail_and_its_body_with_its_lamps_is_not()
    {
        GameLayers.Define();
        var v = VehiclePrefabs.Build(2, new Vector3(0, 1, 0));
        var renderers = v.GetComponentsInChildren<MeshRenderer>(true);
        var detail = renderers.Where(r => r.SceneObject.Layer == GameLayers.SmallDetail).Select(r => r.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "Tyre", "Tyre", "Tyre", "Tyre" }, detail);
        Assert.Equal(GameLayers.Vehicles, v.controller.chassis.Transform.Find("Body").SceneObject.Layer);
    }
}
