using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Decides what a frame draws and in which order, independent of any backend: cameras by depth, then per camera
/// the renderers its culling mask lets through, opaque ones first by render queue and distance, near to far,
/// then blended ones by queue, sorting order and distance, far to near.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Render queues from here on are blended.</summary>
    public const int FirstBlendedQueue = 2500;

    private static readonly Comparison<DrawItem> s_compare = Compare;

    /// <summary>
    /// The cameras the per-frame pass draws, lowest depth first; equal depths keep creation order. Fills
    /// <paramref name="into"/> (cleared first) when given, so a frame can reuse one list.
    /// </summary>
    public static List<Camera> FrameCameras(ComponentsOfType<Camera> cameras, List<Camera>? into = null)
    {
        into ??= [];
        into.Clear();
        foreach (Camera camera in cameras)
        {
            if (!camera.isActiveAndEnabled || camera.renderOnDemand) continue;
            // An insertion after every camera of the same or a lower depth keeps the sort stable.
            int at = into.Count;
            while (at > 0 && into[at - 1].depth > camera.depth) at--;
            into.Insert(at, camera);
        }
        return into;
    }

    public static bool Draws(Camera camera, Renderer renderer) =>
        renderer.isActiveAndEnabled && camera.Sees(renderer.gameObject.layer);

    /// <summary>What <paramref name="camera"/> draws, in order; fills <paramref name="into"/> (cleared first) when given.</summary>
    public static List<DrawItem> Collect(Camera camera, IReadOnlyList<Renderer> renderers, List<DrawItem>? into = null)
    {
        List<DrawItem> items = into ?? [];
        items.Clear();
        Vector3 eye = camera.transform.position;
        Vector3 forward = camera.transform.forward;
        for (int r = 0; r < renderers.Count; r++)
        {
            Renderer renderer = renderers[r];
            if (!Draws(camera, renderer)) continue;
            Vector3 center = renderer.bounds.center;
            float distance = camera.orthographic ? Vector3.Dot(center - eye, forward) : (center - eye).magnitude;
            if (renderer is MeshRenderer meshRenderer)
            {
                if (meshRenderer.mesh is not { } mesh) continue;
                for (int i = 0; i < mesh.subMeshCount; i++) items.Add(Item(renderer, i, distance, alwaysBlended: false));
            }
            else
            {
                // Lines, sprites and text have soft edges: they always blend.
                items.Add(Item(renderer, 0, distance, alwaysBlended: true));
            }
        }
        items.Sort(s_compare);
        return items;
    }

    private static DrawItem Item(Renderer renderer, int submesh, float distance, bool alwaysBlended)
    {
        Material? material = renderer.MaterialAt(submesh);
        int queue = material?.renderQueue ?? renderer.defaultShader.renderQueue;
        bool blended = alwaysBlended || queue >= FirstBlendedQueue || (material?.isTransparent ?? false);
        if (blended && queue < FirstBlendedQueue) queue = Shader.TransparentQueue;
        return new DrawItem(renderer, submesh, material, queue, blended, distance);
    }

    private static int Compare(DrawItem a, DrawItem b)
    {
        int byQueue = a.queue.CompareTo(b.queue);
        if (byQueue != 0) return byQueue;
        // Opaque ones near to far: what a nearer one hides then fails the depth test before it is shaded, which on
        // a software renderer is most of a frame's cost.
        if (!a.blended)
        {
            int byDistance = a.distance.CompareTo(b.distance);
            return byDistance != 0 ? byDistance : a.submesh.CompareTo(b.submesh);
        }
        int byOrder = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        return byOrder != 0 ? byOrder : b.distance.CompareTo(a.distance);
    }
}
