using System.Runtime.InteropServices;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering.PostProcessing;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// A camera's post-process stack. While one of its steps is active the camera draws into <see cref="BeginScene"/>'s
/// texture, and <see cref="Finish"/> draws that picture into the camera's own target through the steps: the glow's
/// passes (a bright pass to a quarter-size texture, then a blur each way) when asked, then one pass for the rest.
/// Textures are made when first needed and again only when the size changes; the shaders when first used, so a
/// game that never turns a step on compiles none.
/// </summary>
internal sealed class PostStackRenderer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private ShaderProgram? m_composite;
    private ShaderProgram? m_bright;
    private ShaderProgram? m_blur;
    private Raylib_cs.RenderTexture2D m_scene;
    private Raylib_cs.RenderTexture2D m_glowA;
    private Raylib_cs.RenderTexture2D m_glowB;

    /// <summary>
    /// Binds the texture the camera draws into this frame, <paramref name="width"/> × <paramref name="height"/>, and
    /// returns its framebuffer. A camera that does not clear its colour draws over what its target holds, so that
    /// part of the target is copied in first.
    /// </summary>
    public uint BeginScene(int width, int height, bool keepTarget, uint target, int x, int y)
    {
        Ensure(ref m_scene, width, height);
        if (keepTarget)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, target);
            Rlgl.BindFramebuffer(DrawFramebuffer, m_scene.Id);
            // raylib hands these on to glBlitFramebuffer as corners, not as sizes.
            BlitFramebuffer(x, y, x + width, y + height, 0, 0, width, height, ColorBufferBit);
        }
        Rlgl.EnableFramebuffer(m_scene.Id);
        return m_scene.Id;
    }

    /// <summary>Draws the camera's picture into <paramref name="target"/> (0 is the window) at the given viewport, through the steps.</summary>
    public void Finish(in PostStackSettings settings, uint target, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Texture2D glow = GpuTextureCache.white;
        if (settings.glowActive) glow = DrawGlow(settings, width, height);

        ShaderProgram composite = m_composite ??= Compile(PostStackShaders.Composite);
        composite.SetFloat("_GlowIntensity", settings.glowActive ? settings.glowIntensity : 0f);
        composite.SetColor("_Tint", settings.tint);
        composite.SetColor("_Grade", new Color(settings.saturation, settings.contrast, settings.brightness, 0f));
        composite.SetColor("_VignetteColor", settings.vignetteColor);
        composite.SetVector2("_Vignette", settings.vignetteIntensity, settings.vignetteSmoothness);
        composite.SetColor("_EdgeColor", settings.edgeColor);
        composite.SetVector2("_Edge", settings.edgeWidth, settings.edgeStripes ? 1f : 0f);
        composite.SetVector2("_TargetSize", width, height);
        Pass(composite, m_scene.Texture, target, x, y, width, height, ("_GlowTex", glow));
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        m_composite?.Dispose();
        m_bright?.Dispose();
        m_blur?.Dispose();
        m_composite = m_bright = m_blur = null;
        Unload(ref m_scene);
        Unload(ref m_glowA);
        Unload(ref m_glowB);
    }

    private Raylib_cs.Texture2D DrawGlow(in PostStackSettings settings, int width, int height)
    {
        int w = Math.Max(1, width / 4), h = Math.Max(1, height / 4);
        Ensure(ref m_glowA, w, h);
        Ensure(ref m_glowB, w, h);
        ShaderProgram bright = m_bright ??= Compile(PostStackShaders.BrightPass);
        bright.SetVector2("_SourceTexel", 1f / width, 1f / height);
        bright.SetFloat("_Threshold", settings.glowThreshold);
        Pass(bright, m_scene.Texture, m_glowA.Id, 0, 0, w, h);

        ShaderProgram blur = m_blur ??= Compile(PostStackShaders.Blur);
        blur.SetVector2("_Direction", settings.glowRadius / w, 0f);
        Pass(blur, m_glowA.Texture, m_glowB.Id, 0, 0, w, h);
        blur.SetVector2("_Direction", 0f, settings.glowRadius / h);
        Pass(blur, m_glowB.Texture, m_glowA.Id, 0, 0, w, h);
        return m_glowA.Texture;
    }

    /// <summary>One quad over the viewport of <paramref name="target"/>, reading <paramref name="source"/> whole.</summary>
    private static void Pass(ShaderProgram program, Raylib_cs.Texture2D source, uint target, int x, int y, int width, int height,
        (string Name, Raylib_cs.Texture2D Texture)? second = null)
    {
        if (target == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(x, y, width, height);
        var unit = Matrix4x4.identity;
        unit.m00 = 2f;
        unit.m03 = -1f;
        unit.m11 = 2f;
        unit.m13 = -1f;
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(unit));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Raylib_cs.Shader shader = program.material.Shader;
        // Every pass covers its target with opaque pixels: blending would only make the renderer read them back.
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(shader);
        if (second is { } extra && program.Location(extra.Name) is var location and >= 0)
            RL.SetShaderValueTexture(shader, location, extra.Texture);
        QuadBatch.Begin(source.Id);
        QuadBatch.Quad(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), 0f, 1f, 1f, 0f, Color.white);
        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private static void Ensure(ref Raylib_cs.RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        Unload(ref target);
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
    }

    private static void Unload(ref Raylib_cs.RenderTexture2D target)
    {
        if (target.Id == 0) return;
        RL.UnloadRenderTexture(target);
        target = default;
    }

    private static ShaderProgram Compile(string fragment)
    {
        Raylib_cs.Shader shader = RL.LoadShaderFromMemory(PostStackShaders.Vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A built-in post-process shader did not compile.");
        return new ShaderProgram(shader);
    }

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
