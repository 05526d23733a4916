/*
 * Renders a camera into a square texture kept in screenShot. TakeScreenShot only raises a flag,
 * and LateUpdate does the work later through EndScreenShot, which can also be called directly for
 * an immediate photo. The camera is disabled on waking and again after each photo.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>The photo of a painted wall for the album: its camera drawn once into a square picture.</summary>
public sealed class TakeScreenshot : Component
{
    public const int PhotoSize = 1280;

    public Camera? ownCamera;
    public Texture2D? screenShot;
    public bool takeScreensShot;

    public Camera? OwnCamera => ownCamera;

    protected override void Awake()
    {
        ownCamera ??= GetComponent<Camera>();
        if (ownCamera is not null) ownCamera.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (screenShot is not null) Destroy(screenShot);
    }

    public void TakeScreenShot()
    {
        if (ownCamera is not null) ownCamera.enabled = true;
        takeScreensShot = true;
    }

    protected override void LateUpdate()
    {
        if (takeScreensShot) EndScreenShot();
    }

    /// <summary>Draws the camera into the photo now.</summary>
    public void EndScreenShot()
    {
        // Cleared before the camera check, so a request without a camera is dropped rather than
        // retried every frame.
        takeScreensShot = false;
        if (ownCamera is null) return;
        var target = new RenderTexture(PhotoSize, PhotoSize, 24);
        RenderTexture? previousTarget = ownCamera.targetTexture;
        ownCamera.targetTexture = target;
        ownCamera.Render();
        ownCamera.targetTexture = previousTarget;
        RenderTexture? previousActive = RenderTexture.active;
        // ReadPixels copies from the active render texture, so the target must be active here; the
        // previous one is put back before the target is released.
        RenderTexture.active = target;
        // The texture is created once and overwritten by later photos, so a reference held from an
        // earlier photo shows the newest; OnDestroy destroys it.
        screenShot ??= new Texture2D(PhotoSize, PhotoSize, TextureFormat.RGB24) { name = "Wall photo" };
        screenShot.ReadPixels(new Rect(0, 0, PhotoSize, PhotoSize), 0, 0);
        screenShot.Apply();
        RenderTexture.active = previousActive;
        target.Release();
        Destroy(target);
        ownCamera.enabled = false;
    }
}
