/*
 * Turns the edges LineGeometry builds for the camera's position and direction into a strip of
 * quads, one between each pair of neighbouring edges, and sends them to QuadBatch.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws a line renderer's ribbon, tinted by its material's colour and textured by its "_MainTex" along its length.</summary>
internal static class LineDrawer
{
    private static readonly LineGeometry s_geometry = new();

    public static void Draw(LineRenderer line, Camera camera, GpuTextureCache textures, int frame)
    {
        List<LineGeometry.Edge> edges = s_geometry.Build(line, camera.transform.position, camera.transform.forward, camera.orthographic);
        // One edge spans no quad; leaving here also keeps edges.Count - 1 from being zero in the
        // divisions below.
        if (edges.Count < 2) return;
        Material? material = line.sharedMaterial;
        Color tint = material?.color ?? Color.white;
        QuadBatch.Begin(textures.Get(material?.mainTexture, frame).Id);
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            // With 5 edges, quad 1 runs from u 0.25 to 0.5; neighbours share u and colour at their
            // common edge, so no seam shows.
            float u0 = i / (float)(edges.Count - 1), u1 = (i + 1) / (float)(edges.Count - 1);
            LineGeometry.Edge a = edges[i], b = edges[i + 1];
            Color from = a.color * tint, to = b.color * tint;
            QuadBatch.Vertex(a.left, u0, 0f, from);
            QuadBatch.Vertex(b.left, u1, 0f, to);
            QuadBatch.Vertex(b.right, u1, 1f, to);
            QuadBatch.Vertex(a.right, u0, 1f, from);
        }
        QuadBatch.End();
    }
}
