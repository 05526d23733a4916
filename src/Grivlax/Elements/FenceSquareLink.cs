using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;

namespace Grivlax.Elements;

/// <summary>The fence standing on a link; once cut it shows its cut look.</summary>
public sealed class FenceSquareLink : Component
{
    public Material? cuttedFence;

    /// <summary>The material slot of the fence's renderer that shows whether it is cut.</summary>
    public int materialIndex = 1;

    public void CutFence()
    {
        Renderer? renderer = GetComponentInChildren<Renderer>();
        if (renderer is null || cuttedFence is null) return;
        Material?[] materials = renderer.sharedMaterials;
        if (materialIndex < 0 || materialIndex >= materials.Length) return;
        materials[materialIndex] = cuttedFence;
        renderer.sharedMaterials = materials;
    }
}
