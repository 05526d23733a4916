using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.BlackBook;

/// <summary>
/// A card of a chapter's page. Only the card in front takes the keyboard and the pointer: the others sit
/// dimmed at the sides, so the arrows never wander into a card the player cannot see whole.
/// </summary>
public abstract class HUDBlackBookElement : Component
{
    public float fadeInDuration = 0.5f;

    /// <summary>Alpha of a card beside the one in front.</summary>
    public float asideAlpha = 0.45f;

    protected HUDBlackBookChapterElement? parentElement;
    protected bool unlocked;

    public bool Unlocked => unlocked;

    public HUDBlackBookChapterElement? ParentElement => parentElement;

    public virtual void Init(HUDBlackBookChapterElement parentElement) => this.parentElement = parentElement;

    /// <summary>The card came in front of the list.</summary>
    public virtual void IsFocus() { }

    /// <summary>Where the keyboard goes down into the card from the list, none for a card without controls.</summary>
    public virtual Selectable? FirstControl() => null;

    /// <summary>In front the card is whole and can be used; aside it is dimmed and out of reach.</summary>
    public void SetInFront(bool inFront)
    {
        CanvasGroup group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = inFront ? 1f : asideAlpha;
        group.interactable = inFront;
        group.blocksRaycasts = inFront;
    }

    protected static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
