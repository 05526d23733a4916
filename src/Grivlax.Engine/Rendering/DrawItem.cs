namespace Grivlax.Engine.Rendering;

/// <summary>One draw call of a camera's frame: a renderer (and submesh) with the material it uses.</summary>
internal readonly record struct DrawItem(Renderer renderer, int submesh, Material? material, int queue, bool blended, float distance);
