using Grivlax.Elements;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Tests.Tutorials;

/// <summary>The banner and the new entry's card as the sewers level carries them, on the tutorial canvas of every level.</summary>
public sealed class TutorialPanelsTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 1);
    private readonly CapturingLogSink m_log = new();

    public TutorialPanelsTests()
    {
        Assert.True(SceneManager.LoadSceneNow("Levels/Sewers"));
        m_host.RunFrames(2);
        // Play as it is once the player's entrance is over.
        Game.ResumeGame();
    }

    public void Dispose() => m_log.Dispose();

    private static HUDInGameManager Hud => HUDInGameManager.Instance!;
    private static HUDNotification Banner => Hud.NotificationHUD!;
    private static GameManager Game => GameManager.Instance!;

    /// <summary>Fragments found in the chapter, whether this level's is among them, and what the banner counts towards the next article.</summary>
    [Theory]
    [InlineData(3, 4, false, "2/3", 2)]
    [InlineData(3, 3, true, "0/3", 0)]
    [InlineData(1, 0, false, "1/1", 1)]
    [InlineData(0, 2, false, "3/0", 3)]
    public void The_fragments_banner_counts_towards_the_next_article(int required, int found, bool thisLevelsFound, string content, int icon)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        chapters.fragmentsRequired = required;
        ChaptersManager.Chapter chapter = chapters.GetCurrentChapter()!;
        ChaptersManager.Level here = chapters.CurrentLevel!;
        here.FragmentUnlocked = thisLevelsFound;
        foreach (ChaptersManager.Level level in chapter.levels.Where(l => l != here).Take(thisLevelsFound ? found - 1 : found)) level.FragmentUnlocked = true;

        Banner.ShowFragmentsProgress();

        Assert.Equal(HUDNotification.Mode.Showing, Banner.currentMode);
        Assert.Equal("FRAGMENTS", Banner.txtNotificationTitle!.text);
        Assert.Equal(content, Banner.txtNotificationContent!.text);
        // Two icons are drawn (none found, one found): a count past them keeps the last, with a warning.
        Assert.Same(Banner.fragmentsSVG[Math.Min(icon, Banner.fragmentsSVG.Length - 1)], Banner.imgNotification!.drawing);
        Assert.Equal(icon >= Banner.fragmentsSVG.Length, m_log.Warnings.Any(w => w.StartsWith("[HUDNotification] No fragment icon", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_torn_page_picked_up_shows_the_fragments_banner_without_stopping_play()
    {
        World().FindFirstObjectOfType<ArticleFragmentSquare>()!.Discovered();

        Assert.Equal(HUDNotification.Mode.Showing, Banner.currentMode);
        Assert.Equal("1/1", Banner.txtNotificationContent!.text);
        Assert.False(Game.Paused);
    }

    [Fact]
    public void A_tap_hides_the_banner_once_and_an_article_banner_without_its_article_says_so_and_keeps_its_texts()
    {
        Banner.ShowTuto(0);
        Assert.Equal("Moving", Banner.txtNotificationContent!.text);
        Assert.Contains("Show tuto tuto_move", m_log.Infos);

        Banner.OnBtnPressed();
        Assert.Equal(HUDNotification.Mode.Hiding, Banner.currentMode);
        // A second tap while it goes is ignored; the hide ends it all the same.
        Banner.OnBtnPressed();
        m_host.RunSeconds(0.5f);
        Assert.Equal(HUDNotification.Mode.Disable, Banner.currentMode);
        Assert.False(Banner.gameObject.activeSelf);

        Banner.ShowArticle(null);
        Assert.Contains("No article to unlock !", m_log.Errors);
        Assert.Equal("Moving", Banner.txtNotificationContent.text);
        Assert.Equal(HUDNotification.Mode.Showing, Banner.currentMode);

        // A banner shown again while it shows starts its time over.
        m_host.RunSeconds(Banner.delay - 1f);
        Banner.ShowTuto(-1);
        m_host.RunSeconds(2f);
        Assert.Equal(HUDNotification.Mode.Showing, Banner.currentMode);
        Assert.Equal("Moving", Banner.txtNotificationContent.text);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_new_entry_card_turns_over_on_a_tap_goes_on_the_next_and_play_waits_for_it(bool noAnimation, int taps)
    {
        HUDNewCard card = Hud.NewCardHUD!;
        BlackBookManager.BlackBookArticle article = BlackBookManager.Instance.ArticlesList[0];

        card.Show(article, noAnimation);
        Assert.True(Game.Paused);
        Assert.Equal(noAnimation, card.alreadyFlip);
        Assert.Equal(noAnimation, card.face!.gameObject.activeSelf);

        for (int i = 0; i < taps; i++)
        {
            Assert.True(card.IsShown);
            card.BackgroundTap();
            // A tap while the card turns is ignored.
            card.BackgroundTap();
            m_host.RunSeconds(0.6f);
        }

        Assert.False(card.IsShown);
        Assert.False(Game.Paused);
        Assert.Equal("The walls of Greyport", card.txt_title!.text);
        Assert.StartsWith("Night after night", card.txt_content!.text);
        Assert.Equal(article.sprite, card.img_article!.drawing?.name ?? "");
    }

    private static Engine.Core.World World() => Engine.Core.World.Current;
}
