/*
 * Resolves an engine texture to a raylib one for the drawers. Get sends CPU textures to Upload,
 * which refreshes them when their version moves, and render textures to Target, which creates the
 * framebuffer on first request. The two kinds live in separate dictionaries with different
 * lifetimes: CPU copies age by the frame of their last use, while framebuffers stay until Release,
 * Dispose or a sweep that finds their texture destroyed.
 */
using Grivlax.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// GPU copies of CPU textures (re-uploaded after each <see cref="Texture2D.Apply"/>) and the framebuffers of
/// render textures. CPU rows are bottom-first, which is how OpenGL stores them, so they upload unflipped.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int FramesBeforeEviction = 600;

    private sealed class Entry
    {
        public RlTexture texture;
        /// <summary>
        /// Below zero means nothing has been uploaded yet, so there is no GPU texture to update or
        /// unload.
        /// </summary>
        public int version = -1;
        public int lastUsedFrame;
    }

    private readonly Dictionary<Rendering.Texture2D, Entry> m_textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, Raylib_cs.RenderTexture2D> m_targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's 1×1 white texture: sampling it leaves the colour untouched.</summary>
    public static RlTexture white => new() { Id = Raylib_cs.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Null and destroyed textures both fall through to white, so a caller can draw with the result
    /// without checking it, and its tint shows unchanged.
    /// </summary>
    public RlTexture Get(Texture? texture, int frame) => texture switch
    {
        Rendering.Texture2D cpu when cpu => Upload(cpu, frame),
        RenderTexture target when target => Target(target).Texture,
        _ => white,
    };

    /// <summary>
    /// Size and filter are read when the framebuffer is made; later calls return the same one until
    /// Release drops it.
    /// </summary>
    public Raylib_cs.RenderTexture2D Target(RenderTexture texture)
    {
        if (!m_targets.TryGetValue(texture, out Raylib_cs.RenderTexture2D target))
        {
            target = Raylib_cs.Raylib.LoadRenderTexture(texture.width, texture.height);
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, ToFilter(texture.filterMode));
            m_targets[texture] = target;
            texture.created = true;
        }
        return target;
    }

    /// <summary>
    /// Does nothing for a texture without a framebuffer, so releasing twice is harmless. The next
    /// Target call makes a new one.
    /// </summary>
    public void Release(RenderTexture texture)
    {
        if (!m_targets.Remove(texture, out Raylib_cs.RenderTexture2D target)) return;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        texture.created = false;
    }

    public void Sweep(int frame)
    {
        // A dictionary allows removing while it is enumerated; a copy would be garbage at every sweep.
        foreach (var (texture, entry) in m_textures)
        {
            if (texture && frame - entry.lastUsedFrame < FramesBeforeEviction) continue;
            Raylib_cs.Raylib.UnloadTexture(entry.texture);
            m_textures.Remove(texture);
        }
        // Framebuffers are not dropped for age: their picture exists only on the GPU and could not
        // be uploaded again.
        foreach (RenderTexture texture in m_targets.Keys)
            if (!texture) Release(texture);
    }

    public void Dispose()
    {
        foreach (Entry entry in m_textures.Values) Raylib_cs.Raylib.UnloadTexture(entry.texture);
        foreach (RenderTexture texture in m_targets.Keys.ToList()) Release(texture);
        m_textures.Clear();
    }

    private RlTexture Upload(Rendering.Texture2D texture, int frame)
    {
        if (!m_textures.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry();
            m_textures[texture] = entry;
        }
        // Stamped before the early return, so a texture that is drawn but never changes is not
        // evicted.
        entry.lastUsedFrame = frame;
        if (entry.version == texture.version) return entry.texture;
        // Updating in place rewrites only the base level. Trilinear textures are therefore rebuilt
        // even at the same size, so that their mipmaps are generated from the new pixels.
        bool sameSize = entry.version >= 0 && entry.texture.Width == texture.width && entry.texture.Height == texture.height
            && texture.filterMode != Texture.FilterMode.Trilinear;
        fixed (byte* pixels = texture.rawPixels)
        {
            if (sameSize)
            {
                Raylib_cs.Raylib.UpdateTexture(entry.texture, pixels);
            }
            else
            {
                // The old id must be freed before it is overwritten, or its GPU memory could no
                // longer be reached.
                if (entry.version >= 0) Raylib_cs.Raylib.UnloadTexture(entry.texture);
                entry.texture = new RlTexture
                {
                    Id = Raylib_cs.Rlgl.LoadTexture(pixels, texture.width, texture.height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                if (texture.filterMode == Texture.FilterMode.Trilinear) Raylib_cs.Raylib.GenTextureMipmaps(ref entry.texture);
            }
        }
        Raylib_cs.Raylib.SetTextureFilter(entry.texture, ToFilter(texture.filterMode));
        Raylib_cs.Raylib.SetTextureWrap(entry.texture,
            texture.wrapMode == Texture.WrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        entry.version = texture.version;
        return entry.texture;
    }

    private static Raylib_cs.TextureFilter ToFilter(Texture.FilterMode mode) => mode switch
    {
        Texture.FilterMode.Point => Raylib_cs.TextureFilter.Point,
        Texture.FilterMode.Trilinear => Raylib_cs.TextureFilter.Trilinear,
        _ => Raylib_cs.TextureFilter.Bilinear,
    };
}
