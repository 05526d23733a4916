namespace Grivlax.Engine.Rendering;

/// <summary>A block of pixels to read back (origin bottom left) and where it lands in the destination image.</summary>
public readonly record struct PixelRegion(int x, int y, int width, int height, int destX, int destY);
