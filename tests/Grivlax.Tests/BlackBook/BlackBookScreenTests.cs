/*
 * Runs the book screen on a small made-up catalogue to check its cards, pagination dots, filters,
 * chapter navigation, reading, tutorials and photo album. Each test calls Build, which refills the
 * shared managers and returns an inactive, initialised screen; a ShowAndCenter call then opens a
 * chapter page, and the test presses controls or steps frames. A page lists the album first, then
 * articles, arts and, when there are any, the tutorials card, and the expected indices and dot
 * counts follow from that order. Preferences and saves are pointed at a temporary folder for the
 * length of a test.
 */
using Grivlax.BlackBook;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Tests.BlackBook;

/// <summary>
/// The book's template over chapters and entries made here: Harbour (shown), Backstage (not in the menus) and
/// Uptown (shown), so the shown list and the catalogue disagree on the places of the chapters.
/// </summary>
public sealed class BlackBookScreenTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-book").FullName;
    private readonly HeadlessHost m_host;

    public BlackBookScreenTests()
    {
        GameSetup.Initialise();
        // The override has to come before the reload, or the preferences would be read again from
        // the previous folder.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        Keyboard.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        Keyboard.Reset();
        // The folder is released and the preferences reloaded before the deletion, so that nothing
        // still points at a directory that is gone.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    private static ChaptersManager.Chapter Chapter(string name, bool shown, int levels)
    {
        var chapter = new ChaptersManager.Chapter { name = name, showInMenu = shown };
        // Levels are numbered from zero after their chapter, so Harbour gets Harbour0 to Harbour2;
        // a count of zero leaves the chapter without levels.
        for (int i = 0; i < levels; i++) chapter.levels.Add(new ChaptersManager.Level(name + i, "Levels/" + name + i, 0));
        return chapter;
    }

    /// <summary>Harbour has 3 articles (the first found and unread) and 2 arts; Uptown <paramref name="uptownArticles"/> articles.</summary>
    private HUDBlackBook Build(bool mainMenu = true, int uptownArticles = 1, bool tutorials = false)
    {
        // Reading saves the game, which waits for the save to have been read once.
        if (!SaveManager.Instance.Loaded)
        {
            SaveManager.Instance.Load(SaveManager.SaveName);
            Assert.True(m_host.RunUntil(() => SaveManager.Instance.Loaded, 600));
        }
        ChaptersManager chapters = ChaptersManager.Instance;
        // The managers are shared instances, so their lists are emptied first; otherwise entries
        // from the shipped data or an earlier Build would add cards and shift the indices.
        chapters.chapters.Clear();
        chapters.chapters.AddRange([Chapter("Harbour", true, 3), Chapter("Backstage", false, 1), Chapter("Uptown", true, 2)]);
        BlackBookManager book = BlackBookManager.Instance;
        book.ArticlesList.Clear();
        book.ArtsList.Clear();
        book.TutorialsList.Clear();
        for (int i = 0; i < 3; i++) book.ArticlesList.Add(new BlackBookManager.BlackBookArticle(i, "article_" + i, 0));
        book.ArticlesList[0].unlocked = true;
        // The last argument is the chapter's place in the full catalogue, where Uptown is 2
        // because Backstage sits at 1. In the shown list Uptown is at 1, so code that mixes the
        // two up would lose these articles.
        for (int i = 0; i < uptownArticles; i++) book.ArticlesList.Add(new BlackBookManager.BlackBookArticle(10 + i, "uptown_" + i, 2));
        book.ArtsList.Add(new BlackBookManager.BlackBookArticle(1, "art_blue_whale", 0) { unlocked = true });
        book.ArtsList.Add(new BlackBookManager.BlackBookArticle(2, "art_night_owl", 0));
        if (tutorials)
        {
            book.TutorialsList.Add(new BlackBookManager.BlackBookArticle(0, "tuto_walk", 0));
            book.TutorialsList.Add(new BlackBookManager.BlackBookArticle(1, "tuto_sight", 0) { unlocked = true });
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        HUDBlackBook screen = GameResources.Instantiate<HUDBlackBook>(HUDBlackBook.ObjectName, canvas.transform)!;
        // The screen is switched off before Init, so a test starts with a closed book and opens it
        // itself.
        screen.gameObject.SetActive(false);
        screen.Init(mainMenu, null);
        return screen;
    }

    /// <summary>
    /// Dots are kept in the list and switched on or off, so the list's length says nothing about
    /// the page; the active ones have to be counted.
    /// </summary>
    private static int ShownDots(HUDBlackBook book) => book.paginationTogglesList.Count(d => d.gameObject.activeSelf);

    [Fact]
    public void A_page_holds_the_album_its_articles_then_its_arts_and_the_dots_follow_its_tab()
    {
        HUDBlackBook book = Build();
        book.ShowAndCenterOnFirst(book.showChapters[0]);
        m_host.RunFrames(3);

        Assert.Equal(["Harbour", "Uptown"], book.showChapters.Select(c => c.name));
        Assert.Equal(["Album", "Article article_0", "Article article_1", "Article article_2", "Art art_blue_whale", "Art art_night_owl"],
            book.CurrentPage!.allHUDElements.Select(c => c.gameObject.name));
        // One album, three articles and two arts make six cards, with a dot for each.
        Assert.Equal(6, ShownDots(book));
        Transform bar = book.paginationParent!;
        // Inactive children are skipped because unused dots and other tabs stay under the bar. The
        // order of the rest matters: the dots sit right after the tab of the open chapter.
        Assert.Equal(["Tab Harbour", "Dot 0", "Dot 1", "Dot 2", "Dot 3", "Dot 4", "Dot 5", "Tab Uptown"],
            Enumerable.Range(0, bar.childCount).Select(i => bar.GetChild(i)).Where(t => t.gameObject.activeSelf).Select(t => t.name));
        // Full dots for what the player has: the album, the first article and the whale.
        Assert.Equal(["Disc", "Disc", "Ring", "Ring", "Disc", "Ring"], book.paginationTogglesList.Take(6).Select(d => NameOf(d.svgImage!.drawing)));

        book.SelectAndCenterOnFirst(book.showChapters[1]);
        // Uptown has its album and one article, hence two dots, and they have moved behind the
        // second tab.
        Assert.Equal(["Tab Harbour", "Tab Uptown", "Dot 0", "Dot 1"],
            Enumerable.Range(0, bar.childCount).Select(i => bar.GetChild(i)).Where(t => t.gameObject.activeSelf).Select(t => t.name));
    }

    /// <summary>
    /// Compares with the drawings the registry returns for each name; anything else, null included,
    /// becomes a question mark so a failed assertion stays readable.
    /// </summary>
    private static string NameOf(VectorDrawing? drawing) =>
        drawing == VectorDrawings.Get("Disc") ? "Disc" : drawing == VectorDrawings.Get("Ring") ? "Ring" : "?";

    /// <summary>
    /// Each row presses filters that all start on. In the first, photo and article go off and the
    /// press on art is refused, leaving the two arts. The second is left with the album alone, the
    /// third turns articles off and on again for all six cards, and the fourth keeps the three
    /// articles.
    /// </summary>
    [Theory]
    [InlineData(new[] { "photo", "article", "art" }, false, false, true, 2)]
    [InlineData(new[] { "article", "art", "photo" }, true, false, false, 1)]
    [InlineData(new[] { "article", "article" }, true, true, true, 6)]
    [InlineData(new[] { "photo", "art", "article" }, false, true, false, 3)]
    public void The_last_filter_that_is_on_cannot_be_turned_off(string[] presses, bool photo, bool articles, bool art, int dots)
    {
        HUDBlackBook book = Build();
        book.ShowAndCenterOnFirst(book.showChapters[0]);
        foreach (string press in presses)
        {
            if (press == "photo") book.PressPhotoFilter();
            else if (press == "article") book.PressArticleFilter();
            else book.PressArtFilter();
        }

        Assert.Equal((photo, articles, art), (book.PhotoFilter, book.ArticlesFilter, book.ArtFilter));
        Assert.Equal(dots, book.CurrentPage!.GetActiveElementsCount());
        // Cards and dots are counted separately, since a filter could hide a card and leave its
        // dot behind.
        Assert.Equal(dots, ShownDots(book));
    }

    [Fact]
    public void Opening_the_book_again_turns_every_filter_back_on()
    {
        HUDBlackBook book = Build();
        book.ShowAndCenterOnFirst(book.showChapters[0]);
        book.PressPhotoFilter();
        book.PressArtFilter();
        // In the main menu the book hides at once, so it can be opened again without running
        // frames.
        book.Hide();

        book.ShowAndCenterOnFirst(book.showChapters[0]);

        Assert.True(book.PhotoFilter && book.ArticlesFilter && book.ArtFilter);
        Assert.Equal(6, ShownDots(book));
    }

    [Fact]
    public void Chapter_navigation_goes_by_the_place_in_the_shown_list_and_stops_at_both_ends()
    {
        HUDBlackBook book = Build();
        book.ShowAndCenterOnFirst(book.showChapters[0]);
        HUDBlackBookChapterElement first = book.CurrentPage!;

        // Harbour is the first shown chapter, so going back leaves it open instead of wrapping
        // round to Uptown.
        book.SelectPreviousChapter();
        Assert.Equal("Harbour", book.CurrentChapter!.name);

        // Pushing on past the last card of Harbour: Backstage has no page, Uptown comes next.
        first.CenterOnIndex(5, false);
        // Asking the scroller for the next page at the end keeps the focus on 5; it is the arrow
        // key below that carries on into the next chapter.
        first.ScrollSnap!.NextPage();
        Assert.Equal(5, first.FocusIndex);
        Assert.True(ArrowRight(first.ScrollSnap));
        Assert.Equal("Uptown", book.CurrentChapter!.name);
        Assert.False(first.gameObject.activeSelf);

        book.SelectNextChapter();
        Assert.Equal("Uptown", book.CurrentChapter!.name);
        book.SelectPreviousChapter();
        Assert.Equal("Harbour", book.CurrentChapter!.name);
    }

    /// <summary>The right arrow while the list is selected, as the event system hands it over.</summary>
    private bool ArrowRight(HorizontalScrollSnap list)
    {
        // The selection has to be set before the key goes down, because the event system passes
        // the arrow to whatever is selected.
        EventSystem.Instance.SetSelected(list);
        PressKey("right");
        return true;
    }

    [Fact]
    public void More_cards_than_dots_keep_their_cards_the_extra_ones_without_a_dot_and_say_so_once()
    {
        // Ten articles and the album make 11 cards, two more than the nine dots named in the
        // expected warning.
        HUDBlackBook book = Build(uptownArticles: 10);
        // The sink is opened before the page is shown, since that is when the warning is first
        // due, and it stays open over the filter press to catch a second one.
        using var log = new CapturingLogSink();

        book.ShowAndCenterOnFirst(book.showChapters[1]);
        // Uptown has no arts, so this press changes the filter and leaves the 11 cards as they
        // were. The warning must not be given again for the same page.
        book.PressArtFilter();
        // With nine dots this asks for index 12, past the last card; the focus ends on 10, the
        // last of the 11.
        book.SelectToggle(HUDBlackBook.DotsCount + 3);

        Assert.Equal(11, book.CurrentPage!.GetActiveElementsCount());
        Assert.Equal(HUDBlackBook.DotsCount, ShownDots(book));
        Assert.Single(log.Warnings, w => w.Contains("Uptown shows 11 cards for 9 dots"));
        Assert.Equal(10, book.CurrentPage.FocusIndex);
    }

    [Fact]
    public void A_found_article_is_read_and_saved_once_when_it_comes_in_front_and_a_locked_one_never()
    {
        HUDBlackBook book = Build();
        int saves = 0;
        // Subscribed after Build, so the count covers what opening and browsing the book cause and
        // nothing from the setup.
        SaveManager.Instance.OnGameSaved += () => saves++;
        book.ShowAndCenterOnFirst(book.showChapters[0]);
        HUDBlackBookChapterElement page = book.CurrentPage!;
        BlackBookManager.BlackBookArticle found = BlackBookManager.Instance.ArticlesList[0];

        // Index 0 is the album, so index 2 is article_1, which is still locked. Bringing it in
        // front must neither mark it nor save.
        page.CenterOnIndex(2, false);
        Assert.Equal(0, saves);
        // Index 1 is article_0, found and unread: this first visit marks it and saves. The detour
        // through the album and back brings it in front again, and the count must stay at one.
        page.CenterOnIndex(1, false);
        page.CenterOnIndex(0, false);
        page.CenterOnIndex(1, false);
        m_host.RunFrames(3);

        Assert.True(found.hasBeenRead);
        Assert.Equal(1, saves);
        Assert.False(BlackBookManager.Instance.ArticlesList[1].hasBeenRead);
        // The unread mark on the card has to follow the entry's flag, or the player would go on
        // seeing a read article as new.
        Assert.False(page.articlesHUDList[0].img_unread!.activeSelf);
    }

    [Fact]
    public void Opening_on_an_article_or_a_piece_just_found_puts_its_card_in_front()
    {
        HUDBlackBook book = Build(mainMenu: false);
        BlackBookManager.BlackBookArticle owl = BlackBookManager.Instance.ArtsList[1];

        // The owl's entry is not unlocked in Build, so forceUnlocked is what makes its card and
        // its dot show as found. Its index is 5: one album, three articles, then the whale at 4.
        book.ShowAndCenterOnArt(book.showChapters[0], owl, forceUnlocked: true);
        Assert.Equal(5, book.CurrentPage!.FocusIndex);
        Assert.True(book.CurrentPage.artHUDList[1].Unlocked);
        Assert.Equal("Disc", NameOf(book.paginationTogglesList[5].svgImage!.drawing));

        // The third article sits behind the album, at 1 + 2 = 3. It is locked, and the page
        // centres on it all the same.
        book.ShowAndCenterOnArticle(book.showChapters[0], BlackBookManager.Instance.ArticlesList[2]);
        m_host.RunFrames(3);
        Assert.Equal(3, book.CurrentPage.FocusIndex);
    }

    [Fact]
    public void The_tutorials_card_closes_the_pages_not_met_yet_opens_the_first_met_and_hides_with_the_articles()
    {
        HUDBlackBook book = Build(tutorials: true);
        book.ShowAndCenterOnFirst(book.showChapters[0]);
        HUDBlackBookChapterElement page = book.CurrentPage!;
        HUDBlackBookTutorialsElement card = Assert.Single(page.tutorialsHUDList);

        // The tutorials share one card, placed after the arts, so it does not shift the indices of
        // the cards before it.
        Assert.Same(card, page.allHUDElements[^1]);
        string notMet = LanguageManager.Localize("lockedTutorial_title");
        // A tutorial not met yet keeps its row but shows the localised locked title in place of
        // its own name.
        Assert.Equal([notMet, "tuto_sight"], card.rows.Select(r => r.Row.GetComponentInChildren<Text>(true)!.text));
        // The first tutorial is locked, so the card opens on the second, the first one that has
        // been met.
        Assert.Equal("tuto_sight", card.Shown!.name);
        Assert.Equal("TUTO_SIGHT", card.txt_title!.text);

        // A locked row can still be pressed; it shows the locked title and description and gives
        // away nothing of the tutorial.
        card.rows[0].Row.Press();
        Assert.Equal(notMet.ToUpperInvariant(), card.txt_title.text);
        Assert.Equal(LanguageManager.Localize("lockedTutorial_des"), card.txt_descriptif!.text);

        // Articles and the tutorials card go together: of seven cards, three articles and the
        // tutorials leave, and the album and two arts remain.
        book.PressArticleFilter();
        Assert.False(card.gameObject.activeSelf);
        Assert.Equal(3, ShownDots(book));
    }

    [Fact]
    public void Closing_in_the_main_menu_hides_at_once_and_in_a_level_after_the_fade()
    {
        HUDBlackBook menuBook = Build(mainMenu: true);
        menuBook.ShowAndCenterOnFirst(menuBook.showChapters[0]);
        menuBook.Hide();
        Assert.False(menuBook.IsShown);

        HUDBlackBook levelBook = Build(mainMenu: false);
        levelBook.ShowAndCenterOnFirst(levelBook.showChapters[0]);
        m_host.RunFrames(30);
        levelBook.Hide();
        // No frame has run since Hide, so the book is still up here; the 30 frames after it let
        // the fade finish.
        Assert.True(levelBook.IsShown);
        m_host.RunFrames(30);
        Assert.False(levelBook.IsShown);
    }

    [Fact]
    public void A_won_level_shows_its_wall_a_level_without_one_stays_locked_and_ignores_presses()
    {
        HUDBlackBook book = Build();
        ChaptersManager.Chapter harbour = book.showChapters[0];
        harbour.levels[0].EndLevel();
        // Both levels are won and the first alone gets a picture, so winning and having a wall to
        // show can be told apart.
        harbour.levels[1].EndLevel();
        var wall = new Texture2D(64, 64);
        // One flat colour over the whole picture makes the sampled pixel independent of how the
        // image is scaled.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) wall.SetPixel(x, y, new Engine.Mathematics.Color(0.9f, 0.2f, 0.3f, 1f));
        Directory.CreateDirectory(Path.GetDirectoryName(harbour.GetPicturePathForLevel(harbour.levels[0])!)!);
        harbour.SavePictureForLevel(wall, harbour.levels[0]);
        using var log = new CapturingLogSink();

        book.ShowAndCenterOnFirst(harbour);
        m_host.RunFrames(3);
        HUDBlackBookPictures album = book.CurrentPage!.pictureHUDList[0];

        Assert.True(album.gridElements[0].HasPicture);
        // The stored picture is 64 pixels wide and the card holds it at ShownSize, so it has been
        // resized on the way in.
        Assert.Equal(HUDPictureElement.ShownSize, album.gridElements[0].ScreenshotTexture!.width);
        // The point (100, 200) lies outside the 64 by 64 source, so it reads the enlarged picture.
        // Two decimals leave room for rounding in storage and scaling.
        Assert.Equal(0.9f, album.gridElements[0].ScreenshotTexture!.GetPixel(100, 200).r, 2);
        Assert.Equal(0.2f, album.gridElements[0].ScreenshotTexture!.GetPixel(100, 200).g, 2);
        Assert.False(album.gridElements[1].HasPicture);
        Assert.True(album.gridElements[1].img_Locked!.activeSelf);
        Assert.Empty(log.Errors);

        // Without a picture there is nothing to enlarge, so the album must stay in its Normal
        // state.
        album.gridElements[1].PressPicture();
        Assert.Equal(HUDBlackBookPictures.AnimState.Normal, album.CurrentState);
    }

    [Fact]
    public void A_pressed_photo_grows_any_key_puts_it_back_but_the_share_button_keeps_it_and_another_chapter_puts_it_back_at_once()
    {
        HUDBlackBook book = Build();
        ChaptersManager.Chapter harbour = book.showChapters[0];
        harbour.levels[0].EndLevel();
        harbour.SavePictureForLevel(new Texture2D(32, 32), harbour.levels[0]);
        book.ShowAndCenterOnFirst(harbour);
        m_host.RunFrames(3);
        HUDBlackBookPictures album = book.CurrentPage!.pictureHUDList[0];
        HUDPictureElement photo = album.gridElements[0];

        photo.PressPicture();
        // Growing is an animation, so the test waits for the state, for up to 120 frames, before
        // it reads the scale.
        Assert.True(m_host.RunUntil(() => album.CurrentState == HUDBlackBookPictures.AnimState.Selected, 120));
        Assert.Equal(photo.maxSize, photo.transform.localScale.x, 3);

        // The share button comes first, so the key that follows belongs to it. Thirty frames later
        // the photo must still be selected, whereas the space key below sends it back.
        album.ShareBtn();
        PressKey("enter");
        m_host.RunFrames(30);
        Assert.Equal(HUDBlackBookPictures.AnimState.Selected, album.CurrentState);

        PressKey("space");
        Assert.True(m_host.RunUntil(() => album.CurrentState == HUDBlackBookPictures.AnimState.Normal, 120));
        Assert.Equal(1f, photo.transform.localScale.x, 3);

        photo.PressPicture();
        Assert.True(m_host.RunUntil(() => album.CurrentState == HUDBlackBookPictures.AnimState.Selected, 120));
        // No frame runs between this call and the checks, so the photo has to be put back inside
        // the chapter change and not by its animation.
        book.SelectChapter(book.showChapters[1]);
        Assert.Equal(HUDBlackBookPictures.AnimState.Normal, album.CurrentState);
        Assert.Equal(1f, photo.transform.localScale.x, 3);
    }

    private void PressKey(string key)
    {
        // The key is down for exactly one stepped frame. The closing BeginFrame starts a new input
        // frame after the release, so a second call counts as a new press.
        Keyboard.BeginFrame();
        Keyboard.SetDown(key);
        m_host.RunFrame();
        Keyboard.SetUp(key);
        Keyboard.BeginFrame();
    }

    /// <summary>
    /// Digits and hyphens go, while spaces, underscores, punctuation and accented letters stay:
    /// 4-Real_Élan? loses its 4 and its hyphen. Leading spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("Zed-99", "ZED")]
    [InlineData("  Le Chat! ", "  LE CHAT! ")]
    [InlineData("4-Real_Élan?", "REAL_ÉLAN?")]
    public void The_tag_name_filter_drops_digits_and_hyphens_and_the_book_shows_what_is_left(string stored, string shown)
    {
        // The name is stored before the book is built and shown, so the label is filled from the
        // value under test.
        OptionsManager.Instance.Pseudo = stored;
        HUDBlackBook book = Build();

        book.ShowAndCenterOnFirst(book.showChapters[0]);

        Assert.Equal(shown, book.txt_owner!.text);
        // The same result is computed from TagName.Clean followed by upper case, which ties the
        // label to that filter.
        Assert.Equal(shown, TagName.Clean(stored).ToUpperInvariant());
    }
}
