using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Rendering.PostProcessing;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Draws one camera into its target: clear, light the shaders, then every renderer in <see cref="DrawOrder"/>;
/// through the camera's post-process stack when one of its steps is active.
/// Leaves the screen bound with window-pixel 2D matrices, as raylib's own drawing expects.
/// </summary>
internal sealed class CameraRenderer
{
    /// <summary>The light used when the scene has none, so that nothing is drawn black.</summary>
    private static readonly Vector3 s_defaultLightDirection = Quaternion.Euler(50f, 30f, 0f) * Vector3.forward;
    private static readonly Color s_defaultLightColor = new(0.85f, 0.83f, 0.78f, 1f);

    private readonly MeshDrawer m_meshes;
    private readonly GpuTextureCache m_textures;
    private readonly ShaderLibrary m_shaders;
    private readonly TextDrawer m_text;
    private readonly ShadowMap m_shadows;
    private readonly PostStackRenderer m_post;
    private readonly FrameStages m_stages;

    /// <summary>Lines, sprites or text have gone into raylib's batch since it was last drawn.</summary>
    private bool m_batchPending;

    // Filled again for every camera, so a frame allocates no lists.
    private readonly List<Renderer> m_renderers = [];
    private readonly List<DrawItem> m_items = [];
    private readonly List<MeshRenderer> m_casters = [];

    public CameraRenderer(MeshDrawer meshes, GpuTextureCache textures, ShaderLibrary shaders, TextDrawer text, ShadowMap shadows, PostStackRenderer post, FrameStages stages)
    {
        m_stages = stages;
        m_post = post;
        m_meshes = meshes;
        m_textures = textures;
        m_shaders = shaders;
        m_text = text;
        m_shadows = shadows;
    }

    /// <summary>
    /// Draws the camera. A camera drawing to the screen draws into <paramref name="reducedScreen"/> instead when one
    /// is given (a framebuffer whose pixels are that share of the window's), its view scaled alike.
    /// </summary>
    public void Render(Camera camera, int frame, (uint Framebuffer, float Scale)? reducedScreen)
    {
        m_renderers.Clear();
        foreach (Renderer renderer in World.Current.FindObjectsOfType<Renderer>()) m_renderers.Add(renderer);
        List<DrawItem> items = DrawOrder.Collect(camera, m_renderers, m_items);
        Light? sun = Light.sun;
        Vector3 lightDirection = sun is not null ? sun.transform.forward : s_defaultLightDirection;
        m_stages.End(FrameStages.Stage.Scene);
        bool shadowed = RenderSettings.shadows && m_shadows.Render(lightDirection, Casters(items), frame);
        m_stages.End(FrameStages.Stage.Shadows);

        Rlgl.DrawRenderBatchActive();
        float scale = 1f;
        uint framebuffer = 0;
        if (camera.targetTexture is { } target && target) framebuffer = m_textures.Target(target).Id;
        else if (reducedScreen is { } reduced)
        {
            framebuffer = reduced.Framebuffer;
            scale = reduced.Scale;
        }
        Rect view = camera.pixelRect;
        int x = (int)(view.x * scale), y = (int)(view.y * scale), w = Math.Max(1, (int)(view.width * scale)), h = Math.Max(1, (int)(view.height * scale));
        PostStackSettings post = PostStackSettings.Of(camera);
        m_post.Begin(post, m_shaders.programs, x, y, w, h);
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, PostLookMath.Graded(camera.backgroundColor, post), x, y, w, h);
        if (camera.clearFlags == Camera.ClearFlags.SolidColor) m_post.DrawBackground(post, camera.backgroundColor, w, h);

        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(camera.worldToCameraMatrix));
        // A content shader is compiled on first use; compiled here, before the lighting is handed to every
        // program, it is lit from its very first frame instead of drawing black.
        foreach (DrawItem item in items)
            if (item.renderer is MeshRenderer) m_shaders.Get(item.material?.shader);
        SetLighting(camera, sun, lightDirection, shadowed);
        Rlgl.EnableDepthTest();

        bool? blending = null;
        foreach (DrawItem item in items)
        {
            if (blending != item.blended)
            {
                Rlgl.DrawRenderBatchActive();
                if (item.blended) Rlgl.DisableDepthMask();
                else Rlgl.EnableDepthMask();
                blending = item.blended;
            }
            Draw(item, camera, frame);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        m_stages.End(FrameStages.Stage.Scene);
        if (post.anyActive) m_post.Finish(post, framebuffer, x, y, w, h);
        m_stages.End(FrameStages.Stage.PostEffects);
        Rlgl.DisableFramebuffer();
        UseScreen2D();
    }

    /// <summary>Window pixels, origin top left, over the whole screen.</summary>
    public static void UseScreen2D()
    {
        Rlgl.Viewport(0, 0, Screen.width, Screen.height);
        var projection = Matrix4x4.identity;
        projection.m00 = 2f / Screen.width;
        projection.m03 = -1f;
        projection.m11 = -2f / Screen.height;
        projection.m13 = 1f;
        projection.m22 = -1f;
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
    }

    private void Draw(DrawItem item, Camera camera, int frame)
    {
        if (item.renderer is MeshRenderer mesh)
        {
            // Quads still waiting in the batch are drawn when it flushes, with the cull state of that moment:
            // flushed after the mesh turned culling on, flat text and sprites facing away would vanish.
            if (m_batchPending)
            {
                Rlgl.DrawRenderBatchActive();
                m_batchPending = false;
            }
            // Engine front faces wind clockwise; the mirrored view leaves them clockwise on screen,
            // which OpenGL calls back faces, so the culled side is GL's front.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            m_meshes.Draw(mesh, item.submesh, item.material, frame);
            return;
        }
        Rlgl.DisableBackfaceCulling();
        m_batchPending = true;
        switch (item.renderer)
        {
            case LineRenderer line: LineDrawer.Draw(line, camera, m_textures, frame); break;
            case SpriteRenderer sprite: SpriteDrawer.Draw(sprite, camera, m_textures, frame); break;
            case TextMesh text: m_text.Draw(text, camera, frame); break;
            case ParticleSystem particles: ParticleDrawer.Draw(particles, camera, m_textures, frame); break;
        }
    }

    private static void Clear(Camera camera, Color color, int x, int y, int w, int h)
    {
        if (camera.clearFlags == Camera.ClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Raylib_cs.Color background = RaylibConvert.ToColor(color);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        bool depthOnly = camera.clearFlags == Camera.ClearFlags.Depth;
        if (depthOnly) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (depthOnly) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (camera.clearFlags == Camera.ClearFlags.Skybox) DrawSky(camera.backgroundColor);
    }

    /// <summary>A vertical gradient, lighter above, behind everything.</summary>
    private static void DrawSky(Color background)
    {
        Color top = Color.Lerp(background, Color.white, 0.18f).WithAlpha(1f);
        Color bottom = (background * 0.7f).WithAlpha(1f);
        var projection = Matrix4x4.identity;
        projection.m00 = 2f;
        projection.m03 = -1f;
        projection.m11 = 2f;
        projection.m13 = -1f;
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        QuadBatch.Begin(GpuTextureCache.white.Id);
        QuadBatch.Vertex(new Vector3(0, 1, 0), 0, 0, top);
        QuadBatch.Vertex(new Vector3(0, 0, 0), 0, 1, bottom);
        QuadBatch.Vertex(new Vector3(1, 0, 0), 1, 1, bottom);
        QuadBatch.Vertex(new Vector3(1, 1, 0), 1, 0, top);
        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
    }

    private List<MeshRenderer> Casters(List<DrawItem> items)
    {
        m_casters.Clear();
        foreach (DrawItem item in items)
            if (!item.blended && item.submesh == 0 && item.renderer is MeshRenderer { castShadows: true } caster) m_casters.Add(caster);
        return m_casters;
    }

    private void SetLighting(Camera camera, Light? sun, Vector3 direction, bool shadowed)
    {
        Color light = sun is not null ? sun.color * sun.intensity : s_defaultLightColor;
        Color ambient = RenderSettings.ambientLight;
        Color fog = RenderSettings.fogColor;
        for (int i = 0; i < m_shaders.programs.Count; i++)
        {
            ShaderProgram program = m_shaders.programs[i];
            program.SetVector3("_LightDirection", direction);
            program.SetVector3("_LightColor", new Vector3(light.r, light.g, light.b));
            program.SetVector3("_AmbientColor", new Vector3(ambient.r, ambient.g, ambient.b));
            program.SetVector3("_CameraPosition", camera.transform.position);
            program.SetVector3("_FogColor", new Vector3(fog.r, fog.g, fog.b));
            if (RenderSettings.fog) program.SetVector2("_FogRange", RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
            else program.SetVector2("_FogRange", 1e9f, 2e9f);
            program.SetFloat("_ShadowStrength", shadowed ? RenderSettings.shadowStrength : 0f);
            if (!shadowed) continue;
            program.SetShadowMap(m_shadows.depthTexture, m_shadows.size);
            program.SetMatrix("_ShadowMatrix", m_shadows.shadowMatrix);
            program.SetFloat("_ShadowTexel", 1f / m_shadows.size);
            program.SetFloat("_ShadowFilterRadius", QualitySettings.shadowFilterRadius);
            program.SetFloat("_ShadowSmooth", QualitySettings.smoothShadows ? 1f : 0f);
            program.SetFloat("_ShadowNormalOffset", m_shadows.normalOffset);
        }
    }
}
