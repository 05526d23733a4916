namespace Grivlax.Engine.Rendering;

/// <summary>The installed render backend; the desktop host sets it when its window opens and clears it when it closes.</summary>
public static class Graphics
{
    public static IRenderBackend? backend { get; set; }
}
