using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// The flat camera that sees only what is drawn on the wall (strokes, stamps, the character) and captures it
/// into a picture with a clear background, so the brick shows through wherever nothing was painted.
/// </summary>
public sealed class DrawCamera : Component
{
    /// <summary>The capture's height in pixels; its width follows the camera's aspect.</summary>
    public int outputHeight = 512;

    public Camera? usedCamera;
    public RenderTexture? outPutRenderTexture;

    public Camera? UsedCamera => usedCamera;

    protected override void Awake()
    {
        usedCamera ??= GetComponent<Camera>();
        if (usedCamera is null) return;
        usedCamera.clearFlags = Camera.ClearFlags.SolidColor;
        usedCamera.backgroundColor = Color.clear;
    }

    protected override void OnDestroy() => ReleaseTexture();

    /// <summary>The size of a capture of that aspect.</summary>
    public (int Width, int Height) CaptureSize(float aspect) => (Math.Max(1, (int)MathF.Round(outputHeight * aspect)), outputHeight);

    /// <summary>A fresh target of the capture's size.</summary>
    public void InitRenderTexture(float aspect)
    {
        ReleaseTexture();
        (int width, int height) = CaptureSize(aspect);
        outPutRenderTexture = new RenderTexture(width, height, 24);
    }

    /// <summary>Renders what is drawn now into a new picture.</summary>
    public Texture2D Capture(float aspect)
    {
        if (outPutRenderTexture is null) InitRenderTexture(aspect);
        RenderTexture target = outPutRenderTexture!;
        var picture = new Texture2D(target.width, target.height) { name = "Painting" };
        if (usedCamera is null) return picture;
        bool wasActive = usedCamera.gameObject.activeSelf;
        usedCamera.gameObject.SetActive(true);
        usedCamera.targetTexture = target;
        usedCamera.Render();
        usedCamera.targetTexture = null;
        usedCamera.gameObject.SetActive(wasActive);
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = target;
        picture.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
        picture.Apply();
        RenderTexture.active = previous;
        return picture;
    }

    private void ReleaseTexture()
    {
        if (outPutRenderTexture is null) return;
        outPutRenderTexture.Release();
        Destroy(outPutRenderTexture);
        outPutRenderTexture = null;
    }
}
