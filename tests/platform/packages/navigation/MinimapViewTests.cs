using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using SirenCity.Tests.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Navigation;

public class MinimapViewTests
{
    /// <summary>The picture coordinates (u right, v down from the north edge) of a ground point in a map baked round a centre.</summary>
    static Vector2 BakedUv(Vector3 p, Vector3 centre, float half) =>
        new((p.X - (centre.X - half)) / (2 * half), ((centre.Z + half) - p.Z) / (2 * half));

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_baked_map_shows_the_part_round_the_player_turned_to_his_heading_and_the_route_stays_on_the_map(float yaw)
    {
        using var ui = new UiWorld();
        var hud = HudNavigationCanvas.Create();
        var player = SceneObject.Create("Player", new Vector3(100, 0, 50));
        player.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var map = hud.Minimap;
        map.PlayerTransform = player.Transform;
        map.Range = 60f;
        var routeObject = new SceneObject("Route");
        var route = routeObject.AddComponent<LineRenderer>();
        route.StartWidth = route.EndWidth = 4f;
        // From the player to a point a kilometre off: most of it lies beyond the map.
        route.PositionCount = 2;
        route.SetPosition(0, new Vector3(100, 0.6f, 50));
        route.SetPosition(1, new Vector3(1100, 0.6f, 50));
        var centre = new Vector3(400, 0, 400);
        const float half = 600f;
        map.Bake("test city", centre, half, route);
        ui.World.Frames(2);

        // The camera draws the city once, north up, over the middle of the baked square; the route line is not drawn in 3D.
        var cam = map.MinimapCamera;
        Assert.Equal(int.MaxValue, cam.RenderEvery);
        Assert.Equal(half, cam.OrthographicSize);
        Assert.Equal(0f, HudMath.Heading(cam.Transform.Rotation), 2);
        Assert.Equal(centre.X, cam.Transform.Position.X, 3);
        Assert.False(route.Enabled);
        Assert.Same(cam.TargetTexture, map.View.Baked.RenderTexture);

        var list = UiSystem.BuildDrawList();
        var commands = list.Commands.ToArray();
        var vertices = list.Vertices.ToArray();
        var picture = commands.Single(c => c.Kind == DrawKind.Polygon && c.RenderTexture == cam.TargetTexture);
        var mapBox = map.MapImage.Rect;
        // The fan's middle is the player's place in the picture; the top edge's middle lies 60 m ahead of him.
        var middle = vertices[picture.FirstVertex];
        var uv = BakedUv(player.Transform.Position, centre, half);
        Assert.Equal(uv.X, middle.U, 4);
        Assert.Equal(uv.Y, middle.V, 4);
        var topLeft = vertices[picture.FirstVertex + 1];
        var topRight = vertices[picture.FirstVertex + 2];
        var ahead = player.Transform.Position + Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0)) * 60f;
        var aheadUv = BakedUv(ahead, centre, half);
        Assert.Equal(aheadUv.X, (topLeft.U + topRight.U) / 2, 3);
        Assert.Equal(aheadUv.Y, (topLeft.V + topRight.V) / 2, 3);

        // The route's strips stay within the map's rectangle on the screen.
        var strips = commands.Where(c => c.Kind == DrawKind.Polygon && c.Owner == map.View && c.RenderTexture == null).ToArray();
        Assert.NotEmpty(strips);
        float minX = vertices.Skip(picture.FirstVertex).Take(picture.VertexCount).Min(v => v.X), maxX = vertices.Skip(picture.FirstVertex).Take(picture.VertexCount).Max(v => v.X);
        float minY = vertices.Skip(picture.FirstVertex).Take(picture.VertexCount).Min(v => v.Y), maxY = vertices.Skip(picture.FirstVertex).Take(picture.VertexCount).Max(v => v.Y);
        foreach (var s in strips)
            for (int i = 0; i < s.VertexCount; i++)
            {
                var v = vertices[s.FirstVertex + i];
                Assert.InRange(v.X, minX - 0.5f, maxX + 0.5f);
                Assert.InRange(v.Y, minY - 0.5f, maxY + 0.5f);
            }
        Assert.True(mapBox.IsAlive());
    }

    [Fact]
    public void A_second_scene_of_the_same_city_uses_the_same_baked_picture()
    {
        using var ui = new UiWorld();
        var first = HudNavigationCanvas.Create().Minimap;
        first.Bake("same city", Vector3.Zero, 300f, null);
        var second = HudNavigationCanvas.Create().Minimap;
        second.Bake("same city", Vector3.Zero, 300f, null);
        var other = HudNavigationCanvas.Create().Minimap;
        other.Bake("another city", Vector3.Zero, 300f, null);
        Assert.Same(first.MinimapCamera.TargetTexture, second.MinimapCamera.TargetTexture);
        Assert.NotSame(first.MinimapCamera.TargetTexture, other.MinimapCamera.TargetTexture);
    }
}
