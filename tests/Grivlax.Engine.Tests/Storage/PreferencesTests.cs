/*
 * Checks how Preferences keeps values in memory, saves them to a file in the data folder and copes
 * with damaged or unwritable files. A test prepares the file or folder first; the first read or
 * write then loads it, and Reload drops what is in memory so that the next read comes from disk.
 * Preferences and DataFolder are static, so the constructor and Dispose redirect and reset both.
 * The last test covers AtomicFile by itself.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("grivlax-prefs").FullName;

    /// <summary>
    /// Reload has to follow Override, otherwise values loaded from another folder could still be
    /// answered.
    /// </summary>
    public PreferencesTests()
    {
        DataFolder.Override(m_folder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_save_and_reload_by_type_and_key()
    {
        Preferences.SetInt("graphicQuality", 2);
        Preferences.SetFloat("musicVolume", 0.75f);
        Preferences.SetString("pseudo", "Zoé");
        Preferences.Save();
        // Without this the reads below would be answered from memory and prove nothing about the
        // file.
        Preferences.Reload();

        Assert.Equal(2, Preferences.GetInt("graphicQuality"));
        Assert.Equal(0.75f, Preferences.GetFloat("musicVolume"));
        Assert.Equal("Zoé", Preferences.GetString("pseudo"));
        // The key exists but holds text, so asking for a whole number gives the default passed in,
        // 7.
        Assert.Equal(7, Preferences.GetInt("pseudo", 7));
        Assert.True(Preferences.HasKey("pseudo"));

        Preferences.DeleteKey("pseudo");
        Assert.False(Preferences.HasKey("pseudo"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("graphicQuality"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_a_warning_and_settings_start_empty()
    {
        // The object is never closed. The file is written after the constructor's Reload and is
        // still noticed, so loading waits for the first access.
        File.WriteAllText(Path.Combine(m_folder, Preferences.FileName), "{\"musicVolume\": 0.5,");
        using var log = new CapturingLogSink();

        // This call triggers the load, which is why the log capture has to exist before it.
        Assert.False(Preferences.HasKey("musicVolume"));
        Assert.Single(log.Warnings);
        Assert.StartsWith("[Preferences] The preferences file", log.Warnings.Single());
        Assert.True(File.Exists(Path.Combine(m_folder, Preferences.FileName + ".damaged")));

        // Once the damaged file is out of the way, saving must work again.
        Preferences.SetInt("x", 1);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("x"));
    }

    /// <summary>
    /// Gives a label, the file's bytes and whether they count as damaged. The damaged rows also
    /// contain "a": 2, which shows that a damaged file is dropped as a whole and not read in part.
    /// </summary>
    public static TheoryData<string, byte[], bool> Files => new()
    {
        { "a byte order mark, comments and trailing commas", Utf8("\uFEFF// settings\n{ \"a\": 2, /* kept */ }"), false },
        { "invalid UTF-8 in a key", [.. Utf8("{\""), 0xFF, 0xFE, .. Utf8("\": 1, \"a\": 2}")], true },
        { "half a surrogate pair escaped in a key", Utf8("{\"\\ud800\": 1, \"a\": 2}"), true },
        { "half a surrogate pair escaped in a text", Utf8("{\"a\": 2, \"pseudo\": \"\\udc00\"}"), true },
        { "a list at the top", Utf8("[{\"a\": 2}]"), true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_is_read_as_the_content_files_are_and_a_damaged_one_never_breaks_a_later_call(string what, byte[] bytes, bool damaged)
    {
        string path = Path.Combine(m_folder, Preferences.FileName);
        File.WriteAllBytes(path, bytes);
        using var log = new CapturingLogSink();

        // For two bools, != demands opposites: the key is there exactly when the file is not
        // damaged. The label tells which row failed.
        Assert.True(Preferences.HasKey("a") != damaged, what);
        // A damaged file gives 0, the default of GetInt when none is passed.
        Assert.Equal(damaged ? 0 : 2, Preferences.GetInt("a"));
        Assert.Equal(damaged, File.Exists(path + Preferences.DamagedSuffix));
        Assert.Equal(damaged ? 1 : 0, log.Warnings.Count());

        // This later write and save must succeed in damaged rows too, so no broken text may linger
        // in memory.
        Preferences.SetString("pseudo", "Zoé");
        Assert.True(Preferences.Save());
        Preferences.Reload();
        Assert.Equal("Zoé", Preferences.GetString("pseudo"));
        Assert.False(DataFolder.IsReadOnly);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_alone_and_nothing_is_written()
    {
        string path = Path.Combine(m_folder, Preferences.FileName);
        // The doubled comma makes the JSON invalid, while the content is still worth keeping for
        // the player.
        File.WriteAllText(path, "{\"levelStars/Levels/Courtyard\": 3,,}");
        // A folder where the damaged copy would go stops the move, as a read-only folder would.
        Directory.CreateDirectory(Path.Combine(path + Preferences.DamagedSuffix, "in the way"));
        using var log = new CapturingLogSink();

        Assert.False(Preferences.HasKey("levelStars/Levels/Courtyard"));
        Preferences.SetInt("x", 1);

        // Saving would overwrite the only copy of the damaged file, so it is refused and the data
        // folder turns read-only; the new value lives on in memory only.
        Assert.False(Preferences.Save());
        Assert.Equal("{\"levelStars/Levels/Courtyard\": 3,,}", File.ReadAllText(path));
        Assert.True(DataFolder.IsReadOnly);
        Assert.Equal(1, Preferences.GetInt("x"));
        Assert.Contains("could not be moved aside", log.Warnings.Single());
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_values_and_is_told_to_the_player_once()
    {
        // A folder in the file's place makes every write fail, as a full disk does.
        Directory.CreateDirectory(Path.Combine(m_folder, Preferences.FileName));
        using var log = new CapturingLogSink();
        Preferences.SetInt("levelStars/Levels/Courtyard", 2);

        // Two failed saves log two errors but raise a single notice for the player, as the checks
        // below show.
        Assert.False(Preferences.Save());
        Assert.False(Preferences.Save());

        Assert.Equal(2, Preferences.GetInt("levelStars/Levels/Courtyard"));
        Assert.Equal(2, log.Errors.Count());
        Assert.StartsWith("[Preferences] The preferences could not be saved to ", log.Errors.First());
        Assert.True(DataFolder.TakeWriteProblemNotice());
        Assert.False(DataFolder.TakeWriteProblemNotice());
        // GetFiles does not list the folder standing in the file's place, so a result could only
        // be a temporary file left by a failed write.
        Assert.Empty(Directory.GetFiles(m_folder));
    }

    [Fact]
    public void Atomic_writes_replace_the_old_file_keep_a_backup_and_leave_no_temporary_files()
    {
        // The folder "sub" does not exist yet; the first write has to create it.
        string path = Path.Combine(m_folder, "sub", "save.xml");
        AtomicFile.WriteAllText(path, "one");
        // Only a second write has an old file to keep: "one" moves to the .bak file when "two"
        // takes its place.
        AtomicFile.WriteAllText(path, "two");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        // The complete listing is compared, so a forgotten temporary file would appear as a third
        // name.
        Assert.Equal(["save.xml", "save.xml.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
