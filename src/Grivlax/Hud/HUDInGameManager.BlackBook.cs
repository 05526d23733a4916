using Grivlax.BlackBook;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Hud;

public sealed partial class HUDInGameManager
{
    /// <summary>Where the book was opened from, so closing it goes back there.</summary>
    private enum BookOpener
    {
        Pause,
        Play,
        Victory,
    }

    private HUDBlackBook? m_book;
    private BookOpener m_bookOpener;

    /// <summary>The book is on screen and not on its way out.</summary>
    public bool IsBlackBookOpen => m_book is not null && m_book && m_book.IsShown && !m_book.IsHiding;

    /// <summary>The pause screen's book: the level's chapter on its first card, the pause screen back when it closes.</summary>
    public void ShowBlackbook()
    {
        if (Book() is not { } book || ChapterShown(null) is not { } chapter) return;
        m_bookOpener = BookOpener.Pause;
        PauseHUD?.gameObject.SetActive(false);
        book.ShowAndCenterOnFirst(chapter);
    }

    /// <summary>A hidden piece just found: play stops while the book shows it, and goes on once it closes.</summary>
    public void ShowBlackbookOnArt(BlackBookManager.BlackBookArticle art)
    {
        if (m_game is not null && m_game.GameEnd) return;
        if (Book() is not { } book || ChapterShown(art) is not { } chapter) return;
        m_bookOpener = BookOpener.Play;
        m_game?.PauseGame();
        ActionButtonsHUD?.Hide();
        BaseHUD?.Hide();
        book.ShowAndCenterOnArt(chapter, art, true);
    }

    /// <summary>From the victory screen: the article the level just opened, else the chapter's first card.</summary>
    public void ShowBlackbookFromVictory(BlackBookManager.BlackBookArticle? article)
    {
        if (Book() is not { } book || ChapterShown(article) is not { } chapter) return;
        m_bookOpener = BookOpener.Victory;
        VictoryHUD?.gameObject.SetActive(false);
        if (article is null) book.ShowAndCenterOnFirst(chapter);
        else book.ShowAndCenterOnArticle(chapter, article);
    }

    public void HideBlackBook()
    {
        if (m_book is null || !m_book) return;
        m_book.Hide();
        switch (m_bookOpener)
        {
            case BookOpener.Pause:
                PauseHUD?.Show();
                break;
            case BookOpener.Victory:
                VictoryHUD?.gameObject.SetActive(true);
                VictoryHUD?.SelectFirst();
                break;
            default:
                m_game?.ResumeGame();
                ActionButtonsHUD?.Show();
                BaseHUD?.Show();
                break;
        }
    }

    /// <summary>The level's book, made the first time it is asked for.</summary>
    private HUDBlackBook? Book()
    {
        if (m_book is not null && m_book) return m_book;
        m_book = HUDBlackBook.GetInstance();
        if (m_book is null) return null;
        m_book.Init(false, null);
        m_book.OnHide += HideBlackBook;
        return m_book;
    }

    /// <summary>The chapter of the entry, else the level's own, else the first one the book has a page for.</summary>
    private ChaptersManager.Chapter? ChapterShown(BlackBookManager.BlackBookArticle? entry)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Chapter? chapter = entry is not null ? chapters.GetChapterById(entry.linkedChapter) : null;
        chapter ??= chapters.CurrentLevel is not null ? chapters.GetCurrentChapter() : null;
        if (chapter is not null && m_book is not null && m_book.showChapters.Contains(chapter)) return chapter;
        return m_book?.showChapters is [var first, ..] ? first : null;
    }
}
