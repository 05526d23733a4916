/*
 * Builds the book screen from one model button, copying it once per article and keeping the copies
 * for later showings. Show wires the close button, makes the rows if there are none, refreshes
 * their labels and ends on the heading page. A click on a row leads to ShowArticle, which marks an
 * unlocked article as read and refreshes the rows again. The read marks sit on the article objects
 * taken from BlackBookManager, and BtnClose asks for the save.
 */
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The collection book from the main menu: one row per article of the catalogue, open once its fragments are
/// found; the page shows the chosen article, which then counts as read. The tag name heads the book.
/// </summary>
public sealed class HUDBlackBookMenu : Component
{
    public Text? txt_owner, txt_count, txt_pageTitle, txt_pageText;
    public GameObject? rowsParent;
    public Button? rowModel;
    public Button? btnClose;

    /// <summary>
    /// Stays empty when there is no row model or no article; Show then tries to generate again next
    /// time.
    /// </summary>
    public readonly List<(Button Row, BlackBookManager.BlackBookArticle Article)> rows = [];

    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        Wire();
        AudioManager.Instance.PlaySound2D("ui_blackbook_menu_open");
        gameObject.SetActive(true);
        if (rows.Count == 0) Generate();
        Refresh();
        // Has to follow Generate, because the row count decides between the empty text and the
        // hint.
        ShowArticle(null);
    }

    public void Hide() => gameObject.SetActive(false);

    private void Generate()
    {
        if (rowModel is null) return;
        foreach (BlackBookManager.BlackBookArticle article in BlackBookManager.Instance.ArticlesList)
        {
            GameObject copy = Instantiate(rowModel.gameObject, rowsParent?.transform ?? transform);
            copy.name = article.name;
            copy.SetActive(true);
            Button row = copy.GetComponent<Button>()!;
            // The loop variable is new on each pass, so each row's handler keeps its own article.
            row.onClick += () => ShowArticle(article);
            rows.Add((row, article));
        }
    }

    private void Refresh()
    {
        SetText(txt_owner, OptionsManager.Instance.Pseudo.ToUpperInvariant());
        int open = 0;
        foreach ((Button row, BlackBookManager.BlackBookArticle article) in rows)
        {
            if (article.unlocked) open++;
            string title = article.unlocked ? LanguageManager.Localize(article.name) : LanguageManager.Localize("articleLocked");
            // The bullet marks an article that is unlocked but unread; with 3 of 12 unlocked, the
            // count below reads "3 / 12".
            SetText(row.GetComponentInChildren<Text>(), (article.unlocked && !article.hasBeenRead ? "• " : "") + title);
        }
        SetText(txt_count, open + " / " + rows.Count);
    }

    /// <summary>An open article is shown and read; a closed one says how it opens.</summary>
    public void ShowArticle(BlackBookManager.BlackBookArticle? article)
    {
        if (article is null)
        {
            SetText(txt_pageTitle, LanguageManager.Localize("blackBook").ToUpperInvariant());
            SetText(txt_pageText, LanguageManager.Localize(rows.Count == 0 ? "blackBookEmpty" : "blackBookHint"));
            return;
        }
        AudioManager.Instance.PlaySound2D("sfx_ui_default");
        if (!article.unlocked)
        {
            SetText(txt_pageTitle, LanguageManager.Localize("articleLocked").ToUpperInvariant());
            SetText(txt_pageText, LanguageManager.Localize("articleLockedHint"));
            return;
        }
        // Set before Refresh, which then drops the bullet from this row.
        article.hasBeenRead = true;
        SetText(txt_pageTitle, LanguageManager.Localize(article.name).ToUpperInvariant());
        SetText(txt_pageText, LanguageManager.Localize(article.name + "_text"));
        Refresh();
    }

    public void BtnClose()
    {
        AudioManager.Instance.PlaySound2D("ui_blackbook_menu_close");
        SaveManager.Instance.Save(SaveManager.SaveName);
        HUDMainMenu.Instance?.ShowHUDChapterHUBZoomOut();
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    private void Wire()
    {
        // Show runs this each time; without the flag, one click would call BtnClose once per
        // earlier showing.
        if (m_wired) return;
        m_wired = true;
        if (btnClose is not null) btnClose.onClick += BtnClose;
    }
}
