/*
 * Checks the orthographic camera against a fresh TestRuntime: mapping between screen pixels and
 * world points, the choice of Camera.Main, and picking colliders with a screen ray. Tests build
 * cameras through MakeCamera after the field t has set up a runtime, since GameObject and
 * Camera.Main are used without naming one. Screen y grows downwards and world y upwards, so the
 * mapping flips the vertical axis.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The tag defaults to the main camera's, so a test that wants a camera Camera.Main must pass
    /// over has to give another tag.
    /// </summary>
    static Camera MakeCamera(Vector3 position, float size = 5f, float rotation = 0f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Main Camera", tag);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, -2.8125f, 5f)]
    [InlineData(540f, 960f, 2.8125f, -5f)]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(540f, 0f, 2.8125f, 5f)]
    public void Screen_corners_and_centre_map_to_the_view_edges_with_y_up(float sx, float sy, float wx, float wy)
    {
        // Size 5 is half the view height. On the 540 by 960 screen the half width is 5 * 540 / 960
        // = 2.8125, so pixel (0, 0) lands at (-2.8125, 5).
        var camera = MakeCamera(new Vector3(0, 0, -10));

        var world = camera.ScreenToWorldPoint(new Vector2(sx, sy));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(-10f, world.Z);
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 6.67f)]
    [InlineData(1080, 1920, 1.5f, -2f, 0f, 6.67f)]
    [InlineData(768, 1024, 0f, 0f, 30f, 3f)]
    [InlineData(1920, 1080, -4f, 7f, -90f, 10f)]
    public void Screen_and_world_points_round_trip(int width, int height, float cx, float cy, float rotation, float size)
    {
        t.Runtime.Screen.SetSize(width, height);
        var camera = MakeCamera(new Vector3(cx, cy, -10), size, rotation);

        // The last point is a fixed pixel off every axis of symmetry, so swapped axes or a wrong
        // sign would show.
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(width, height), new Vector2(width * 0.3f, height * 0.8f), new Vector2(17, 301) })
        {
            var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen));
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
        }
        var centre = camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f));
        Assert.Equal(cx, centre.X, 4);
        Assert.Equal(cy, centre.Y, 4);
        // The top centre pixel lies one orthographic size from the camera's position. Measuring
        // distance instead of y keeps this true for the rotated cases too.
        var top = camera.ScreenToWorldPoint(new Vector2(width / 2f, 0));
        Assert.Equal(size, Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(cx, cy)), 3);
    }

    [Fact]
    public void Main_is_the_first_live_active_enabled_camera_tagged_main()
    {
        Assert.Null(Camera.Main);
        var untagged = MakeCamera(Vector3.Zero, tag: "Untagged");
        var first = MakeCamera(Vector3.Zero);
        var second = MakeCamera(Vector3.Zero);
        Assert.Same(first, Camera.Main);

        // Deactivating the object and disabling the component are separate switches, and either
        // one takes a camera out of the running.
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Null(Camera.Main);

        // The first camera is made eligible again before it is destroyed, so the null after the
        // step comes from its destruction and not from being inactive. The second is still
        // disabled here.
        first.GameObject.SetActive(true);
        GameObject.Destroy(first.GameObject);
        t.Step();
        Assert.Null(Camera.Main);
        second.Enabled = true;
        Assert.Same(second, Camera.Main);
        Assert.NotSame(untagged, Camera.Main);
    }

    [Fact]
    public void Each_runtime_has_its_own_main_camera()
    {
        var mine = MakeCamera(Vector3.Zero);
        using (var other = new TestRuntime())
        {
            Assert.Null(Camera.Main);
            var theirs = MakeCamera(Vector3.Zero);
            Assert.Same(theirs, Camera.Main);
        }
        // Stepping t after the other runtime is disposed comes before Camera.Main is read again,
        // and the lookup then finds this runtime's camera.
        t.Step();
        Assert.Same(mine, Camera.Main);
    }

    [Fact]
    public void The_screen_ray_picks_the_no_draw_area_under_the_pointer()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10));
        var area = new GameObject("area") { Layer = PhysicsLayers.CantDraw };
        area.Transform.Position = new Vector3(1, 2, 0);
        area.AddComponent<BoxCollider>();
        var hits = new RaycastHit[1];
        // The mask holds one bit per layer, so the layer number found by name is shifted into
        // place and must match the constant given to the area.
        var mask = 1 << PhysicsLayers.NameToLayer("CantDraw");

        var over = camera.WorldToScreenPoint(new Vector3(1.2f, 2.3f, 0));
        // The area is centred on x = 1. A point at 1.2 is 0.2 off centre and hits, while 2.2 is
        // 1.2 off and must miss the default box.
        var beside = camera.WorldToScreenPoint(new Vector3(2.2f, 2.3f, 0));

        Assert.Equal(1, t.Runtime.Physics.GetRayIntersection(camera.ScreenPointToRay(over), 1000, hits, mask));
        Assert.Same(area, hits[0].GameObject);
        Assert.Equal(0, t.Runtime.Physics.GetRayIntersection(camera.ScreenPointToRay(beside), 1000, hits, mask));
    }
}
