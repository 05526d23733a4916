/*
 * Covers the round trip of the save file through SaveManager: reading hand-written XML, writing
 * the documented form, merging by position into the current chapters and books, and recovering
 * from damage. A test usually puts a file at SavePath, sets up chapters with TwoChapters or
 * Catalogue.Make, calls Load and compares the in-memory progress. Loading finishes over frames, so
 * the host has to run before results can be read. Saving has no effect until the first load is
 * done, which is why tests that save call Load beforehand.
 */
using System.Xml.Linq;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

namespace Grivlax.Tests.Progression;

/// <summary>The save file: its XML form, the merge by position, and what a damaged file leaves, in a data folder of the test's own.</summary>
public sealed class SaveTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-save").FullName;
    private readonly CapturingLogSink m_log = new();
    /// <summary>
    /// Not readonly, because the damage test puts a second host here to act as a new run of the
    /// game.
    /// </summary>
    private HeadlessHost m_host;

    public SaveTests()
    {
        GameSetup.Initialise();
        // Folder, preferences and host are set in this order so that the preferences and the
        // managers find the test's folder; Dispose lifts the override before it reloads, for the
        // same reason.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_log.Dispose();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>
    /// Computed at each use rather than stored, so it follows the data folder override in force at
    /// that moment.
    /// </summary>
    private static string SavePath => SaveManager.GetSaveGameFilePath(SaveManager.SaveName);

    /// <summary>The XML a hand-written save of the documented form: two chapters, and one entry of each book list.</summary>
    private const string HandWritten = """
        <?xml version="1.0" encoding="utf-8"?>
        <SaveGame xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <chapters>
            <Chapter><levels>
              <Level><unlockedStarsCount>3</unlockedStarsCount><ended>true</ended><FragmentUnlocked>true</FragmentUnlocked></Level>
              <Level><unlockedStarsCount>1</unlockedStarsCount><ended>true</ended><FragmentUnlocked>false</FragmentUnlocked></Level>
            </levels></Chapter>
            <Chapter><levels>
              <Level><ended>true</ended><unlockedStarsCount>2</unlockedStarsCount></Level>
            </levels></Chapter>
          </chapters>
          <articles><BlackBookArticle><unlocked>true</unlocked><hasBeenRead>false</hasBeenRead></BlackBookArticle></articles>
          <tutorials />
          <arts><BlackBookArticle><hasBeenRead>true</hasBeenRead><unlocked>true</unlocked></BlackBookArticle></arts>
        </SaveGame>
        """;

    /// <summary>
    /// A true result from Load says that the load was accepted, not that it is done; the Loaded
    /// flag is checked after two frames. Call this once per host, as a second Load on the same one
    /// returns false and fails the assertion.
    /// </summary>
    private void Load()
    {
        Assert.True(SaveManager.Instance.Load(SaveManager.SaveName));
        m_host.RunFrames(2);
        Assert.True(SaveManager.Instance.Loaded);
    }

    /// <summary>
    /// Sets up four unwon levels, one article, no tutorial and one art, to match the shape of the
    /// hand-written save. The book lists are cleared first because the manager may already hold
    /// entries, and saved entries are matched by position.
    /// </summary>
    private static ChaptersManager TwoChapters()
    {
        ChaptersManager chapters = Catalogue.Make("a b", "x y");
        BlackBookManager book = BlackBookManager.Instance;
        book.ArticlesList.Clear();
        book.ArticlesList.Add(new BlackBookManager.BlackBookArticle(0, "first", 0));
        book.TutorialsList.Clear();
        book.ArtsList.Clear();
        book.ArtsList.Add(new BlackBookManager.BlackBookArticle(7, "owl", 1));
        return chapters;
    }

    [Fact]
    public void A_save_written_by_hand_in_the_documented_form_loads_with_its_stars_and_flags()
    {
        File.WriteAllText(SavePath, HandWritten);
        ChaptersManager chapters = TwoChapters();

        Load();

        // The saved second chapter has one level, so y keeps its defaults and the single error
        // names Chapter1 with the 1 level found. Level x omits FragmentUnlocked and reads as
        // false. Its elements, like those of the art entry, come in another order than the rest,
        // so reading must not depend on order.
        Assert.Equal([(3, true, true), (1, true, false), (2, true, false), (0, false, false)],
            chapters.chapters.SelectMany(c => c.levels).Select(l => (l.unlockedStarsCount, l.Ended, l.FragmentUnlocked)));
        Assert.Equal((true, false), (BlackBookManager.Instance.ArticlesList[0].unlocked, BlackBookManager.Instance.ArticlesList[0].hasBeenRead));
        Assert.Equal((true, true), (BlackBookManager.Instance.ArtsList[0].unlocked, BlackBookManager.Instance.ArtsList[0].hasBeenRead));
        Assert.Equal(["Not enought saved levels on chapter : Chapter1 => 1"], m_log.Errors);
    }

    [Fact]
    public void The_written_file_has_the_documented_elements_in_order_and_no_authored_field()
    {
        ChaptersManager chapters = TwoChapters();
        // There is no file yet, but the load must still run: without it the Save below would write
        // nothing.
        Load();
        chapters.Win(2, "b");
        chapters.Level("x").FragmentUnlocked = true;
        BlackBookManager.Instance.ArtsList[0].unlocked = true;

        SaveManager.Instance.Save(SaveManager.SaveName);

        string text = File.ReadAllText(SavePath);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        XElement root = XDocument.Parse(text).Root!;
        Assert.Equal("SaveGame", root.Name.LocalName);
        Assert.Equal(["http://www.w3.org/2001/XMLSchema-instance", "http://www.w3.org/2001/XMLSchema"],
            root.Attributes().Where(a => a.IsNamespaceDeclaration).Select(a => a.Value));
        Assert.Equal(["chapters", "articles", "tutorials", "arts"], root.Elements().Select(e => e.Name.LocalName));
        XElement[] chapterElements = [.. root.Element("chapters")!.Elements()];
        Assert.All(chapterElements, c => Assert.Equal(["levels"], c.Elements().Select(e => e.Name.LocalName)));
        XElement[] levels = [.. chapterElements.SelectMany(c => c.Element("levels")!.Elements())];
        Assert.All(levels, l => Assert.Equal("Level", l.Name.LocalName));
        Assert.All(levels, l => Assert.Equal(["unlockedStarsCount", "ended", "FragmentUnlocked"], l.Elements().Select(e => e.Name.LocalName)));
        // Reads as stars, ended, fragment for a, b, x and y. Win gave b its 2 stars and ended
        // flag, while x got a fragment without being won, so the three values are shown to be
        // stored independently.
        Assert.Equal(["0 false false", "2 true false", "0 false true", "0 false false"],
            levels.Select(l => string.Join(" ", l.Elements().Select(e => e.Value))));
        Assert.Equal(["unlocked", "hasBeenRead"], root.Element("arts")!.Elements().Single().Elements().Select(e => e.Name.LocalName));
        Assert.Equal("true", root.Element("arts")!.Elements().Single().Element("unlocked")!.Value);
        // IsEmpty holds for a self-closing element but not for an opening and closing tag with
        // nothing between, so this also fixes how an empty list is written.
        Assert.True(root.Element("tutorials")!.IsEmpty);
        // Names and scene paths belong to the catalogue. Keeping them out of the save means it
        // carries progress alone, and progress finds its level by position.
        Assert.DoesNotContain("Chapter0", text);
        Assert.DoesNotContain("Levels/", text);
    }

    [Fact]
    public void A_save_of_fewer_chapters_fills_the_first_ones_by_position_and_names_each_missing_chapter()
    {
        File.WriteAllText(SavePath, HandWritten);
        ChaptersManager chapters = Catalogue.Make("a b", "x", "p", "q");

        Load();

        Assert.Equal([3, 1, 2, 0, 0], chapters.chapters.SelectMany(c => c.levels).Select(l => l.unlockedStarsCount));
        // Both missing chapters give the same text, since the 2 is the number of chapters saved
        // and not the index of the one missing.
        Assert.Equal(["Not enought saved chapters => 2", "Not enought saved chapters => 2"], m_log.Errors.Where(e => e.StartsWith("Not enought saved chapters")));
    }

    /// <summary>
    /// Stars are held between 0 and 3, so 99 becomes 3 and -1 becomes 0. The file says hasBeenRead
    /// in both cases, so the unlocked column is also the expected read flag: a locked entry loses
    /// it.
    /// </summary>
    [Theory]
    [InlineData(99, true, 3)]
    [InlineData(-1, false, 0)]
    public void Values_out_of_range_are_brought_back_and_a_locked_entry_is_never_read(int stars, bool unlocked, int kept)
    {
        File.WriteAllText(SavePath, $"""
            <SaveGame><chapters><Chapter><levels><Level><unlockedStarsCount>{stars}</unlockedStarsCount></Level></levels></Chapter></chapters>
            <arts><BlackBookArticle><unlocked>{(unlocked ? "true" : "false")}</unlocked><hasBeenRead>true</hasBeenRead></BlackBookArticle></arts></SaveGame>
            """);
        ChaptersManager chapters = TwoChapters();

        Load();

        Assert.Equal(kept, chapters.Level("a").unlockedStarsCount);
        Assert.Equal(unlocked, BlackBookManager.Instance.ArtsList[0].hasBeenRead);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("entity")]
    public void A_save_that_does_not_read_is_set_aside_and_the_backup_gives_the_progress_back(string damage)
    {
        ChaptersManager chapters = TwoChapters();
        File.WriteAllText(SavePath, HandWritten);
        Load();
        // The first save replaces the hand-written file with the program's own output and the
        // second saves the same progress again, after which a backup must exist. The text kept in
        // good is therefore in the written form and can be compared exactly at the end.
        SaveManager.Instance.Save(SaveManager.SaveName);
        SaveManager.Instance.Save(SaveManager.SaveName);
        Assert.True(File.Exists(SavePath + SaveFile.BackupSuffix));
        string good = File.ReadAllText(SavePath);
        // The three damages fail differently: XML cut off halfway, text that is no XML, and
        // well-formed XML that declares an external entity. The last must count as unreadable too,
        // not be expanded.
        File.WriteAllText(SavePath, damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => "\u0001\u0002 not a save at all",
            _ => """<?xml version="1.0"?><!DOCTYPE SaveGame [<!ENTITY x SYSTEM "file:///etc/passwd">]><SaveGame>&x;</SaveGame>""",
        });

        // A load is accepted once per run, so a fresh host is needed for the second one. The
        // chapters are built anew with no stars, which means that the stars found afterwards can
        // have come from the backup alone.
        m_host = new HeadlessHost();
        chapters = TwoChapters();
        Load();

        Assert.Equal([3, 1, 2, 0], chapters.chapters.SelectMany(c => c.levels).Select(l => l.unlockedStarsCount));
        Assert.True(File.Exists(SavePath + SaveFile.DamagedSuffix));
        Assert.StartsWith("[SaveManager] The save file ", m_log.Errors.First(e => e.Contains("cannot be read")));
        SaveManager.Instance.Save(SaveManager.SaveName);
        // Saving the recovered progress gives the same text as before the damage, so nothing was
        // lost on the way through the backup.
        Assert.Equal(good, File.ReadAllText(SavePath));
    }

    [Fact]
    public void The_only_copy_that_does_not_read_is_kept_aside_and_never_overwritten()
    {
        File.WriteAllText(SavePath, "<SaveGame><chapters>");
        ChaptersManager chapters = TwoChapters();

        // With no backup to turn to, the load still completes, with no progress. That lets the
        // next Save write a new file at the usual path while the unreadable text stays under the
        // damaged suffix.
        Load();
        SaveManager.Instance.Save(SaveManager.SaveName);

        Assert.Equal("<SaveGame><chapters>", File.ReadAllText(SavePath + SaveFile.DamagedSuffix));
        Assert.Equal(0, chapters.Level("a").unlockedStarsCount);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Saving_waits_for_the_first_load_and_the_load_runs_once_per_run()
    {
        TwoChapters();
        int loaded = 0;
        SaveManager save = SaveManager.Instance;
        save.OnGameLoaded += () => loaded++;

        // This save comes before any load and must leave no file; otherwise the empty progress at
        // start-up could replace a real save.
        save.Save(SaveManager.SaveName);
        Assert.True(save.Load(SaveManager.SaveName));
        // The second request meets a load in progress and is refused with the one warning expected
        // below. The request after completion is refused too, but adds no warning.
        Assert.False(save.Load(SaveManager.SaveName));
        Assert.False(File.Exists(SavePath));
        Assert.False(save.Loaded);
        m_host.RunFrames(2);

        Assert.Equal(1, loaded);
        Assert.True(save.Loaded);
        Assert.False(save.Load(SaveManager.SaveName));
        Assert.Equal(["[SaveManager] A load is already running; this one is refused"], m_log.Warnings);
    }
}
