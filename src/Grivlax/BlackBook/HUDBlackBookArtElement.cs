using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.BlackBook;

/// <summary>
/// An art piece's card: the piece in its frame with its title and credit line once found in a level, a locked
/// frame before. Coming in front, a found piece not looked at yet counts as read and the game is saved.
/// </summary>
public sealed class HUDBlackBookArtElement : HUDBlackBookElement
{
    public Text? txt_ArticleTitle, txt_ArticleCopyright;
    public VectorImage? img_Article;
    public GameObject? img_locked;
    public GameObject? img_unread;
    public VectorDrawing? defaultDrawing;

    /// <summary>The colour of the default drawing; an entry's own drawing keeps its colours.</summary>
    public Color defaultColor = new(0.1f, 0.12f, 0.16f, 1f);

    private BlackBookManager.BlackBookArticle? currentArticle;

    public BlackBookManager.BlackBookArticle? CurrentArticle => currentArticle;

    public void Init(HUDBlackBookChapterElement page, BlackBookManager.BlackBookArticle entry, bool forceUnlocked)
    {
        base.Init(page);
        currentArticle = entry;
        unlocked = entry.unlocked || forceUnlocked;
        if (unlocked) Log.Info("Unlocked");
        SetText(txt_ArticleTitle, LanguageManager.Localize(unlocked ? entry.name : "lockedArt_title").ToUpperInvariant());
        SetText(txt_ArticleCopyright, LanguageManager.Localize(unlocked ? entry.name + "_cop" : "lockedArt_cop"));
        if (img_Article is not null)
        {
            EntryArt.Show(img_Article, entry, defaultDrawing, defaultColor);
            img_Article.gameObject.SetActive(unlocked);
        }
        img_locked?.SetActive(!unlocked);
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
