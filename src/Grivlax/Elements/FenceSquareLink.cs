using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Elements;

/// <summary>
/// The fence standing on a link; once cut its panel shows the cut look. When the fence is the link's own
/// fence drawing, which gives way to the player's passage once cut, a copy of it stays up beside the passage
/// to show the hole.
/// </summary>
public sealed class FenceSquareLink : Component
{
    /// <summary>The panel of a fence with a hole cut in it, when the level gives none.</summary>
    private static readonly Color DefaultCutColor = new(0.95f, 0.42f, 0.12f, 1f);

    public Material? cuttedFence;
    public Material? intactFence;

    /// <summary>The material slot of the fence's renderer that shows whether it is cut.</summary>
    public int materialIndex = 1;

    private bool m_isCut;
    private GameObject? m_standingCut;

    public bool IsCut => m_isCut;

    protected override void Awake() => FindMaterials();

    public void CutFence()
    {
        m_isCut = true;
        Swap();
        if (!gameObject.activeInHierarchy) ShowStandingCut();
    }

    public void RestoreFence()
    {
        m_isCut = false;
        Swap();
        if (m_standingCut) Destroy(m_standingCut!);
        m_standingCut = null;
    }

    /// <summary>Also run before a swap: a fence drawn hidden (on a slope) has not woken yet.</summary>
    private void FindMaterials()
    {
        Material?[] materials = Slots(out _);
        if (materialIndex < 0 || materialIndex >= materials.Length) return;
        intactFence ??= materials[materialIndex];
        if (cuttedFence is null && intactFence is not null) cuttedFence = new Material(intactFence) { name = "Cut fence", color = DefaultCutColor };
    }

    private void Swap()
    {
        FindMaterials();
        Material? material = m_isCut ? cuttedFence : intactFence;
        Material?[] materials = Slots(out Renderer? renderer);
        if (renderer is null || material is null || materialIndex < 0 || materialIndex >= materials.Length) return;
        materials[materialIndex] = material;
        renderer.sharedMaterials = materials;
    }

    /// <summary>The cut fence as scenery beside the link's drawings, which show only the passage now.</summary>
    private void ShowStandingCut()
    {
        if (m_standingCut || transform.parent is not { } parent) return;
        MeshRenderer? renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        MeshFilter? filter = renderer?.GetComponent<MeshFilter>();
        if (renderer is null || filter?.sharedMesh is null) return;
        var copy = new GameObject("Cut Fence");
        copy.transform.SetParent(parent, worldPositionStays: false);
        copy.transform.localPosition = transform.localPosition;
        copy.transform.localRotation = transform.localRotation;
        copy.transform.localScale = transform.localScale;
        copy.AddComponent<MeshFilter>().sharedMesh = filter.sharedMesh;
        copy.AddComponent<MeshRenderer>().sharedMaterials = renderer.sharedMaterials;
        m_standingCut = copy;
    }

    private Material?[] Slots(out Renderer? renderer)
    {
        renderer = GetComponentInChildren<Renderer>(includeInactive: true);
        return renderer?.sharedMaterials ?? [];
    }
}
