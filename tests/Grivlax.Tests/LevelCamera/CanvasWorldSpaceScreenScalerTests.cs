/*
 * Checks that CanvasWorldSpaceScreenScaler fits a world-space canvas to its reference camera's
 * view, for perspective and orthographic cameras and for wide and tall screens. The test places a
 * tilted camera and a wall in front of it, hangs the canvas on the wall, runs one frame and a
 * layout pass, then compares the canvas's screen rectangle with the full screen.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using Grivlax.LevelCamera;

namespace Grivlax.Tests.LevelCamera;

public sealed class CanvasWorldSpaceScreenScalerTests
{
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1024, 768, true)]
    public void The_world_canvas_covers_exactly_the_cameras_view(int width, int height, bool orthographic)
    {
        var host = new HeadlessHost();
        using var log = new CapturingLogSink();
        Screen.SetResolution(width, height);
        var eye = new GameObject("Wall Camera");
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 35f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 3f;
        eye.transform.position = new Vector3(2f, 3f, -4f);
        eye.transform.rotation = Quaternion.Euler(20f, 30f, 0f);

        var wall = new GameObject("Wall");
        // Six units ahead and then one up puts the wall off the centre of the view, so a canvas
        // that merely stayed at its parent's position would not cover the screen.
        wall.transform.position = eye.transform.position + eye.transform.forward * 6f + new Vector3(0f, 1f, 0f);
        var canvasObject = new GameObject("Wall Canvas");
        canvasObject.transform.SetParent(wall.transform, worldPositionStays: false);
        // Kept inactive until the camera reference is set, so the scaler does not wake without it.
        canvasObject.SetActive(false);
        canvasObject.AddComponent<RectTransform>();
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<CanvasWorldSpaceScreenScaler>().cameraReference = camera;
        canvasObject.SetActive(true);

        host.RunFrame();
        // The rectangle and size read below come from this pass, which must follow the frame in
        // which the scaler acts.
        UICanvasPass.Layout();

        Assert.Equal(Canvas.RenderMode.WorldSpace, canvas.renderMode);
        Rect seen = canvas.screenRect;
        Assert.True(Math.Abs(seen.x) < 1f && Math.Abs(seen.y) < 1f && Math.Abs(seen.width - width) < 1f && Math.Abs(seen.height - height) < 1f,
            $"the canvas covers {seen} of a {width}×{height} view");
        // The canvas is measured in scaled units: at a factor of 2, for example, a height of 720
        // pixels would be 360 units.
        float factor = canvasObject.GetComponent<CanvasScaler>()!.ScaleFor(width, height);
        Assert.Equal(height / factor, canvas.size.y, 1);
        Screen.SetResolution(VirtualScreen.width, VirtualScreen.height);
        Assert.Empty(log.Errors);
    }
}
