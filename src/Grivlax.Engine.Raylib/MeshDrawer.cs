/*
 * Joins the mesh, texture and shader caches for a single draw: it fetches the GPU mesh, sets the
 * material's values on the shader program, then issues the draw.
 */
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws one submesh of a mesh renderer with its material's shader and values.</summary>
internal sealed class MeshDrawer
{
    private readonly GpuMeshCache m_meshes;
    private readonly GpuTextureCache m_textures;
    private readonly ShaderLibrary m_shaders;
    private readonly FrameStages m_stages;

    public MeshDrawer(GpuMeshCache meshes, GpuTextureCache textures, ShaderLibrary shaders, FrameStages stages)
    {
        m_stages = stages;
        m_meshes = meshes;
        m_textures = textures;
        m_shaders = shaders;
    }

    public void Draw(MeshRenderer renderer, int submesh, Material? material, int frame)
    {
        if (renderer.mesh is not { } mesh) return;
        Raylib_cs.Mesh[] gpu = m_meshes.Get(mesh, frame);
        // Skips a submesh index past the mesh's count, and submeshes without triangles, which the
        // cache leaves with VaoId 0.
        if (submesh >= gpu.Length || gpu[submesh].VaoId == 0) return;
        ShaderProgram program = m_shaders.Get(material?.shader);
        // Must come before DrawMesh, which draws with the values the program's material holds
        // then.
        program.Apply(material, m_textures, frame);
        m_stages.MeshDrawn();
        Raylib_cs.Raylib.DrawMesh(gpu[submesh], program.material, RaylibConvert.ToNumerics(renderer.transform.localToWorldMatrix));
    }
}
