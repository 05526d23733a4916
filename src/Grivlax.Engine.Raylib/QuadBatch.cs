using Grivlax.Engine.Mathematics;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Textured, vertex-coloured quads through raylib's immediate-mode batch, drawn with its default shader and the
/// matrices in force when the batch flushes. Lines, sprites and text all go this way.
/// </summary>
internal static class QuadBatch
{
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
    }

    public static void Vertex(Vector3 position, float u, float v, Color color)
    {
        Raylib_cs.Color c = RaylibConvert.ToColor(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.x, position.y, position.z);
    }

    /// <summary>Four corners in order around the quad.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, Color color)
    {
        Vertex(a, u0, v0, color);
        Vertex(b, u0, v1, color);
        Vertex(c, u1, v1, color);
        Vertex(d, u1, v0, color);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
