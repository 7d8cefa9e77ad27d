/*
 * Checks that a camera's conversions between world, screen and viewport agree with each other and
 * with plain trigonometry. MakeCamera resets the engine and poses a camera, and the tests then
 * call its conversions directly, without running a frame. Near compares the resulting points
 * within a tolerance. The expected pixel values rest on a screen 540 wide and 960 high.
 */
using System.Numerics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Tests.Rendering;

[Collection("Engine")]
public class CameraTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60, Rect? viewport = null)
    {
        HeadlessHarness.ResetEngine();
        var o = new SceneObject("Camera");
        var c = o.AddComponent<Camera>();
        c.fieldOfView = fov;
        if (viewport is { } r) c.rect = r;
        o.transform.position = position;
        o.transform.rotation = Rotation.Euler(euler);
        return c;
    }

    /// <summary>
    /// Bounds the length of the whole error, not each axis separately, and reports both points on
    /// failure.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        { new Vector3(0, 10, -10), new Vector3(40, 0, 0), new Vector3(1, 0.5f, 2) },
        { new Vector3(3, 12, 9), new Vector3(55, 200, 0), new Vector3(-2, 0, 1.5f) },
        { new Vector3(-5, 2, 0), new Vector3(10, 90, 5), new Vector3(4, 1, 2) },
    };

    [Theory, MemberData(nameof(Views))]
    public void A_world_point_projects_to_the_screen_point_whose_ray_passes_through_it(Vector3 eye, Vector3 euler, Vector3 world)
    {
        var camera = MakeCamera(eye, euler);
        var screen = camera.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0, Screen.width);
        Assert.InRange(screen.Y, 0, Screen.height);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projecting the offset onto the ray gives the distance to its point nearest the world
        // point. If the ray passes through the world point the two coincide, wherever the ray
        // starts. This takes the direction to be of unit length.
        float along = Vector3.Dot(world - ray.origin, ray.direction);
        Near(world, ray.GetPoint(along));
        // The screen point's depth is the distance in front of the camera, so it maps straight back.
        Near(world, camera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void Viewport_corner_at_depth_one_is_the_top_right_of_the_view_one_unit_ahead()
    {
        var camera = MakeCamera(new Vector3(2, 5, -3), new Vector3(30, 45, 0), fov: 60);
        var corner = camera.ViewportToWorldPoint(new Vector3(1, 1, 1));
        // Undoing the camera's position and rotation leaves the corner in view axes, where x is
        // right, y is up and z is ahead.
        var local = Vector3.Transform(corner - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
        // Half of the vertical 60 degrees is 30, and tan 30 is about 0.577 at depth one. The half
        // width is that times 540 / 960, about 0.325.
        float halfHeight = MathF.Tan(30 * GameMath.Deg2Rad);
        Near(new Vector3(halfHeight * 540f / 960f, halfHeight, 1), local);
        Near(camera.transform.position + camera.transform.forward, camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 1)));
    }

    [Fact]
    public void A_camera_drawing_into_part_of_the_screen_maps_points_into_that_part()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, viewport: new Rect(0.5f, 0, 0.5f, 0.5f));
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        // The rect is 270 by 480 pixels and starts at x = 270, so its middle is at 270 + 135 = 405
        // and 240. The third value is the depth.
        Near(new Vector3(405, 240, 5), ahead);
        Assert.Equal(270f / 480f, camera.aspect, 4);
    }

    [Fact]
    public void Focal_length_and_field_of_view_describe_the_same_lens()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.focalLength = 50;
        // Both directions use 12 as the half height: a length of 50 gives about 27 degrees, and 60
        // degrees gives a length of about 20.8.
        Assert.Equal(2 * MathF.Atan(12f / 50f) * GameMath.Rad2Deg, camera.fieldOfView, 3);
        camera.fieldOfView = 60;
        Assert.Equal(12f / MathF.Tan(30 * GameMath.Deg2Rad), camera.focalLength, 3);
    }
}
