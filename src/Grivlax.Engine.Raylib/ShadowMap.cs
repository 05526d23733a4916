using System.Runtime.InteropServices;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The sun's depth map: opaque shadow casters drawn from the light with an orthographic view fitted around them,
/// so the board always uses the whole map. Most of a board stands still while a few characters breathe and walk,
/// so the casters are kept apart: those that have not moved for a while are drawn into a still map, whole only when
/// the light or the fitted view changes; a caster that settles is drawn into it, and where one leaves it (it moves
/// again, or is gone) only that patch of the map is cleared and drawn again. Each frame the patches that changed are
/// copied into the map the shaders read, and only the moving casters are drawn over it. Both are made on first
/// use at <see cref="QualitySettings.shadowMapSize"/>.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Frames a caster must stay put before it joins the still map: longer than an idle pose holds.</summary>
    private const int SettleFrames = 120;

    /// <summary>Room left around the casters when the view is fitted, so a breathing head does not refit it.</summary>
    private const float FitMargin = 0.1f, FitMarginShare = 0.02f;

    /// <summary>How much wider than the casters the fitted view may become before it is fitted again.</summary>
    private const float LooseFit = 1.25f;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;
    private const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureFilterNearest = 0x2600, TextureFilterLinear = 0x2601;

    private sealed class Track
    {
        public int meshVersion;
        public Matrix4x4 localToWorld;
        public int changedFrame;
        public int seenFrame;
        public bool still;
        /// <summary>Where the caster stood while still, which is what the still map holds of it.</summary>
        public Bounds stillBounds;
    }

    private readonly GpuMeshCache m_meshes;
    private readonly Dictionary<MeshRenderer, Track> m_tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> m_still = [];
    private readonly List<MeshRenderer> m_moving = [];
    private readonly List<MeshRenderer> m_gone = [];
    /// <summary>Casters that settled this frame, and the boxes of those that left the still map.</summary>
    private readonly List<MeshRenderer> m_joined = [];
    private readonly List<Bounds> m_left = [];
    /// <summary>Texels of the still map drawn again this frame, to copy into the map the shaders read.</summary>
    private readonly List<(int x0, int y0, int x1, int y1)> m_patched = [];
    private uint m_colorTexture;
    private uint m_stillFramebuffer, m_stillDepth;
    private uint m_framebuffer, m_depthTexture;
    private ShaderProgram? m_depthProgram;
    private bool m_smoothFiltered;
    private bool m_failed;
    private bool m_stillValid;
    /// <summary>The map the shaders read holds the still map everywhere but under last frame's moving casters.</summary>
    private bool m_copyCurrent;
    private List<(int x0, int y0, int x1, int y1)> m_rects = [], m_lastRects = [];
    private int m_frame;
    private Bounds m_box;
    private Matrix4x4 m_projection, m_view;
    private Vector3 m_lightDirection;

    public ShadowMap(GpuMeshCache meshes) => m_meshes = meshes;

    /// <summary>Texels along each side of the map as it is now made.</summary>
    public int size { get; private set; }

    public uint depthTexture => m_depthTexture;

    /// <summary>World to the light's clip space, for the lit shader's lookups.</summary>
    public Matrix4x4 shadowMatrix { get; private set; }

    /// <summary>How far to move a lookup off the surface: a little over one texel in world units.</summary>
    public float normalOffset { get; private set; }

    /// <summary>Times the still casters were drawn, for the frame statistics.</summary>
    public int stillRedraws { get; private set; }

    /// <summary>Frames on which casters settled into the still map or left it, drawn there in patches.</summary>
    public int stillPatches { get; private set; }

    /// <summary>Frames on which moving casters were drawn over the still map.</summary>
    public int movingFrames { get; private set; }

    /// <summary>
    /// Brings the map up to date with the casters; false (map unused) when there are none or this OpenGL cannot
    /// draw depth.
    /// </summary>
    public bool Render(Vector3 lightDirection, List<MeshRenderer> casters, int frame)
    {
        if (casters.Count == 0 || !EnsureCreated()) return false;
        FollowFilter();
        m_frame++;
        Sort(casters, out Bounds box);
        if (m_still.Count + m_moving.Count == 0) return false;
        m_patched.Clear();
        if (!m_stillValid || !lightDirection.Equals(m_lightDirection) || !Contains(m_box, box) || Loose(m_box, box))
        {
            Fit(lightDirection, box);
            Begin(m_stillFramebuffer, clear: true);
            DrawCasters(m_still, frame);
            End();
            m_stillValid = true;
            m_copyCurrent = false;
            stillRedraws++;
        }
        else
        {
            // Unused GPU copies are given back after a while; the still casters' meshes are in use all the same.
            foreach (MeshRenderer caster in m_still) m_meshes.Get(caster.mesh!, frame);
            if (m_joined.Count + m_left.Count > 0) PatchStill(frame);
        }
        // Only the texels the moving casters covered last frame or cover now are copied again and drawn over:
        // around each caster apart, as characters far apart would otherwise span most of the map between them.
        (m_lastRects, m_rects) = (m_rects, m_lastRects);
        TexelsOf(m_moving, m_rects);
        bool whole = !m_copyCurrent;
        m_copyCurrent = true;
        if (!whole && m_rects.Count + m_lastRects.Count + m_patched.Count == 0) return true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, m_stillFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, m_framebuffer);
        if (whole) Copy((0, 0, size, size));
        else
        {
            foreach ((int x0, int y0, int x1, int y1) rect in m_patched) Copy(rect);
            foreach ((int x0, int y0, int x1, int y1) rect in m_lastRects) Copy(rect);
            foreach ((int x0, int y0, int x1, int y1) rect in m_rects) Copy(rect);
        }
        Rlgl.DisableFramebuffer();
        if (m_moving.Count > 0)
        {
            Begin(m_framebuffer, clear: false);
            DrawCasters(m_moving, frame);
            End();
            movingFrames++;
        }
        return true;
    }

    /// <summary>
    /// Brings the still map up to date without drawing it whole: where a caster left it, that patch is cleared and
    /// the still casters over it drawn again (depth keeps the nearest, so the patch ends as a whole redraw would
    /// leave it); a caster that settled is drawn in.
    /// </summary>
    private void PatchStill(int frame)
    {
        Begin(m_stillFramebuffer, clear: false);
        foreach (Bounds left in m_left)
        {
            (int x0, int y0, int x1, int y1) patch = TexelsOf(left);
            if (patch.x1 <= patch.x0 || patch.y1 <= patch.y0) continue;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(patch.x0, patch.y0, patch.x1 - patch.x0, patch.y1 - patch.y0);
            Rlgl.ClearScreenBuffers();
            foreach (MeshRenderer caster in m_still)
                if (Overlap(patch, TexelsOf(m_tracks[caster].stillBounds))) DrawCaster(caster, frame);
            Rlgl.DisableScissorTest();
            m_patched.Add(patch);
        }
        foreach (MeshRenderer caster in m_joined)
        {
            DrawCaster(caster, frame);
            m_patched.Add(TexelsOf(m_tracks[caster].stillBounds));
        }
        End();
        stillPatches++;
    }

    // raylib hands these on to glBlitFramebuffer as corners, not as sizes.
    private static void Copy((int x0, int y0, int x1, int y1) r) => BlitFramebuffer(r.x0, r.y0, r.x1, r.y1, r.x0, r.y0, r.x1, r.y1, DepthBufferBit);

    /// <summary>
    /// The texels of the map each caster's box covers, with a margin for the lookups' filter, into
    /// <paramref name="rects"/> (cleared first); overlapping ones are merged, so a character's parts make one.
    /// </summary>
    private void TexelsOf(List<MeshRenderer> casters, List<(int x0, int y0, int x1, int y1)> rects)
    {
        rects.Clear();
        foreach (MeshRenderer caster in casters)
        {
            (int x0, int y0, int x1, int y1) rect = TexelsOf(caster.bounds);
            if (rect.x1 <= rect.x0 || rect.y1 <= rect.y0) continue;
            // Merged with every rectangle it meets, until it meets none.
            for (int i = rects.Count - 1; i >= 0; i--)
            {
                if (!Overlap(rects[i], rect)) continue;
                rect = Union(rects[i], rect);
                rects.RemoveAt(i);
                i = rects.Count;
            }
            rects.Add(rect);
        }
    }

    private static bool Overlap((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b) =>
        a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;

    /// <summary>The texels of the map a box covers, with a margin for the lookups' filter.</summary>
    private (int x0, int y0, int x1, int y1) TexelsOf(Bounds b)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? b.min.x : b.max.x, (corner & 2) == 0 ? b.min.y : b.max.y, (corner & 4) == 0 ? b.min.z : b.max.z);
            Vector3 c = shadowMatrix.MultiplyPoint(p);
            minX = MathF.Min(minX, c.x);
            maxX = MathF.Max(maxX, c.x);
            minY = MathF.Min(minY, c.y);
            maxY = MathF.Max(maxY, c.y);
        }
        const int Margin = 4;
        int Texel(float clip) => (int)MathF.Floor((clip * 0.5f + 0.5f) * size);
        return (Math.Clamp(Texel(minX) - Margin, 0, size), Math.Clamp(Texel(minY) - Margin, 0, size),
            Math.Clamp(Texel(maxX) + Margin + 1, 0, size), Math.Clamp(Texel(maxY) + Margin + 1, 0, size));
    }

    private static (int x0, int y0, int x1, int y1) Union((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b)
    {
        if (a.x1 <= a.x0 || a.y1 <= a.y0) return b;
        if (b.x1 <= b.x0 || b.y1 <= b.y0) return a;
        return (Math.Min(a.x0, b.x0), Math.Min(a.y0, b.y0), Math.Max(a.x1, b.x1), Math.Max(a.y1, b.y1));
    }

    /// <summary>
    /// Splits the casters into still and moving ones and forgets the ones gone, noting the ones that settled this
    /// frame and where the ones that left the still map stood.
    /// </summary>
    private void Sort(List<MeshRenderer> casters, out Bounds box)
    {
        m_still.Clear();
        m_moving.Clear();
        m_joined.Clear();
        m_left.Clear();
        box = default;
        bool any = false;
        foreach (MeshRenderer caster in casters)
        {
            if (caster.mesh is not { } mesh) continue;
            Matrix4x4 localToWorld = caster.transform.localToWorldMatrix;
            if (!m_tracks.TryGetValue(caster, out Track? track))
            {
                // A caster seen for the first time (a board just built) counts as still until it moves.
                track = new Track { meshVersion = mesh.version, localToWorld = localToWorld, changedFrame = m_frame - SettleFrames };
                m_tracks[caster] = track;
            }
            else if (track.meshVersion != mesh.version || !SameBits(track.localToWorld, localToWorld))
            {
                track.meshVersion = mesh.version;
                track.localToWorld = localToWorld;
                track.changedFrame = m_frame;
            }
            track.seenFrame = m_frame;
            bool still = m_frame - track.changedFrame >= SettleFrames;
            Bounds bounds = caster.bounds;
            if (still && !track.still) m_joined.Add(caster);
            else if (!still && track.still) m_left.Add(track.stillBounds);
            if (still) track.stillBounds = bounds;
            track.still = still;
            (still ? m_still : m_moving).Add(caster);
            if (any) box.Encapsulate(bounds);
            else box = bounds;
            any = true;
        }
        m_gone.Clear();
        foreach ((MeshRenderer caster, Track track) in m_tracks)
            if (track.seenFrame != m_frame) m_gone.Add(caster);
        foreach (MeshRenderer caster in m_gone)
        {
            if (m_tracks[caster].still) m_left.Add(m_tracks[caster].stillBounds);
            m_tracks.Remove(caster);
        }
    }

    /// <summary>The light's view around <paramref name="box"/>, kept while the casters stay inside it.</summary>
    private void Fit(Vector3 lightDirection, Bounds box)
    {
        box.extents += box.extents * FitMarginShare + new Vector3(FitMargin, FitMargin, FitMargin);
        m_box = box;
        m_lightDirection = lightDirection;
        float radius = MathF.Max(box.extents.magnitude, 0.5f);
        Vector3 direction = lightDirection.normalized;
        Quaternion rotation = Quaternion.LookRotation(direction, MathF.Abs(direction.y) > 0.99f ? Vector3.forward : Vector3.up);
        Vector3 eye = box.center - direction * (radius * 2f);
        Matrix4x4 mirror = Matrix4x4.identity;
        mirror.m22 = -1f;
        m_view = mirror * Matrix4x4.TRS(eye, rotation, Vector3.one).inverse;
        float near = radius * 0.5f, far = radius * 3.5f;
        m_projection = new Matrix4x4
        {
            m00 = 1f / radius,
            m11 = 1f / radius,
            m22 = -2f / (far - near),
            m23 = -(far + near) / (far - near),
            m33 = 1f,
        };
        shadowMatrix = m_projection * m_view;
        normalOffset = 2f * radius / size * 1.5f;
    }

    private void Begin(uint framebuffer, bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        if (clear)
        {
            Rlgl.ClearColor(255, 255, 255, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(m_projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(m_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Only depth is read back: a software renderer then writes no colour and runs no fragment shader.
        Rlgl.ColorMask(false, false, false, false);
    }

    private void DrawCasters(List<MeshRenderer> casters, int frame)
    {
        foreach (MeshRenderer caster in casters) DrawCaster(caster, frame);
    }

    private void DrawCaster(MeshRenderer caster, int frame)
    {
        System.Numerics.Matrix4x4 model = RaylibConvert.ToNumerics(m_tracks[caster].localToWorld);
        foreach (Raylib_cs.Mesh part in m_meshes.Get(caster.mesh!, frame))
            if (part.VaoId != 0) RL.DrawMesh(part, m_depthProgram!.material, model);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
    }

    private static bool Contains(Bounds outer, Bounds inner) =>
        outer.Contains(inner.min) && outer.Contains(inner.max);

    /// <summary>
    /// The fitted view has grown well past the casters (some flew off and are gone): fitted again, so the map's
    /// texels go back to the board instead of staying spread over the empty space.
    /// </summary>
    private static bool Loose(Bounds fitted, Bounds needed) =>
        fitted.extents.magnitude > needed.extents.magnitude * LooseFit + FitMargin * 2f;

    /// <summary>Exact equality: any movement at all, however small, must reach the map.</summary>
    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    /// <summary>Makes the maps (again, when the quality asks for another size); false when they cannot be made.</summary>
    private bool EnsureCreated()
    {
        if (m_failed) return false;
        int wanted = QualitySettings.shadowMapSize;
        if (m_depthProgram is not null && size == wanted) return true;
        Release();
        size = wanted;
        m_stillValid = false;
        m_copyCurrent = false;
        m_colorTexture = Rlgl.LoadTexture(null, size, size, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        bool complete = MakeTarget(out m_stillFramebuffer, out m_stillDepth) & MakeTarget(out m_framebuffer, out m_depthTexture)
            && GlFunctions.MakeDepthCompare(m_depthTexture);
        m_smoothFiltered = false;
        Raylib_cs.Shader depth = RL.LoadShaderFromMemory(BuiltInShaders.DepthVertex, BuiltInShaders.DepthFragment);
        bool compiled = depth.Id != Rlgl.GetShaderIdDefault();
        if (complete && compiled)
        {
            m_depthProgram = new ShaderProgram(depth);
            return true;
        }
        if (compiled) RL.UnloadShader(depth);
        Release();
        m_failed = true;
        Diagnostics.Log.Warning("Shadows are off: this OpenGL cannot draw into a depth texture or compare its depths.");
        return false;
    }

    /// <summary>
    /// Smoothed shadows read the map filtered, each lookup then weighing the compares of four texels; otherwise
    /// each lookup is one texel's.
    /// </summary>
    private void FollowFilter()
    {
        if (m_smoothFiltered == QualitySettings.smoothShadows) return;
        m_smoothFiltered = QualitySettings.smoothShadows;
        int filter = m_smoothFiltered ? TextureFilterLinear : TextureFilterNearest;
        Rlgl.TextureParameters(m_depthTexture, TextureMagFilter, filter);
        Rlgl.TextureParameters(m_depthTexture, TextureMinFilter, filter);
    }

    /// <summary>A framebuffer with its own depth texture; both share one colour texture, never read.</summary>
    private bool MakeTarget(out uint framebuffer, out uint depth)
    {
        framebuffer = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, m_colorTexture, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    private void Release()
    {
        m_depthProgram?.Dispose();
        m_depthProgram = null;
        foreach (uint framebuffer in (ReadOnlySpan<uint>)[m_stillFramebuffer, m_framebuffer])
            if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        foreach (uint texture in (ReadOnlySpan<uint>)[m_colorTexture, m_stillDepth, m_depthTexture])
            if (texture != 0) Rlgl.UnloadTexture(texture);
        m_stillFramebuffer = m_framebuffer = m_colorTexture = m_stillDepth = m_depthTexture = 0;
    }

    public void Dispose() => Release();

    /// <summary>Copies the bound read framebuffer into the bound draw one; the binding shipped with raylib-cs has no arguments.</summary>
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
