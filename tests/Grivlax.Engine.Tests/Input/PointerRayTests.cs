/*
 * Checks the whole path from a finger position to the object under it. Squares are projected to
 * the screen, converted to virtual coordinates, and turned back into a ray by PointerRay, which
 * must hit the square it came from. Running this at several window shapes shows that the bars
 * around the virtual picture are allowed for. The layer lookup needs the shipped content, which is
 * in place before the test body runs.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Tests.Physics;

namespace Grivlax.Engine.Tests.Input;

using Physics = Grivlax.Engine.Physics.Physics;

public sealed class PointerRayTests : IDisposable
{
    private readonly ShippedContent m_content = new();

    /// <summary>
    /// The host is created only for what its constructor sets up, so the instance is discarded.
    /// </summary>
    public PointerRayTests() => _ = new HeadlessHost();

    public void Dispose()
    {
        // The screen size is static, so the virtual size is put back for the tests that follow.
        Screen.SetSize(VirtualScreen.width, VirtualScreen.height);
        m_content.Dispose();
    }

    /// <summary>Window sizes of the virtual shape, wider (bars left and right) and taller (bars above and below).</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 900)]
    [InlineData(1000, 900)]
    public void A_finger_over_a_square_casts_a_ray_from_the_main_camera_that_hits_that_square(int width, int height)
    {
        Screen.SetSize(width, height);
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(1f, 6f, -5f);
        cameraObject.transform.LookAt(new Vector3(1f, 0f, 1f));
        // This camera has no tag and keeps its default pose, so a ray taken from it instead of the
        // tagged camera would go astray.
        new GameObject("Decoy camera").AddComponent<Camera>();
        var squares = new List<Transform>();
        for (int x = 0; x < 3; x++)
        for (int z = 0; z < 3; z++)
        {
            var square = new GameObject($"Square {x},{z}") { layer = LayerMask.NameToLayer("Square") };
            square.transform.position = new Vector3(x, 0f, z);
            square.AddComponent<BoxCollider>().size = new Vector3(0.95f, 0.2f, 0.95f);
            squares.Add(square.transform);
        }
        Camera main = Camera.main!;

        foreach (Transform square in squares)
        {
            // The offset picks an off-centre point on the top face: the box is 0.2 high, so its
            // top lies 0.1 above the centre. An error that only cancels out at the centre would
            // show here.
            Vector2 finger = VirtualScreen.ScreenToVirtual(main.WorldToScreenPoint(square.position + new Vector3(0.2f, 0.1f, -0.3f)));

            Assert.True(Physics.Raycast(PointerRay.Through(main, finger), out RaycastHit hit, 1000f, LayerMask.GetMask("Square")), square.name);
            Assert.Same(square, hit.transform);
        }
    }
}
