/*
 * Checks the flat draw list that UiSystem.BuildDrawList makes from a tree of canvases: the order
 * of its commands, the layers over them, colours, rotation, and reuse between builds. A test opens
 * a UiWorld, adds canvases and widgets, builds the list and traces commands back to widgets
 * through Owner. BuildBusyScreen supplies a crowded screen for the hit-test comparison and the
 * allocation check, while the other tests set up a few widgets of their own. Repeated builds hand
 * back the same list object, so a test must read what it needs before it builds again.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class DrawListTests
{
    /// <summary>Overlapping pieces on three canvases, with nesting, a pass-through group and picture-only widgets.</summary>
    static void BuildBusyScreen()
    {
        // Sort orders 0, 10, 5 differ from the order of creation, so the popup draws between the
        // hud and the menu. Dialog and Panel share x 600 to 800, y 300 to 550, where the menu's
        // Panel must win.
        var hud = UiWorld.NewCanvas(sortOrder: 0);
        var menu = UiWorld.NewCanvas(sortOrder: 10);
        var popup = UiWorld.NewCanvas(sortOrder: 5);
        UiWorld.Box(hud.Transform, "Map", 900, 400, 380, 320);
        var bar = UiWorld.Box(hud.Transform, "Bar", 0, 0, 1280, 80);
        UiWorld.Box(bar.Transform, "Coin", 20, 10, 60, 60);
        UiFactory.Text(bar.Transform, "Coins", "1 200", 30).Rect.Place(Vector2.Zero, new Vector2(90, 20), new Vector2(200, 40));
        var deco = UiWorld.Box(hud.Transform, "Glow", 100, 0, 300, 300);
        // Glow is drawn after Bar and covers part of it, but must let the pointer through to Bar
        // there.
        deco.RaycastTarget = false;

        var panel = UiWorld.Box(menu.Transform, "Panel", 300, 150, 500, 400);
        var b1 = UiFactory.Button(panel.Transform, "Play", "Play");
        b1.Rect.Place(Vector2.Zero, new Vector2(50, 50), new Vector2(200, 60));
        // Quit is offset from Play by 100 and 30, so the two overlap in a 100 by 30 patch that
        // belongs to Quit, the later sibling.
        var b2 = UiFactory.Button(panel.Transform, "Quit", "Quit");
        b2.Rect.Place(Vector2.Zero, new Vector2(150, 80), new Vector2(200, 60));
        var ghost = UiFactory.Node(panel.Transform, "Ghost").Stretch();
        // The flag sits on the group, not on Veil, so it has to pass down the tree. Otherwise
        // Veil, drawn last in the panel, would take the hits meant for the buttons.
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiWorld.Box(ghost.Transform, "Veil", 0, 0, 250, 250);

        var dialog = UiWorld.Box(popup.Transform, "Dialog", 600, 300, 400, 300);
        UiWorld.Box(dialog.Transform, "Icon", 10, 10, 100, 100);
    }

    [Fact]
    public void The_pointer_goes_to_whatever_is_drawn_last_at_its_place()
    {
        using var world = new UiWorld();
        BuildBusyScreen();
        var list = UiSystem.BuildDrawList();
        int checkedHits = 0;
        // The grid takes 43 rows of 56 points, 2408 in all, and its uneven steps of 17 and 23 keep
        // the samples from lining up with the round widget coordinates.
        for (float y = 5; y < 720; y += 17)
            for (float x = 5; x < 1280; x += 23)
            {
                // A negative index means no target at this point, and HitTest must then return
                // null as well.
                var i = list.FrontMostTargetAt(x, y);
                var drawn = i < 0 ? null : list[i].Owner;
                Assert.Same(drawn, UiSystem.HitTest(x, y));
                if (drawn != null) checkedHits++;
            }
        // Agreement on null alone would prove nothing, so a fair part of the grid has to land on
        // widgets.
        Assert.True(checkedHits > 500);
    }

    [Fact]
    public void Canvases_draw_camera_ones_by_depth_then_overlays_by_sort_order()
    {
        using var world = new UiWorld();
        var far = new SceneObject("Far").AddComponent<Camera>();
        far.Depth = 1;
        var near = new SceneObject("Near").AddComponent<Camera>();
        near.Depth = -1;
        var overlayHigh = UiWorld.NewCanvas(sortOrder: 3);
        var overlayLow = UiWorld.NewCanvas(sortOrder: -2);
        // Both camera canvases get sort order 100, above either overlay. They must still come
        // first, and with equal sort orders only the camera's Depth (-1 before 1) can put camNear
        // ahead of camFar.
        var camFar = UiWorld.NewCanvas(sortOrder: 100);
        camFar.RenderMode = CanvasRenderMode.Camera;
        camFar.Camera = far;
        var camNear = UiWorld.NewCanvas(sortOrder: 100);
        camNear.RenderMode = CanvasRenderMode.Camera;
        camNear.Camera = near;
        foreach (var c in new[] { overlayHigh, overlayLow, camFar, camNear }) UiWorld.Box(c.Transform, "Box", 0, 0, 10, 10);

        var list = UiSystem.BuildDrawList();
        Assert.Equal(new[] { camNear, camFar, overlayLow, overlayHigh }, list.Layers.Select(l => l.Canvas));
        Assert.Equal(new[] { near, far, null, null }, list.Layers.Select(l => l.Camera));
        // With one box per canvas, layer i holds just command i, so its first command, its count
        // and the command's link back to its layer can be checked by the index alone.
        for (int i = 0; i < list.Layers.Count; i++)
        {
            Assert.Equal(i, list.Layers[i].FirstCommand);
            Assert.Equal(1, list.Layers[i].CommandCount);
            Assert.Equal(i, list[i].Layer);
        }
    }

    [Fact]
    public void A_nested_canvas_draws_in_place_unless_it_sorts_itself()
    {
        using var world = new UiWorld();
        var root = UiWorld.NewCanvas(sortOrder: 0);
        var other = UiWorld.NewCanvas(sortOrder: 1);
        var a = UiWorld.Box(root.Transform, "A", 0, 0, 10, 10);
        // Inner is created between A and D and carries 50, which must have no effect until
        // OverrideSorting is set: B keeps its sibling place, before D and before the other canvas.
        var inner = UiFactory.Canvas("Inner", 50, root.Transform);
        inner.SceneObject.GetComponent<UiRect>().Stretch();
        var b = UiWorld.Box(inner.Transform, "B", 0, 0, 10, 10);
        var c = UiWorld.Box(other.Transform, "C", 0, 0, 10, 10);
        var d = UiWorld.Box(root.Transform, "D", 0, 0, 10, 10);

        Assert.Equal(new Widget[] { a, b, d, c }, UiSystem.BuildDrawList().Commands.ToArray().Select(x => x.Owner));
        // Now 50 counts against the other canvas's 1, so B moves from between A and D to the very
        // end.
        inner.OverrideSorting = true;
        Assert.Equal(new Widget[] { a, d, c, b }, UiSystem.BuildDrawList().Commands.ToArray().Select(x => x.Owner));
        // The four boxes cover the same corner, so (5, 5) lies in each of them and only the
        // drawing order decides the hit.
        Assert.Same(b, UiSystem.HitTest(5, 5));
        inner.Enabled = false;
        Assert.Equal(new Widget[] { a, d, c }, UiSystem.BuildDrawList().Commands.ToArray().Select(x => x.Owner));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_colours_combine_with_state_tints()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var outer = UiFactory.Node(canvas.Transform, "Outer").Stretch();
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.Node(outer.Transform, "Inner").Stretch();
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var img = UiWorld.Box(inner.Transform, "Img", 0, 0, 10, 10, new Color(1, 0, 0, 0.8f));
        // The button hangs under outer only, so a single 0.5 applies to it. Its white base colour
        // lets the state tint show unchanged.
        var button = UiFactory.Button(outer.Transform, "B", "B", Color.White);

        var list = UiSystem.BuildDrawList();
        // Both groups count: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.8f * 0.25f, list.Commands.ToArray().Single(c => c.Owner == img).Color.A, 4);
        // The tint is expected in full at the very next build, with no time passing in between.
        button.Interactable = false;
        list = UiSystem.BuildDrawList();
        var look = list.Commands.ToArray().Single(c => c.Owner == button.Graphic).Color;
        Assert.Equal(ControlColors.Default.Disabled.R, look.R, 4);
        Assert.Equal(ControlColors.Default.Disabled.A * 0.5f, look.A, 4);

        // Inner now drops outer's 0.5 but keeps its own, which gives 0.8 × 0.5 = 0.4.
        innerGroup.IgnoreParentGroups = true;
        list = UiSystem.BuildDrawList();
        Assert.Equal(0.8f * 0.5f, list.Commands.ToArray().Single(c => c.Owner == img).Color.A, 4);

        innerGroup.Alpha = 0;                                // invisible widgets are left out of the list
        Assert.DoesNotContain(UiSystem.BuildDrawList().Commands.ToArray(), c => c.Owner == img);
    }

    [Fact]
    public void Rotated_and_mirrored_images_say_how_to_turn_and_flip()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var sprite = Sprite.FromTexture(new Texture("wheel", 16, 16));
        var wheel = UiFactory.Image(canvas.Transform, "Wheel", Color.White, sprite);
        wheel.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(100, 100));
        wheel.Transform.LocalRotation = MathX.Euler(0, 0, -30);   // a negative turn about the view axis: clockwise
        var c = UiSystem.BuildDrawList()[0];
        // The sign turns over on the way: a LocalRotation of -30 becomes +30 in the command.
        Assert.Equal(30, c.Rotation, 3);
        Assert.Equal((640f, 360f), (c.PivotX, c.PivotY));
        // The command keeps the unturned rectangle, 640 - 50 = 590 and 360 - 50 = 310, and leaves
        // the turn to Rotation and the pivot.
        LayoutTests.AssertRect(590, 310, 100, 100, new PixelRect(c.X, c.Y, c.Width, c.Height));

        wheel.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        wheel.Transform.LocalScale = new Vector3(-1, 1, 1);
        c = UiSystem.BuildDrawList()[0];
        // Mirrored in x: drawn turned half round and flipped top to bottom, which is the same picture.
        Assert.Equal(180, MathF.Abs(c.Rotation), 3);
        // The flip is carried by the source rectangle: it starts at the bottom edge, 16, and runs
        // up with height -16, while the target rectangle keeps its positive size.
        Assert.Equal(new PixelRect(0, 16, 16, -16), c.SourceRect);
        LayoutTests.AssertRect(590, 310, 100, 100, new PixelRect(c.X, c.Y, c.Width, c.Height));
    }

    [Fact]
    public void Building_the_list_again_reuses_it()
    {
        using var world = new UiWorld();
        BuildBusyScreen();
        var first = UiSystem.BuildDrawList();
        int count = first.Count;
        // A second build before measuring keeps first-time work, such as growing buffers, out of
        // the count.
        UiSystem.BuildDrawList();
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var warm = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) UiSystem.BuildDrawList();
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - warm) / 20;
        Assert.Same(first, UiSystem.BuildDrawList());
        // Since first is the object just rebuilt, an equal count shows that each build replaces
        // the old commands and does not append to them.
        Assert.Equal(count, first.Count);
        // Unchanged texts are not laid out again, so a frame allocates next to nothing.
        Assert.True(perFrame < 512, $"{perFrame} bytes per frame");
    }
}
