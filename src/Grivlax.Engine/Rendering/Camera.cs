using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A view of the world drawn into the screen or a <see cref="RenderTexture"/>. Every enabled camera draws once a
/// frame in <see cref="depth"/> order, unless <see cref="renderOnDemand"/> is set; <see cref="Render"/> draws it at
/// once, enabled or not. Screen coordinates are pixels of its target, origin bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public enum ClearFlags
    {
        /// <summary>Clears to a vertical gradient around <see cref="backgroundColor"/>.</summary>
        Skybox = 1,
        SolidColor = 2,
        Depth = 3,
        Nothing = 4,
    }

    public bool orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Bit n set draws the objects of layer n.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Lower depths draw first; later cameras draw over them.</summary>
    public float depth { get; set; }

    public RenderTexture? targetTexture { get; set; }

    public ClearFlags clearFlags { get; set; } = ClearFlags.SolidColor;

    public Color backgroundColor { get; set; } = new(0.19f, 0.21f, 0.27f, 1f);

    /// <summary>The part of the target drawn into, in fractions of its size.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Leaves the camera out of the per-frame pass; it draws only when <see cref="Render"/> is called.</summary>
    public bool renderOnDemand { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (Camera camera in World.Current.FindObjectsOfType<Camera>())
            {
                if (camera.gameObject.CompareTag(MainCameraTag)) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    public static Camera[] allCameras => World.Current.FindObjectsOfType<Camera>().ToArray();

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = targetTexture?.width ?? Screen.width;
            float h = targetTexture?.height ?? Screen.height;
            return new Rect(rect.x * w, rect.y * h, MathF.Max(1f, rect.width * w), MathF.Max(1f, rect.height * h));
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect => pixelRect.width / pixelRect.height;

    /// <summary>
    /// World to camera space. Camera space is right-handed and looks down −z, as OpenGL's: this is the one place
    /// the left-handed world is mirrored for the backend, so meshes and positions reach it unconverted.
    /// The transform's scale is ignored.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 mirror = Matrix4x4.identity;
            mirror.m22 = -1f;
            return mirror * Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one).inverse;
        }
    }

    /// <summary>Camera space to clip space, depth from −1 (near) to 1 (far).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float near = nearClipPlane, far = farClipPlane;
            var m = new Matrix4x4();
            if (orthographic)
            {
                float halfHeight = orthographicSize, halfWidth = orthographicSize * aspect;
                m.m00 = 1f / halfWidth;
                m.m11 = 1f / halfHeight;
                m.m22 = -2f / (far - near);
                m.m23 = -(far + near) / (far - near);
                m.m33 = 1f;
            }
            else
            {
                float f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.m00 = f / aspect;
                m.m11 = f;
                m.m22 = (far + near) / (near - far);
                m.m23 = 2f * far * near / (near - far);
                m.m32 = -1f;
            }
            return m;
        }
    }

    /// <summary>
    /// The screen point (pixels) of a world position; z is its distance in front of the camera along its forward
    /// axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 viewport = WorldToViewportPoint(position);
        Rect r = pixelRect;
        return new Vector3(r.x + viewport.x * r.width, r.y + viewport.y * r.height, viewport.z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> in fractions of the view: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 view = worldToCameraMatrix.MultiplyPoint3x4(position);
        Vector4 clip = projectionMatrix.Multiply(new Vector4(view.x, view.y, view.z, 1f));
        float w = MathF.Abs(clip.w) < 1e-12f ? 1e-12f : clip.w;
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, -view.z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Rect r = pixelRect;
        return ViewportPointToRay(new Vector2((screenPoint.x - r.x) / r.width, (screenPoint.y - r.y) / r.height));
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        float x = viewportPoint.x * 2f - 1f, y = viewportPoint.y * 2f - 1f;
        Matrix4x4 clipToWorld = (projectionMatrix * worldToCameraMatrix).inverse;
        Vector3 near = Unproject(clipToWorld, new Vector4(x, y, -1f, 1f));
        Vector3 far = Unproject(clipToWorld, new Vector4(x, y, 1f, 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The world point under a screen point at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Ray ray = ScreenPointToRay(screenPoint);
        Vector3 forward = transform.forward;
        float along = Vector3.Dot(ray.direction, forward);
        float startDepth = Vector3.Dot(ray.origin - transform.position, forward);
        return ray.GetPoint(along > 1e-6f ? (screenPoint.z - startDepth) / along : 0f);
    }

    /// <summary>Draws the camera now into its target; with no backend (headless) nothing happens.</summary>
    public void Render() => Graphics.backend?.RenderCamera(this);

    /// <summary>Whether the camera draws objects of <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    private static Vector3 Unproject(Matrix4x4 clipToWorld, Vector4 clip)
    {
        Vector4 p = clipToWorld.Multiply(clip);
        return new Vector3(p.x / p.w, p.y / p.w, p.z / p.w);
    }
}
