using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;

namespace Grivlax.LevelCamera;

/// <summary>
/// Sizes the world canvas on its object so that it exactly fills the view of <see cref="cameraReference"/>: the
/// canvas is set square to the camera, as far in front of it as the canvas's parent is, and given the view's size
/// in canvas units (the screen's, through the canvas's scaler). It fits when it starts and again on request; in
/// between the canvas keeps the size and place it was given, like any object of the scene.
/// </summary>
public sealed class CanvasWorldSpaceScreenScaler : Component
{
    /// <summary>The camera whose view the canvas fills.</summary>
    public Camera? cameraReference;

    protected override void Start() => Fit();

    /// <summary>Fits again at the end of this frame, once whatever set the camera up this frame is done.</summary>
    public void WaitAndUpdateWorldSpaceScreenScale() => StartRoutine(FitAtEndOfFrame());

    /// <summary>Fits the canvas to the camera's view now; nothing without a camera or a canvas on this object.</summary>
    public void Fit()
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas is null || cameraReference is null || !cameraReference)
        {
            Log.Error($"[CanvasWorldSpaceScreenScaler] \"{name}\" needs a canvas and a camera to fit it to.");
            return;
        }
        Camera camera = cameraReference;
        Transform eye = camera.transform;
        Vector3 from = transform.parent?.position ?? transform.position;
        float distance = Vector3.Distance(from, eye.position);
        if (distance <= camera.nearClipPlane) distance = camera.nearClipPlane + 1f;

        float scale = GetComponent<CanvasScaler>()?.ScaleFor(camera.pixelWidth, camera.pixelHeight) ?? 1f;
        var units = new Vector2(camera.pixelWidth / scale, camera.pixelHeight / scale);
        float worldHeight = camera.orthographic
            ? camera.orthographicSize * 2f
            : 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float unit = worldHeight / units.y;
        Vector3 parentScale = transform.parent?.lossyScale ?? Vector3.one;

        canvas.renderMode = Canvas.RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        transform.position = eye.position + eye.forward * distance;
        transform.rotation = eye.rotation;
        transform.localScale = new Vector3(unit / Safe(parentScale.x), unit / Safe(parentScale.y), unit / Safe(parentScale.z));
        RectTransform rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = units;
    }

    private IEnumerator FitAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Fit();
    }

    private static float Safe(float scale) => MathF.Abs(scale) < 1e-6f ? 1f : scale;
}
