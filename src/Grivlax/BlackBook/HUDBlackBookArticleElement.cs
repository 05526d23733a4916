using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.BlackBook;

/// <summary>
/// An article's card: a newspaper cutting with its title, picture, text and credit line once found; before that
/// a ghost of a page under a lock. Coming in front, a found article not read yet counts as read and the game is
/// saved.
/// </summary>
public sealed class HUDBlackBookArticleElement : HUDBlackBookElement
{
    public Text? txt_ArticleTitle, txt_ArticleDescriptif, txt_ArticleCopyright;
    public GameObject? img_art_parent;
    public VectorImage? img_Article;
    public GameObject? img_locked;

    /// <summary>The mark of a found article not read yet.</summary>
    public GameObject? img_unread;

    /// <summary>The picture of an article whose name names no drawing.</summary>
    public VectorDrawing? defaultDrawing;

    /// <summary>The colour of the default drawing; an entry's own drawing keeps its colours.</summary>
    public Color defaultColor = new(0.1f, 0.12f, 0.16f, 1f);

    public Color copyrightColorLocked = new(0.45f, 0.42f, 0.38f, 1f);
    public Color copyrightColorUnlocked = new(0.2f, 0.2f, 0.25f, 1f);

    /// <summary>How much of the text a locked article lets show.</summary>
    public float lockedTextAlpha = 0.02f;

    private BlackBookManager.BlackBookArticle? currentArticle;

    public BlackBookManager.BlackBookArticle? CurrentArticle => currentArticle;

    public void Init(HUDBlackBookChapterElement page, BlackBookManager.BlackBookArticle entry, bool forceUnlocked)
    {
        base.Init(page);
        currentArticle = entry;
        unlocked = entry.unlocked;
        bool open = entry.unlocked || forceUnlocked;
        SetText(txt_ArticleTitle, LanguageManager.Localize(open ? entry.name : "lockedArticle_title").ToUpperInvariant());
        SetText(txt_ArticleDescriptif, LanguageManager.Localize(open ? entry.name + "_des" : "lockedArticle_des"));
        SetText(txt_ArticleCopyright, LanguageManager.Localize(open ? entry.name + "_cop" : "lockedArticle_cop"));
        if (txt_ArticleCopyright is not null) txt_ArticleCopyright.color = open ? copyrightColorUnlocked : copyrightColorLocked;
        if (txt_ArticleDescriptif is not null) txt_ArticleDescriptif.color = txt_ArticleDescriptif.color.WithAlpha(open ? 1f : lockedTextAlpha);
        EntryArt.Show(img_Article, entry, defaultDrawing, defaultColor);
        img_art_parent?.SetActive(open);
        img_locked?.SetActive(!open);
        img_unread?.SetActive(entry.unlocked && !entry.hasBeenRead);
    }

    public void UpdateArticle()
    {
        if (currentArticle is not null && parentElement is not null) Init(parentElement, currentArticle, false);
    }

    public override void IsFocus()
    {
        if (EntryArt.MarkRead(currentArticle)) img_unread?.SetActive(false);
    }
}
