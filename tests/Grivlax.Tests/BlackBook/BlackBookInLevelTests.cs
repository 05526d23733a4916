/*
 * Drives the book inside the Courtyard level on a headless host, where each assertion follows a
 * known number of stepped frames. The three tests enter it from the pause screen, from a collected
 * piece and from the victory screen, then close it with Escape and check which screen and which
 * pause state come back. Keyboard state and the manager's art entries outlive a single test, so
 * they are cleaned around each one.
 */
using Grivlax.BlackBook;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Tests.BlackBook;

/// <summary>The book over a shipped level: from the pause screen, and when a hidden piece is found during play.</summary>
public sealed class BlackBookInLevelTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 1);

    public BlackBookInLevelTests()
    {
        // Keys left down by an earlier test would reach the level's first frames, so they are
        // cleared before the scene loads.
        Keyboard.Reset();
        Assert.True(SceneManager.LoadSceneNow("Levels/Courtyard"));
        m_host.RunFrames(2);
    }

    public void Dispose()
    {
        Keyboard.Reset();
        // Collecting the owl marks its shared entry as read; without this reset a later test would
        // find it already found.
        foreach (BlackBookManager.BlackBookArticle art in BlackBookManager.Instance.ArtsList) art.Reset();
    }

    private HUDInGameManager Hud => HUDInGameManager.Instance!;

    /// <summary>Escape held for a few frames, as a player leans on it.</summary>
    private void HoldEscape(int frames)
    {
        // The key goes down once and comes up after the loop, so the frames in between see one
        // uninterrupted hold and not repeated presses.
        Keyboard.BeginFrame();
        Keyboard.SetDown(HUDInGameManager.BackKey);
        for (int i = 0; i < frames; i++)
        {
            m_host.RunFrame();
            Keyboard.BeginFrame();
        }
        Keyboard.SetUp(HUDInGameManager.BackKey);
        m_host.RunFrame();
    }

    [Fact]
    public void The_pause_screens_book_opens_on_the_levels_chapter_and_escape_held_closes_it_once_back_to_the_pause()
    {
        HoldEscape(1);
        Hud.PauseHUD!.BtnBook();
        m_host.RunFrames(40);
        HUDBlackBook book = GameObject.FindWithTag(HUDBlackBook.CanvasTag)!.GetComponentInChildren<HUDBlackBook>()!;

        Assert.True(book.IsShown);
        Assert.False(book.isInMainMenu);
        Assert.True(book.img_background!.gameObject.activeSelf);
        Assert.Equal("Greyport", book.CurrentChapter!.name);
        Assert.False(Hud.PauseHUD.IsShown);
        Assert.True(GameManager.Instance!.Paused);

        // Six frames of one hold must count as a single close. If it counted again, the pause
        // screen that has just returned would be dismissed too and the game would no longer be
        // paused.
        HoldEscape(6);
        Assert.True(Hud.PauseHUD.IsShown);
        Assert.True(GameManager.Instance.Paused);
        // In a level the book stays shown while it fades, so its end is checked after more frames,
        // unlike the pause screen's return.
        m_host.RunFrames(40);
        Assert.False(book.IsShown);
    }

    [Fact]
    public void A_hidden_piece_found_during_play_opens_the_book_on_its_card_and_play_goes_on_once_it_closes()
    {
        BlackBookManager.BlackBookArticle owl = BlackBookManager.Instance.GetArtById(2)!;
        HiddenArt art = new GameObject("Owl").AddComponent<HiddenArt>();
        art.artId = owl.id;

        Assert.True(art.TryCollect());
        m_host.RunFrames(2);
        HUDBlackBook book = HUDBlackBook.GetInstance()!;

        Assert.True(book.IsShown);
        Assert.True(GameManager.Instance!.Paused);
        // FocusIndex counts among the active cards, so it has to index GetActiveElements and not
        // the page's full list.
        HUDBlackBookElement front = book.CurrentPage!.GetActiveElements()[book.CurrentPage.FocusIndex];
        Assert.Same(owl, Assert.IsType<HUDBlackBookArtElement>(front).CurrentArticle);
        Assert.True(owl.hasBeenRead);

        HoldEscape(1);
        Assert.False(GameManager.Instance.Paused);
        // The book was opened from play, so closing it resumes the game and must not leave the
        // pause screen behind.
        Assert.False(Hud.PauseHUD!.IsShown);
    }

    [Fact]
    public void The_victory_screens_badge_opens_the_book_and_escape_brings_the_victory_screen_back()
    {
        GameManager.Instance!.Victory();
        Assert.True(m_host.RunUntil(() => Hud.VictoryHUD!.IsShown, 600));

        Hud.VictoryHUD!.btnBlackBook!.Press();
        m_host.RunFrames(40);
        HUDBlackBook book = HUDBlackBook.GetInstance()!;
        Assert.True(book.IsShown);
        Assert.False(Hud.VictoryHUD.IsShown);

        HoldEscape(3);
        Assert.True(Hud.VictoryHUD.IsShown);
        m_host.RunFrames(40);
        Assert.False(book.IsShown);
    }
}
