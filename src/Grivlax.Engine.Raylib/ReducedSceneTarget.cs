using Grivlax.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Where the cameras draw when the resolution reduction (<see cref="Screen.renderScale"/>) or the quality level
/// (<see cref="QualitySettings.renderScale"/>) asks for less than the whole window: a picture with fewer pixels
/// than the window, drawn scaled up over it before the canvas, so a slow machine draws less while the window and
/// its text keep their size.
/// </summary>
internal sealed class ReducedSceneTarget : IDisposable
{
    private Raylib_cs.RenderTexture2D m_target;
    private bool m_loaded;

    /// <summary>The framebuffer to draw the scene into this frame and the scale of its pixels, or null at full scale.</summary>
    public (uint Framebuffer, float Scale)? Begin()
    {
        float scale = Screen.renderScale * QualitySettings.renderScale;
        if (scale >= 1f)
        {
            Dispose();
            return null;
        }
        int width = Math.Max(1, (int)(Screen.width * scale)), height = Math.Max(1, (int)(Screen.height * scale));
        if (!m_loaded || m_target.Texture.Width != width || m_target.Texture.Height != height)
        {
            Dispose();
            m_target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(m_target.Texture, Raylib_cs.TextureFilter.Bilinear);
            m_loaded = true;
        }
        return (m_target.Id, width / (float)Screen.width);
    }

    /// <summary>Draws the reduced picture over the whole window; the 2D window matrices must be current.</summary>
    public void Present()
    {
        if (!m_loaded) return;
        var texture = m_target.Texture;
        // Render textures are stored bottom up.
        RL.DrawTexturePro(texture, new Raylib_cs.Rectangle(0, 0, texture.Width, -texture.Height),
            new Raylib_cs.Rectangle(0, 0, Screen.width, Screen.height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (!m_loaded) return;
        RL.UnloadRenderTexture(m_target);
        m_loaded = false;
    }
}
