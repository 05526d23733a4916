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
/// with its look. Only the glow reads the picture back: <see cref="Finish"/> copies it at half size, reads that
/// back, lets <see cref="GlowImage"/> work out the glow and adds it over the cells it reaches. On the software
/// renderer each pass of its own wakes all its threads, dearer than the glow's whole arithmetic, so there is one
/// small copy instead of a chain of passes. Textures and buffers are made when first needed and again only when
/// the size changes; the shaders when first used.
/// </summary>
internal sealed unsafe class PostStackRenderer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Linear = 0x2601;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    /// <summary>Side in pixels of the squares the background's vignette and edge are drawn in.</summary>
    private const int BackgroundCell = 32;
    private readonly GlowImage m_glow = new();
    private ShaderProgram? m_batch;
    private ShaderProgram? m_background;
    private ShaderProgram? m_addGlow;
    private Raylib_cs.RenderTexture2D m_half;
    private Raylib_cs.RenderTexture2D m_glowTexture;

    // glBlitFramebuffer and glReadPixels as raylib loaded them: its own wrappers copy without filtering and
    // allocate what they read.
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> m_blit;
    private delegate* unmanaged<int, int, int, int, int, int, void*, void> m_readPixels;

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
    /// Draws the cleared background's vignette and edge tint (the clear itself took the graded colour, see
    /// <see cref="PostLookMath.Graded"/>): only the cells of the viewport (<see cref="BackgroundCell"/> pixels
    /// square) where either changes it, the middle staying as cleared.
    /// </summary>
    public void DrawBackground(in PostStackSettings settings, Color background, int width, int height)
    {
        if (!settings.anyActive || (settings.vignetteIntensity <= 0f && settings.edgeColor.a <= 0f)) return;
        Color graded = PostLookMath.Graded(background, settings).WithAlpha(1f);
        ShaderProgram program = m_background ??= Compile(PostStackShaders.BatchVertex, PostStackShaders.Background);
        SetLook(program, settings, 0, 0, width, height);
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(program.material.Shader);
        Rlgl.DisableColorBlend();
        UseUnitSquare();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();

        // A cell whose strongest vignette changes the colour by less than half a step is left out.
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

    /// <summary>
    /// Ends the camera's look and, with the glow on, adds it to <paramref name="target"/> (0 is the window) at the
    /// camera's viewport: the picture is copied at half size (bilinear filtering reads each pixel once), read back,
    /// its glow worked out on the processor and added over the cells it reaches.
    /// </summary>
    public void Finish(in PostStackSettings settings, uint target, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        if (!settings.glowActive) return;
        int w = Math.Max(1, width / 4), h = Math.Max(1, height / 4);
        m_glow.Resize(w, h);
        Ensure(ref m_half, 2 * w, 2 * h);
        Ensure(ref m_glowTexture, w, h);
        LoadGl();
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        Rlgl.BindFramebuffer(DrawFramebuffer, m_half.Id);
        m_blit(x, y, x + width, y + height, 0, 0, 2 * w, 2 * h, ColorBufferBit, Linear);
        Rlgl.BindFramebuffer(ReadFramebuffer, m_half.Id);
        m_readPixels(0, 0, 2 * w, 2 * h, Rgba, UnsignedByte, m_glow.halfPixels);
        m_glow.Compute(settings, width, height);
        RL.UpdateTexture(m_glowTexture.Texture, m_glow.pixels);
        AddGlow(target, x, y, width, height);
    }

    public void Dispose()
    {
        m_batch?.Dispose();
        m_background?.Dispose();
        m_addGlow?.Dispose();
        m_batch = m_background = m_addGlow = null;
        m_glow.Dispose();
        Unload(ref m_half);
        Unload(ref m_glowTexture);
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

    /// <summary>The vignette's strongest value over a cell: it grows outward, so at the cell's corner farthest from the middle.</summary>
    private static float Vignette(in PostStackSettings settings, int x0, int y0, int x1, int y1, int width, int height)
    {
        float x = Math.Abs(x0 - width * 0.5f) > Math.Abs(x1 - width * 0.5f) ? x0 : x1;
        float y = Math.Abs(y0 - height * 0.5f) > Math.Abs(y1 - height * 0.5f) ? y0 : y1;
        return PostLookMath.VignetteAt(settings, x, y, width, height);
    }

    /// <summary>The glow added over the picture, in runs of the cells it reaches.</summary>
    private void AddGlow(uint target, int x, int y, int width, int height)
    {
        if (target == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        UseUnitSquare();
        ShaderProgram add = m_addGlow ??= Compile(PostStackShaders.Vertex, PostStackShaders.AddGlow);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AddColors);
        RL.BeginShaderMode(add.material.Shader);
        QuadBatch.Begin(m_glowTexture.Texture.Id);
        float w = m_glow.width, h = m_glow.height;
        for (int row = 0; row < m_glow.rows; row++)
        {
            float v0 = row * GlowImage.Cell / h, v1 = Math.Min(h, (row + 1) * GlowImage.Cell) / h;
            int column = 0;
            while (column < m_glow.columns)
            {
                if (!m_glow.Reaches(column, row))
                {
                    column++;
                    continue;
                }
                int first = column;
                while (column < m_glow.columns && m_glow.Reaches(column, row)) column++;
                float u0 = first * GlowImage.Cell / w, u1 = Math.Min(w, column * GlowImage.Cell) / w;
                QuadBatch.Quad(new Vector3(u0, v1, 0f), new Vector3(u0, v0, 0f), new Vector3(u1, v0, 0f), new Vector3(u1, v1, 0f), u0, v1, u1, v0, Color.white);
            }
        }
        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private void LoadGl()
    {
        if (m_blit != null) return;
        nint raylib = NativeLibrary.Load(Raylib_cs.Raylib.NativeLibName, typeof(RL).Assembly, null);
        m_blit = *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>*)NativeLibrary.GetExport(raylib, "glad_glBlitFramebuffer");
        m_readPixels = *(delegate* unmanaged<int, int, int, int, int, int, void*, void>*)NativeLibrary.GetExport(raylib, "glad_glReadPixels");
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
