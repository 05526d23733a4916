/*
 * Checks which cameras draw in a frame, which renderers each of them draws, and in what order.
 * FrameCameras filters and sorts the cameras; Collect does the same for one camera's renderers and
 * returns a DrawItem per submesh. The tests pass their objects in an order unlike the expected
 * one, so the result must come from sorting. They run on plain scene objects, and the world is
 * reset before each test.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    public DrawOrderTests() => World.Reset();

    [Fact]
    public void Cameras_draw_by_depth_and_leave_out_disabled_and_on_demand_ones()
    {
        Camera hud = NewCamera("hud", depth: 5);
        Camera world = NewCamera("world", depth: -1);
        // Depth 0 and the 1 of the next camera both lie between -1 and 5, so either would appear
        // in the middle of the list if it were not left out.
        Camera photo = NewCamera("photo", depth: 0);
        photo.renderOnDemand = true;
        Camera off = NewCamera("off", depth: 1);
        off.enabled = false;

        List<Camera> order = DrawOrder.FrameCameras(World.Current.FindObjectsOfType<Camera>());

        Assert.Equal([world, hud], order);
    }

    [Theory]
    [InlineData(-1, 3, true)]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(~(1 << 8), 8, false)]
    public void A_camera_draws_a_renderer_only_when_its_culling_mask_has_the_objects_layer(int mask, int layer, bool drawn)
    {
        Camera camera = NewCamera("camera", depth: 0);
        // The test is whether bit number layer is set in the mask: -1 has every bit, 1 << 3 only
        // that of layer 3, and ~(1 << 8) all but that of layer 8.
        camera.cullingMask = mask;
        MeshRenderer renderer = NewCube("cube", Vector3.zero, null);
        renderer.gameObject.layer = layer;

        Assert.Equal(drawn, DrawOrder.Draws(camera, renderer));
        // Collect must follow the same rule as Draws. The cube has no material, yet still yields
        // one item when its layer is in the mask.
        Assert.Equal(drawn ? 1 : 0, DrawOrder.Collect(camera, [renderer]).Count);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        Camera camera = NewCamera("camera", depth: 0);
        MeshRenderer disabled = NewCube("disabled", Vector3.zero, null);
        disabled.enabled = false;
        MeshRenderer hidden = NewCube("hidden", Vector3.zero, null);
        hidden.gameObject.SetActive(false);

        Assert.Empty(DrawOrder.Collect(camera, [disabled, hidden]));
    }

    [Fact]
    public void Opaque_renderers_draw_first_then_blended_ones_by_sorting_order_then_far_to_near()
    {
        Camera camera = NewCamera("camera", depth: 0);
        camera.transform.position = new Vector3(0, 0, -10);
        // An alpha below 1 is what makes this material blended.
        var glass = new Material(Shader.lit) { color = Color.white.WithAlpha(0.5f) };
        MeshRenderer nearGlass = NewCube("nearGlass", new Vector3(0, 0, 0), glass);
        MeshRenderer farGlass = NewCube("farGlass", new Vector3(0, 0, 5), glass);
        MeshRenderer wall = NewCube("wall", new Vector3(0, 0, 8), null);
        MeshRenderer sticker = NewCube("sticker", new Vector3(0, 0, 9), glass);
        // The sticker is the farthest at distance 19 and would be the first blended item by
        // distance alone. Its sorting order of 1 outranks distance and puts it last.
        sticker.sortingOrder = 1;

        List<DrawItem> items = DrawOrder.Collect(camera, [nearGlass, sticker, farGlass, wall]);

        // The opaque wall leads although it lies behind both glass cubes. Then come farGlass at
        // distance 15 and nearGlass at 10, since blending needs what lies behind to be drawn
        // already.
        Assert.Equal(["wall", "farGlass", "nearGlass", "sticker"], items.Select(i => i.renderer.name));
        Assert.False(items[0].blended);
        Assert.All(items.Skip(1), i => Assert.True(i.blended));
    }

    [Fact]
    public void Opaque_renderers_draw_by_queue_then_near_to_far()
    {
        Camera camera = NewCamera("camera", depth: 0);
        camera.transform.position = new Vector3(0, 0, -10);
        MeshRenderer far = NewCube("far", new Vector3(0, 0, 8), null);
        MeshRenderer near = NewCube("near", new Vector3(0, 0, 0), null);
        MeshRenderer middle = NewCube("middle", new Vector3(0, 0, 4), null);
        // At distance 12 this cube is nearer than middle at 14 and far at 18, but its higher queue
        // value places it after all the cubes with the default material.
        MeshRenderer background = NewCube("background", new Vector3(0, 0, 2), new Material(Shader.lit) { renderQueue = 2400 });

        List<DrawItem> items = DrawOrder.Collect(camera, [far, background, near, middle]);

        Assert.Equal(["near", "middle", "far", "background"], items.Select(i => i.renderer.name));
    }

    [Fact]
    public void Each_submesh_is_drawn_with_its_own_material_slot()
    {
        Camera camera = NewCamera("camera", depth: 0);
        MeshRenderer fence = NewCube("fence", Vector3.zero, null);
        Mesh mesh = Mesh.Cube();
        // The second submesh has to exist before triangles can be assigned to index 1.
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 2, 1], 1);
        fence.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        var intact = new Material(Shader.lit);
        var cut = new Material(Shader.lit);
        // Slot 0 belongs to submesh 0 and slot 1 to submesh 1, so one renderer gives two items, in
        // submesh order.
        fence.sharedMaterials = [intact, cut];

        List<DrawItem> items = DrawOrder.Collect(camera, [fence]);

        Assert.Equal([intact, cut], items.Select(i => i.material));
    }

    private static Camera NewCamera(string name, float depth)
    {
        Camera camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }

    /// <summary>
    /// Collect takes geometry from the MeshFilter, so the cube gets one along with its renderer. A
    /// null material is allowed and is drawn as opaque.
    /// </summary>
    private static MeshRenderer NewCube(string name, Vector3 position, Material? material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
