using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The sun's depth map: before a camera draws, its opaque shadow casters are drawn from the light with an
/// orthographic view fitted around them, so the board always uses the whole map.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 2048;

    private readonly GpuMeshCache m_meshes;
    private readonly uint m_framebuffer;
    private readonly uint m_colorTexture;
    private readonly uint m_depthTexture;
    private readonly ShaderProgram? m_depthProgram;

    public ShadowMap(GpuMeshCache meshes)
    {
        m_meshes = meshes;
        m_framebuffer = Rlgl.LoadFramebuffer();
        m_colorTexture = Rlgl.LoadTexture(null, Size, Size, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        m_depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(m_framebuffer, m_colorTexture, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(m_framebuffer, m_depthTexture, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(m_framebuffer);
        Rlgl.DisableFramebuffer();
        Raylib_cs.Shader depth = RL.LoadShaderFromMemory(BuiltInShaders.DepthVertex, BuiltInShaders.DepthFragment);
        if (complete && depth.Id != Rlgl.GetShaderIdDefault()) m_depthProgram = new ShaderProgram(depth);
    }

    public bool available => m_depthProgram is not null;

    public uint depthTexture => m_depthTexture;

    /// <summary>World to the light's clip space, for the lit shader's lookups.</summary>
    public Matrix4x4 shadowMatrix { get; private set; }

    /// <summary>How far to move a lookup off the surface: a little over one texel in world units.</summary>
    public float normalOffset { get; private set; }

    /// <summary>Draws the casters into the map; false (map unused) when there are none.</summary>
    public bool Render(Vector3 lightDirection, List<MeshRenderer> casters, int frame)
    {
        if (m_depthProgram is null || casters.Count == 0) return false;
        Bounds box = casters[0].bounds;
        foreach (MeshRenderer caster in casters) box.Encapsulate(caster.bounds);
        float radius = MathF.Max(box.extents.magnitude, 0.5f);

        Vector3 direction = lightDirection.normalized;
        Quaternion rotation = Quaternion.LookRotation(direction, MathF.Abs(direction.y) > 0.99f ? Vector3.forward : Vector3.up);
        Vector3 eye = box.center - direction * (radius * 2f);
        Matrix4x4 mirror = Matrix4x4.identity;
        mirror.m22 = -1f;
        Matrix4x4 view = mirror * Matrix4x4.TRS(eye, rotation, Vector3.one).inverse;
        float near = radius * 0.5f, far = radius * 3.5f;
        var projection = new Matrix4x4
        {
            m00 = 1f / radius,
            m11 = 1f / radius,
            m22 = -2f / (far - near),
            m23 = -(far + near) / (far - near),
            m33 = 1f,
        };
        shadowMatrix = projection * view;
        normalOffset = 2f * radius / Size * 1.5f;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (MeshRenderer caster in casters)
        {
            if (caster.mesh is not { } mesh) continue;
            System.Numerics.Matrix4x4 model = RaylibConvert.ToNumerics(caster.transform.localToWorldMatrix);
            foreach (Raylib_cs.Mesh part in m_meshes.Get(mesh, frame))
                if (part.VaoId != 0) RL.DrawMesh(part, m_depthProgram.material, model);
        }
        Rlgl.DisableFramebuffer();
        return true;
    }

    public void Dispose()
    {
        m_depthProgram?.Dispose();
        Rlgl.UnloadFramebuffer(m_framebuffer);
        Rlgl.UnloadTexture(m_colorTexture);
        Rlgl.UnloadTexture(m_depthTexture);
    }
}
