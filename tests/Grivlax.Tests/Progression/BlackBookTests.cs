/*
 * Tests the counts of the black book and how saved flags are merged into its lists. The
 * constructor sets up the game, empties the three lists of the shared manager and leaves each test
 * to fill in its own entries, so expected numbers depend on nothing but the test. Logged errors
 * are captured because the merge reports missing entries that way.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Progression;

namespace Grivlax.Tests.Progression;

/// <summary>The black book's counts and its merge of saved flags by position.</summary>
public sealed class BlackBookTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so errors logged during the set-up are
    /// captured too.
    /// </summary>
    private readonly CapturingLogSink m_log = new();
    private readonly BlackBookManager m_book;

    public BlackBookTests()
    {
        GameSetup.Initialise();
        _ = new HeadlessHost();
        m_book = BlackBookManager.Instance;
        foreach (List<BlackBookManager.BlackBookArticle> list in new[] { m_book.ArticlesList, m_book.TutorialsList, m_book.ArtsList }) list.Clear();
    }

    public void Dispose() => m_log.Dispose();

    private static List<BlackBookManager.BlackBookArticle> Entries(params (int Id, int Chapter)[] entries) =>
        [.. entries.Select(e => new BlackBookManager.BlackBookArticle(e.Id, "entry" + e.Id, e.Chapter))];

    /// <summary>
    /// The saved entries are given flags but no id, so Load can match them to the book only by
    /// their place in the list.
    /// </summary>
    private static List<BlackBookManager.BlackBookArticle> Saved(int count) =>
        [.. Enumerable.Range(0, count).Select(_ => new BlackBookManager.BlackBookArticle { unlocked = true, hasBeenRead = true })];

    [Fact]
    public void The_counts_look_at_articles_only_and_the_next_id_follows_the_greatest()
    {
        Assert.Equal(0, m_book.GetLastUnusedArtId());
        m_book.ArticlesList.AddRange(Entries((3, 0), (4, 1), (9, 1)));
        m_book.ArtsList.AddRange(Entries((0, 1), (1, 1), (5, 0)));
        m_book.ArticlesList[1].unlocked = true;
        m_book.ArticlesList[2].unlocked = true;
        m_book.ArtsList[0].unlocked = true;

        // The greatest art id is 5, so the next is 6; the unused ids 2 to 4 are not filled in.
        Assert.Equal(6, m_book.GetLastUnusedArtId());
        Assert.Equal(2, m_book.GetNotReadCount());
        // The result is the article's id, 4, and not its place in the list, which is 1.
        Assert.Equal(4, m_book.GetFirstNotReadArticleIndex());
        Assert.Equal(1, m_book.GetUnlockedArtsCount());
        Assert.Equal([4, 9], m_book.GetArticlesForChapter(1).Select(a => a.id));
        Assert.Empty(m_book.GetArtForChapter(7));

        m_book.Reset();
        // After Reset nothing is unlocked, and the search for an unread article answers 0 when it
        // finds none.
        Assert.Equal((0, 0, 0), (m_book.GetNotReadCount(), m_book.GetFirstNotReadArticleIndex(), m_book.GetUnlockedArtsCount()));
    }

    [Fact]
    public void A_shorter_save_fills_the_first_entries_and_names_each_one_it_misses()
    {
        m_book.ArticlesList.AddRange(Entries((0, 0), (1, 0), (2, 0), (3, 0), (4, 0)));
        m_book.TutorialsList.AddRange(Entries((0, 0), (1, 0), (2, 0), (3, 0), (4, 0)));
        m_book.ArtsList.AddRange(Entries((0, 0)));

        m_book.Load(Saved(2), Saved(2), Saved(3));

        Assert.Equal([true, true, false, false, false], m_book.ArticlesList.Select(a => a.unlocked));
        Assert.Equal([true, true], m_book.ArtsList.Concat(m_book.TutorialsList.Take(1)).Select(a => a.hasBeenRead));
        // Five entries against two saved ones give three messages per list. The number at the end
        // differs: the article text carries the 5 entries of the book, the tutorial text the 2
        // saved. The arts had more saved than needed, and the surplus is dropped without a
        // message.
        Assert.Equal([.. Enumerable.Repeat("Not enought saved articles => 5", 3), .. Enumerable.Repeat("Not enought saved tutorial => 2", 3)], m_log.Errors);
    }
}
