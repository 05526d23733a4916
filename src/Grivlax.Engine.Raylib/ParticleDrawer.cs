/*
 * Builds one quad per live particle from the camera's right and up axes, all in a single QuadBatch
 * run with the material's texture.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws a particle system's live particles as camera-facing quads, tinted by its material's colour.</summary>
internal static class ParticleDrawer
{
    public static void Draw(ParticleSystem system, Camera camera, GpuTextureCache textures, int frame)
    {
        if (system.particleCount == 0) return;
        Material? material = system.sharedMaterial;
        Color tint = material?.color ?? Color.white;
        Vector3 right = camera.transform.right, up = camera.transform.up;
        QuadBatch.Begin(textures.Get(material?.mainTexture, frame).Id);
        for (int i = 0; i < system.particleCount; i++)
        {
            ParticleSystem.Particle particle = system.GetParticle(i);
            // Corners lie half a size from the centre along each axis: size 2 reaches 1 unit each
            // way.
            float half = 0.5f * system.SizeOf(particle);
            Color color = system.ColorOf(particle) * tint;
            Vector3 r = right * half, u = up * half, at = particle.position;
            // Corners go top left, bottom left, bottom right, top right as the camera sees them;
            // keep the order, as it sets the quad's winding.
            QuadBatch.Vertex(at - r + u, 0f, 0f, color);
            QuadBatch.Vertex(at - r - u, 0f, 1f, color);
            QuadBatch.Vertex(at + r - u, 1f, 1f, color);
            QuadBatch.Vertex(at + r + u, 1f, 0f, color);
        }
        QuadBatch.End();
    }
}
