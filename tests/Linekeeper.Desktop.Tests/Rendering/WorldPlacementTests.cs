/*
 * Checks the drawing maths against the engine's own answers, with no window or pixels involved.
 * The view matrix must agree with the camera's WorldToScreenPoint, the object matrix with the
 * transform's TransformPoint, and the render queue with a hand-written order. Each test gets a
 * fresh instance, and so its own temp folder and runtime. Objects are created without naming that
 * runtime, yet the queue built from it is expected to find them.
 */
using System.Numerics;
using Linekeeper.Desktop.Rendering;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>Where and in which order the world is drawn: the camera's and objects' maps, and the draw order of renderers.</summary>
public sealed class WorldPlacementTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Runtime runtime;

    public WorldPlacementTests()
    {
        Directory.CreateDirectory(temp["assets"]);
        runtime = new Runtime(AppDirectories.Resolve(temp["assets"], temp["data"]));
    }

    public void Dispose()
    {
        // The runtime goes first, since its asset and data directories lie inside the temp folder.
        runtime.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The sizes cover 9:16, a wider 3:4 and a narrower shape; only the last row also turns the
    /// camera.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f)]
    [InlineData(1080, 1440, 1.5f, -2f, 0f)]
    [InlineData(540, 1170, -0.5f, 3f, 30f)]
    public void The_view_puts_world_points_where_the_camera_says_they_appear(int width, int height, float x, float y, float rotation)
    {
        runtime.Screen.SetSize(width, height);
        var camera = new GameObject("Main Camera", Camera.MainCameraTag).AddComponent<Camera>();
        camera.OrthographicSize = 6.67f;
        camera.Transform.Position = new Vector3(x, y, -10);
        camera.Transform.Rotation = rotation;

        var view = WorldPainter.ViewMatrix(camera, runtime.Screen, out var pixelsPerUnit);

        // The orthographic size is half the visible height, so the window spans 2 * 6.67 = 13.34
        // units: 960 pixels give about 71.96 per unit. Width plays no part, whatever the shape.
        Assert.Equal(height / 13.34f, pixelsPerUnit, 1e-3f);
        foreach (var world in new[] { new Vector2(0, 0), new Vector2(3.75f, -7f), new Vector2(-2.5f, 4.2f) })
        {
            var expected = camera.WorldToScreenPoint(new Vector3(world, 0));
            var actual = Vector2.Transform(world, view);
            Assert.Equal(expected.X, actual.X, 0.01f);
            Assert.Equal(expected.Y, actual.Y, 0.01f);
        }
    }

    [Fact]
    public void An_object_draws_where_its_transform_places_its_points()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(2, -1, 0);
        parent.Transform.Rotation = 40f;
        parent.Transform.LocalScale = new Vector3(1.5f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        child.Transform.LocalRotation = -75f;
        // With the parent's, the scales multiply to 3 in the plane and the angles add to -35
        // degrees, so a matrix that ignores the parent fails.
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var toWorld = WorldPainter.ObjectMatrix(child.Transform);

        foreach (var local in new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(-0.3f, 0.7f) })
        {
            var expected = child.Transform.TransformPoint(new Vector3(local, 0));
            var actual = Vector2.Transform(local, toWorld);
            Assert.Equal(expected.X, actual.X, 1e-4f);
            Assert.Equal(expected.Y, actual.Y, 1e-4f);
        }
    }

    /// <summary>
    /// The exact list also proves what is left out: the inactive, the disabled and the fully
    /// transparent renderer.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_sorting_order_then_creation_and_only_when_enabled_and_active()
    {
        var ground = Shape("Ground", order: 0);
        var human = Shape("Human", order: 5);
        // Given no sorting order, the line is expected among those at 0, placed by its object's
        // age.
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var tick = Shape("Tick", order: 100);
        var mark = Shape("Mark", order: 101, parent: tick.GameObject);
        var hidden = Shape("Hidden", order: 3);
        hidden.GameObject.SetActive(false);
        var disabled = Shape("Disabled", order: 3);
        disabled.Enabled = false;
        var faded = Shape("Faded", order: 3);
        faded.Tint = Color.White.WithAlpha(0f);
        // Active itself, but its parent is not, which must be enough to keep it out.
        var underHidden = Shape("UnderHidden", order: 4, parent: hidden.GameObject);
        var persistent = Shape("Persistent", order: 0);
        persistent.GameObject.DontDestroyOnLoad();
        // A second renderer on an older object draws after that object's first one.
        var groundEdge = ground.GameObject.AddComponent<ShapeRenderer>();

        var queue = new RenderQueue();
        queue.Build(runtime);

        var drawn = Enumerable.Range(0, queue.Count).Select(i => queue[i]).ToList();
        // The second ground renderer is added last yet comes before the line, so ties follow the
        // age of the object, not of the component.
        Assert.Equal<Renderer>([ground, groundEdge, line, persistent, human, tick, mark], drawn);
        Assert.DoesNotContain(underHidden, drawn);
    }

    static ShapeRenderer Shape(string name, int order, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SortingOrder = order;
        return shape;
    }
}
