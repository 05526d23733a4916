using System.Runtime.InteropServices;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering.PostProcessing;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// A camera's post-process stack. The look (grading, vignette, edge tint) costs no pass: <see cref="Begin"/> hands
/// the camera's steps to every scene shader as the "_Look…" uniforms (see <see cref="PostStackShaders.Look"/>)
/// and draws raylib's batch through a shader that takes them too, so the camera draws straight into its target
/// with its look. Only the glow reads the picture back: <see cref="Finish"/> copies it at half size, takes its
/// bright part at a quarter, blurs it each way and adds it over the picture. Textures are made when first needed
/// and again only when the size changes; the shaders when first used.
/// </summary>
internal sealed unsafe class PostStackRenderer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Linear = 0x2601;

    /// <summary>Side in pixels of the squares the background's vignette and edge are drawn in.</summary>
    private const int BackgroundCell = 32;

    private ShaderProgram? m_batch;
    private ShaderProgram? m_background;
    private ShaderProgram? m_bright;
    private ShaderProgram? m_blur;
    private ShaderProgram? m_blurToGlow;
    private ShaderProgram? m_addGlow;
    private Raylib_cs.RenderTexture2D m_half;
    private Raylib_cs.RenderTexture2D m_glowA;
    private Raylib_cs.RenderTexture2D m_glowB;

    /// <summary>glBlitFramebuffer as raylib loaded it: raylib's own wrapper only copies without filtering.</summary>
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> m_blit;

    /// <summary>
    /// Gives every program in <paramref name="programs"/> the camera's look for its viewport (neutral without an
    /// active step), and while a step is active makes raylib's batch draw with the look and every draw blend
    /// premultiplied, as the look's shaders write.
    /// </summary>
    public void Begin(in PostStackSettings settings, IReadOnlyList<ShaderProgram> programs, int x, int y, int width, int height)
    {
        for (int i = 0; i < programs.Count; i++) SetLook(programs[i], settings, x, y, width, height);
        if (!settings.anyActive) return;
        ShaderProgram batch = m_batch ??= Compile(PostStackShaders.BatchVertex, PostStackShaders.BatchFragment);
        SetLook(batch, settings, x, y, width, height);
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(batch.material.Shader);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    /// <summary>
    /// <paramref name="color"/> through the grading, as the scene's shaders grade: what a camera clears to.
    /// The vignette and the edge tint vary across the picture and are left to <see cref="DrawBackground"/>.
    /// </summary>
    public static Color Graded(Color color, in PostStackSettings settings)
    {
        if (!settings.anyActive) return color;
        Color c = color * settings.tint * settings.brightness;
        float grey = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        float k = settings.contrast, s = settings.saturation;
        static float Channel(float v, float grey, float s, float k) => Math.Clamp((grey + (v - grey) * s - 0.5f) * k + 0.5f, 0f, 1f);
        return new Color(Channel(c.r, grey, s, k), Channel(c.g, grey, s, k), Channel(c.b, grey, s, k), color.a);
    }

    /// <summary>
    /// Draws the cleared background's vignette and edge tint: only the cells of the viewport
    /// (<see cref="BackgroundCell"/> pixels square) where either changes it, the middle staying as cleared.
    /// </summary>
    public void DrawBackground(in PostStackSettings settings, Color background, int width, int height)
    {
        if (!settings.anyActive || (settings.vignetteIntensity <= 0f && settings.edgeColor.a <= 0f)) return;
        Color graded = Graded(background, settings).WithAlpha(1f);
        ShaderProgram program = m_background ??= Compile(PostStackShaders.BatchVertex, PostStackShaders.Background);
        SetLook(program, settings, 0, 0, width, height);
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(program.material.Shader);
        Rlgl.DisableColorBlend();
        UseUnitSquare();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();

        // The vignette grows with the distance from the middle, so a cell's strongest point is its corner
        // farthest out; a cell whose strongest point changes the colour by less than half a step is left out.
        Color vignetteColor = settings.vignetteColor;
        float change = Math.Max(Math.Abs(vignetteColor.r - graded.r), Math.Max(Math.Abs(vignetteColor.g - graded.g), Math.Abs(vignetteColor.b - graded.b)));
        float edgeBand = settings.edgeColor.a > 0f ? settings.edgeWidth * Math.Min(width, height) : 0f;
        QuadBatch.Begin(GpuTextureCache.white.Id);
        int columns = (width + BackgroundCell - 1) / BackgroundCell, rows = (height + BackgroundCell - 1) / BackgroundCell;
        for (int row = 0; row < rows; row++)
        {
            int y0 = row * BackgroundCell, y1 = Math.Min(height, y0 + BackgroundCell);
            for (int column = 0; column < columns; column++)
            {
                int x0 = column * BackgroundCell, x1 = Math.Min(width, x0 + BackgroundCell);
                bool inBand = edgeBand > 0f && (x0 < edgeBand || y0 < edgeBand || width - x1 < edgeBand || height - y1 < edgeBand);
                if (!inBand && Vignette(settings, x0, y0, x1, y1, width, height) * change < 0.5f / 255f) continue;
                float u0 = (float)x0 / width, u1 = (float)x1 / width, v0 = (float)y0 / height, v1 = (float)y1 / height;
                QuadBatch.Quad(new Vector3(u0, v1, 0f), new Vector3(u0, v0, 0f), new Vector3(u1, v0, 0f), new Vector3(u1, v1, 0f), 0f, 0f, 1f, 1f, graded);
            }
        }
        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.BeginShaderMode(m_batch!.material.Shader);
    }

    /// <summary>The vignette's strongest value over a cell: at its corner farthest from the middle, as the shader reckons it.</summary>
    private static float Vignette(in PostStackSettings settings, int x0, int y0, int x1, int y1, int width, int height)
    {
        if (settings.vignetteIntensity <= 0f) return 0f;
        float dx = Math.Max(Math.Abs(2f * x0 / width - 1f), Math.Abs(2f * x1 / width - 1f));
        float dy = Math.Max(Math.Abs(2f * y0 / height - 1f), Math.Abs(2f * y1 / height - 1f));
        float oval = MathF.Sqrt(dx * dx + dy * dy) * 0.7071f;
        float t = Math.Clamp((oval - (1f - settings.vignetteSmoothness)) / settings.vignetteSmoothness, 0f, 1f);
        return t * t * (3f - 2f * t) * settings.vignetteIntensity;
    }

    /// <summary>
    /// Ends the camera's look and, with the glow on, adds it to <paramref name="target"/> (0 is the window) at the
    /// camera's viewport.
    /// </summary>
    public void Finish(in PostStackSettings settings, uint target, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        if (!settings.glowActive) return;
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Texture2D glow = DrawGlow(settings, target, x, y, width, height);
        ShaderProgram add = m_addGlow ??= Compile(PostStackShaders.Vertex, PostStackShaders.AddGlow);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AddColors);
        Pass(add, glow, target, x, y, width, height, blend: true);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        m_batch?.Dispose();
        m_background?.Dispose();
        m_bright?.Dispose();
        m_blur?.Dispose();
        m_blurToGlow?.Dispose();
        m_addGlow?.Dispose();
        m_batch = m_background = m_bright = m_blur = m_blurToGlow = m_addGlow = null;
        Unload(ref m_half);
        Unload(ref m_glowA);
        Unload(ref m_glowB);
    }

    private static void SetLook(ShaderProgram program, in PostStackSettings settings, int x, int y, int width, int height)
    {
        if (!settings.anyActive)
        {
            program.SetColor("_LookViewport", new Color(0f, 0f, 0f, 0f));
            return;
        }
        Color tint = settings.tint * settings.brightness;
        program.SetColor("_LookTint", new Color(tint.r - 1f, tint.g - 1f, tint.b - 1f, 0f));
        program.SetColor("_LookGrade", new Color(settings.saturation - 1f, settings.contrast - 1f, 0f, 0f));
        program.SetColor("_LookVignetteColor", settings.vignetteColor);
        program.SetColor("_LookVignette", new Color(settings.vignetteIntensity, settings.vignetteSmoothness, 0f, 0f));
        program.SetColor("_LookEdgeColor", settings.edgeColor);
        program.SetColor("_LookEdge", new Color(settings.edgeWidth, settings.edgeStripes ? 1f : 0f, 0f, 0f));
        program.SetColor("_LookViewport", new Color(x, y, width, height));
    }

    /// <summary>The picture's light above the threshold, blurred, ready to add: a quarter of the viewport's size.</summary>
    private Raylib_cs.Texture2D DrawGlow(in PostStackSettings settings, uint target, int x, int y, int width, int height)
    {
        int halfW = Math.Max(1, width / 2), halfH = Math.Max(1, height / 2);
        int w = Math.Max(1, width / 4), h = Math.Max(1, height / 4);
        Ensure(ref m_half, halfW, halfH);
        Ensure(ref m_glowA, w, h);
        Ensure(ref m_glowB, w, h);

        // Halving with bilinear filtering reads each pixel once; the bright pass's own bilinear lookup then
        // averages 2×2 of those, so each quarter texel is the mean of the 4×4 pixels under it.
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        Rlgl.BindFramebuffer(DrawFramebuffer, m_half.Id);
        Blit(x, y, x + width, y + height, 0, 0, halfW, halfH);

        ShaderProgram bright = m_bright ??= Compile(PostStackShaders.Vertex, PostStackShaders.BrightPass);
        SetLook(bright, settings, 0, 0, width, height);
        bright.SetFloat("_Threshold", settings.glowThreshold);
        Pass(bright, m_half.Texture, m_glowA.Id, 0, 0, w, h);

        ShaderProgram blur = m_blur ??= Compile(PostStackShaders.Vertex, PostStackShaders.Blur);
        blur.SetVector2("_Direction", settings.glowRadius / w, 0f);
        Pass(blur, m_glowA.Texture, m_glowB.Id, 0, 0, w, h);
        ShaderProgram toGlow = m_blurToGlow ??= Compile(PostStackShaders.Vertex, PostStackShaders.BlurToGlow);
        SetLook(toGlow, settings, 0, 0, width, height);
        toGlow.SetVector2("_Direction", 0f, settings.glowRadius / h);
        toGlow.SetFloat("_GlowIntensity", settings.glowIntensity);
        Pass(toGlow, m_glowB.Texture, m_glowA.Id, 0, 0, w, h);
        return m_glowA.Texture;
    }

    private void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1)
    {
        if (m_blit == null)
        {
            nint raylib = NativeLibrary.Load(Raylib_cs.Raylib.NativeLibName, typeof(RL).Assembly, null);
            m_blit = *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>*)NativeLibrary.GetExport(raylib, "glad_glBlitFramebuffer");
        }
        m_blit(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, ColorBufferBit, Linear);
    }

    /// <summary>One quad over the viewport of <paramref name="target"/>, reading <paramref name="source"/> whole.</summary>
    private static void Pass(ShaderProgram program, Raylib_cs.Texture2D source, uint target, int x, int y, int width, int height, bool blend = false)
    {
        if (target == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(x, y, width, height);
        UseUnitSquare();
        // A pass that covers its target with opaque pixels does not blend: blending would only read them back.
        if (!blend) Rlgl.DisableColorBlend();
        RL.BeginShaderMode(program.material.Shader);
        QuadBatch.Begin(source.Id);
        QuadBatch.Quad(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), 0f, 1f, 1f, 0f, Color.white);
        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Matrices that map the unit square onto the viewport.</summary>
    private static void UseUnitSquare()
    {
        var unit = Matrix4x4.identity;
        unit.m00 = 2f;
        unit.m03 = -1f;
        unit.m11 = 2f;
        unit.m13 = -1f;
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(unit));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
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

    private static ShaderProgram Compile(string vertex, string fragment)
    {
        Raylib_cs.Shader shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A built-in post-process shader did not compile.");
        return new ShaderProgram(shader);
    }
}
