using Grivlax.Engine.Core;

namespace Grivlax.Engine.UI;

/// <summary>Fades, disables or lets touches through a whole branch of a canvas at once.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of everything below.</summary>
    public float alpha = 1f;

    /// <summary>When off, nothing below can be pressed or selected.</summary>
    public bool interactable = true;

    /// <summary>When off, touches go through everything below.</summary>
    public bool blocksRaycasts = true;
}
