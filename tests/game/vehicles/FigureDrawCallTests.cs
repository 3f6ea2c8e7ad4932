using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

/// <summary>
/// A walker is seven moving meshes (trunk with head, two arms, two thighs, two shins) of one shared palette
/// material; walkers dressed alike share their meshes, so a crowd costs a few calls, and the minimap does not draw them.
/// </summary>
public sealed class FigureDrawCallTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public FigureDrawCallTests() => GameLayers.Define();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_walker_is_seven_meshes_in_its_colours_and_twelve_dressed_alike_cost_four_calls()
    {
        var one = PedestrianPrefab.Build("Walker", new Vector3(0, 0, 0), 0f, null, look: 1);
        var renderers = one.GetComponentsInChildren<MeshRenderer>().ToArray();
        Assert.Equal(7, renderers.Length);
        Assert.All(renderers, r => Assert.Same(HumanFigure.PaletteMaterial, r.Material));
        Assert.All(renderers, r => Assert.Equal(GameLayers.SmallDetail, r.SceneObject.Layer));
        // The head is skin, the chest the look's shirt: both colours are in the trunk's palette cells.
        var trunk = renderers.Single(r => r.SceneObject.Name == "Trunk Mesh");
        var palette = HumanFigure.PaletteMaterial.Texture;
        var colours = trunk.Mesh.UVs.Distinct().Select(uv => palette.GetPixel((int)(uv.X * palette.Width), (int)(uv.Y * palette.Height))).ToArray();
        Assert.Contains(colours, c => Math.Abs(c.R - HumanFigure.Skin.R) < 0.01f && Math.Abs(c.G - HumanFigure.Skin.G) < 0.01f);
        Assert.Contains(colours, c => Math.Abs(c.R - HumanFigure.Shirts[1].R) < 0.01f && Math.Abs(c.B - HumanFigure.Shirts[1].B) < 0.01f);
        // Left and right limbs are the same meshes about their joints.
        Assert.Same(renderers.Single(r => r.SceneObject.Name == "LeftArm Mesh").Mesh, renderers.Single(r => r.SceneObject.Name == "RightArm Mesh").Mesh);
        Assert.Equal(4, DrawCounter.Draws(W, new Vector3(0, 2, -6), new Vector3(0, 1, 0)));
        for (int i = 1; i < 12; i++) PedestrianPrefab.Build("Walker " + i, new Vector3(i % 4 * 1.5f - 2, 0, i / 4 * 1.5f), 0f, null, look: 1);
        // The twelve trunks in one call; the 24 arms, thighs and shins in two each (at most sixteen alike in a call).
        Assert.Equal(1 + 2 + 2 + 2, DrawCounter.Draws(W, new Vector3(0, 4, -12), new Vector3(0, 1, 2)));
    }

    [Fact]
    public void The_minimap_leaves_walkers_out_and_the_street_camera_leaves_them_out_a_little_way_off_at_low_quality()
    {
        PedestrianPrefab.Build("Walker", new Vector3(0, 0, 60), 0f, null, look: 2);
        Assert.Equal(0, DrawCounter.Draws(W, new Vector3(0, 100, 60), new Vector3(0, 0, 60.1f), GraphicsQuality.ApplyToMinimap));
        Assert.Equal(4, DrawCounter.Draws(W, new Vector3(0, 2, 0), new Vector3(0, 1, 60)));
        Assert.Equal(0, DrawCounter.Draws(W, new Vector3(0, 2, 0), new Vector3(0, 1, 60), c => c.LayerCullDistances[GameLayers.SmallDetail] = GraphicsQuality.SmallDetailDistance(GraphicsQuality.Low)));
    }
}
