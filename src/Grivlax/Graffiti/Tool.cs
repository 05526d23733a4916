using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Graffiti;

/// <summary>A palette button: the spray, the bucket or the stamp, with the colours or stamps it offers.</summary>
public sealed class Tool : Component
{
    public enum ToolFeature { Line = 0, Fill = 1, Stamp = 2, Hand = 3 }

    /// <summary>The content preselected in every tool; the third, as the palette opens on a bright colour.</summary>
    public static int selectedContentIndex = 2;

    public ToolFeature feature;
    public bool useAsCursor;
    public bool useAsToolContent;
    public bool createPaintLines;
    public bool createLineDots;
    public bool enableContentsShadow;
    public Material? drawMaterial;
    public float lineThicknessFactor = 1f;
    public Sprite? lineDotSprite;
    public Vector2 lineDotScaleFactor = Vector2.one;
    public bool showContents = true;
    public float contentRotation;
    public float cursorRotation;
    public readonly List<ToolContent> contents = [];

    /// <summary>The sound of a stamp or a fill.</summary>
    public string? audioClip;

    public bool IsSelected { get; private set; }

    protected override void Awake() => selectedContentIndex = 2;

    public void EnableSelection() => SetSelected(true);

    public void DisableSelection() => SetSelected(false);

    private void SetSelected(bool selected)
    {
        IsSelected = selected;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("RunScale", selected);
        if (GetComponent<Image>() is { } image) image.outlineWidth = selected ? 4f : 0f;
    }
}
