namespace Grivlax.Engine.Rendering;

/// <summary>
/// What the engine asks of whatever draws it. With none installed (headless runs, tests) drawing is skipped
/// and read-backs give a blank image, so game code never has to know whether a window exists.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera into its target now, whether or not the camera is enabled.</summary>
    void RenderCamera(Camera camera);

    /// <summary>Copies pixels of <paramref name="source"/> (the screen when null) into the CPU image <paramref name="destination"/>.</summary>
    void ReadPixels(RenderTexture? source, PixelRegion region, Texture2D destination);

    void Create(RenderTexture texture);

    void Release(RenderTexture texture);
}
