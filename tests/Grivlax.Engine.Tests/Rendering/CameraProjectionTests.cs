/*
 * Checks the camera's conversions between world, screen and ray, and the choice of the main
 * camera. The constructor gives each test an empty world and a 1280 × 720 screen, on which the
 * expected pixel values rest. Some tests go from world to screen and back, others compare with
 * positions worked out by hand. A camera with a target texture is measured against that texture
 * instead of the screen.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    public CameraProjectionTests()
    {
        // Cameras left by another test would be found by Camera.main, which must be null at the
        // start of its test.
        World.Reset();
        Screen.SetSize(1280, 720);
    }

    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 0f },
        { false, 2.5f, 0.4f, 1.5f },
        { false, -3f, 1.2f, 4f },
        { true, 0f, 0f, 0f },
        { true, 2.5f, 0.4f, 1.5f },
        { true, -3f, 1.2f, 4f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool orthographic, float x, float y, float z)
    {
        Camera camera = BoardCamera(orthographic);
        var point = new Vector3(x, y, z);

        // The z of the screen point carries the depth, which ScreenToWorldPoint needs below to get
        // back to the same point.
        Vector3 screen = camera.WorldToScreenPoint(point);
        Ray ray = camera.ScreenPointToRay(screen);
        // Projecting the point onto the ray gives the ray's closest approach, so the distance
        // checked below is the sideways miss. A positive value also means that the point lies
        // ahead of the ray's origin.
        float along = Vector3.Dot(point - ray.origin, ray.direction);

        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"missed by {Vector3.Distance(ray.GetPoint(along), point)}");
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), point) < 1e-3f);
    }

    [Fact]
    public void Screen_space_has_its_origin_bottom_left_with_world_right_and_up_on_screen_right_and_up()
    {
        var go = new GameObject("camera");
        Camera camera = go.AddComponent<Camera>();
        go.transform.position = new Vector3(0, 0, -10);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.zero);
        Vector3 right = camera.WorldToScreenPoint(Vector3.right);
        Vector3 up = camera.WorldToScreenPoint(Vector3.up);

        // The world origin is straight ahead, so it falls on the middle of the screen, 1280 / 2 by
        // 720 / 2, and z is its distance of 10 from the camera.
        Assert.Equal(640f, centre.x, 3);
        Assert.Equal(360f, centre.y, 3);
        Assert.Equal(10f, centre.z, 3);
        Assert.True(right.x > centre.x);
        Assert.True(up.y > centre.y);
        Assert.Equal(Vector3.forward, camera.ScreenPointToRay(new Vector2(640, 360)).direction);
    }

    [Fact]
    public void The_perspective_projection_spans_the_field_of_view_vertically()
    {
        var go = new GameObject("camera");
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = 90f;

        // At distance 1 a 90° view is 2 units high: y = 1 lands on the top edge.
        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(0, 1, 1)).y, 2);
        // Pixels are square, so one unit at distance 1 is 360 pixels sideways as well, counted
        // from the centre at 640.
        Assert.Equal(640f + 360f, camera.WorldToScreenPoint(new Vector3(1, 0, 1)).x, 2);
    }

    [Fact]
    public void A_camera_rendering_to_a_texture_measures_its_screen_in_the_textures_pixels()
    {
        var go = new GameObject("picture");
        Camera camera = go.AddComponent<Camera>();
        camera.targetTexture = new RenderTexture(256, 128);
        go.transform.position = new Vector3(0, 0, -5);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.zero);

        // 256 / 128 = 2, and the centre falls at 128, 64. Measured on the 1280 × 720 screen it
        // would have been 640, 360.
        Assert.Equal(2f, camera.aspect);
        Assert.Equal(128f, centre.x, 3);
        Assert.Equal(64f, centre.y, 3);
    }

    [Fact]
    public void The_main_camera_is_the_one_tagged_MainCamera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.main);
        Camera first = new GameObject("first").AddComponent<Camera>();
        // With no tagged camera, the first enabled one serves as the main camera.
        Assert.Same(first, Camera.main);

        var tagged = new GameObject("tagged") { tag = Camera.MainCameraTag };
        Camera main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.main);

        // A disabled camera loses its place despite the tag, and the choice falls back to the
        // untagged one.
        main.enabled = false;
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void Rendering_on_demand_without_a_backend_does_nothing()
    {
        Camera camera = new GameObject("photo").AddComponent<Camera>();
        camera.targetTexture = new RenderTexture(64, 64);

        // With no backend present the call must return quietly, and the texture must not be marked
        // as created.
        camera.Render();

        Assert.False(camera.targetTexture.IsCreated());
    }

    /// <summary>
    /// Both the field of view and the orthographic size are set, so one helper serves either
    /// projection. The camera looks down at a slant, which mixes all three axes and would expose a
    /// swapped or flipped one.
    /// </summary>
    private static Camera BoardCamera(bool orthographic)
    {
        var go = new GameObject("camera");
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = 40f;
        camera.orthographicSize = 4f;
        go.transform.position = new Vector3(2f, 8f, -6f);
        go.transform.LookAt(new Vector3(1f, 0f, 2f));
        return camera;
    }
}
