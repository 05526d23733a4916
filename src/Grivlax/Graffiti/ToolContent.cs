using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Graffiti;

/// <summary>A colour or a stamp of a tool; its image's sprite is the stamp and the cursor.</summary>
public sealed class ToolContent : Component
{
    public Color value = Color.white;

    public bool IsSelected { get; private set; }

    public Sprite? Sprite => GetComponent<Image>()?.sprite;

    public void EnableSelection() => SetSelected(true);

    public void DisableSelection() => SetSelected(false);

    private void SetSelected(bool selected)
    {
        IsSelected = selected;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("RunScale", selected);
        if (GetComponent<Image>() is { } image) image.outlineWidth = selected ? 4f : 0f;
    }
}
