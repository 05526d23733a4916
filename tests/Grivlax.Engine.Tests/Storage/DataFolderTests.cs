/*
 * Checks what DataFolder.Prepare does with the three states it can meet here: a file in the
 * folder's place, a folder with leftovers, and no folder. A test points the static DataFolder at a
 * path below its own temporary folder with Override and calls Prepare after that. As this state
 * outlives the test, Dispose puts the default back.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-data").FullName;
    private readonly CapturingLogSink m_log = new();

    /// <summary>
    /// Reload comes after Override, so that preferences held from the test's folder are dropped
    /// once the default applies again. The folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        m_log.Dispose();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void A_file_named_as_the_folder_gives_read_only_mode_where_settings_read_as_defaults_and_nothing_is_written()
    {
        string file = Path.Combine(m_root, "not a folder");
        File.WriteAllText(file, "mine");
        DataFolder.Override(file);
        Preferences.Reload();

        Assert.False(DataFolder.Prepare());

        Assert.True(DataFolder.IsReadOnly);
        Assert.Equal($"The data folder {file} cannot be written (it is a file, not a folder); the game plays on without saving anything.", m_log.Errors.Single());
        Assert.Equal(0.8f, Preferences.GetFloat("musicVolume", 0.8f));
        Preferences.SetInt("levelStars/Levels/Courtyard", 3);
        Assert.False(Preferences.Save());
        // The value stays readable in memory although Save returned false.
        Assert.Equal(3, Preferences.GetInt("levelStars/Levels/Courtyard"));
        Assert.Equal("mine", File.ReadAllText(file));
        // Still one error: the refused save must not log a second.
        Assert.Single(m_log.Errors);
        // Taking the notice clears it, so the second call returns false.
        Assert.True(DataFolder.TakeWriteProblemNotice());
        Assert.False(DataFolder.TakeWriteProblemNotice());
    }

    [Fact]
    public void The_start_removes_the_temporary_files_of_interrupted_writes_and_nothing_else()
    {
        string data = Path.Combine(m_root, "data");
        // A stray is a dot, the target's name, a GUID of 32 hex digits and ".tmp".
        string[] strays = [$".preferences.json.{Guid.NewGuid():N}.tmp", $"Pictures/Paris/.Level 1.png.{Guid.NewGuid():N}.tmp"];
        // These names each miss part of that pattern: ".x.1234.tmp" has too short an id, the last
        // one lacks the leading dot and name.
        string[] kept = ["preferences.json", ".notes.tmp", "draft.tmp", ".x.1234.tmp", $"Pictures/{Guid.NewGuid():N}.tmp"];
        foreach (string name in strays.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(data, name))!);
            File.WriteAllText(Path.Combine(data, name), "{}");
        }
        DataFolder.Override(data);

        Assert.True(DataFolder.Prepare());

        Assert.All(strays, name => Assert.False(File.Exists(Path.Combine(data, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(data, name)), name));
        Assert.False(DataFolder.IsReadOnly);
        Assert.False(DataFolder.TakeWriteProblemNotice());
    }

    [Fact]
    public void A_missing_folder_is_created_at_the_start()
    {
        string data = Path.Combine(m_root, "new", "data");
        DataFolder.Override(data);

        Assert.True(DataFolder.Prepare());

        Assert.True(Directory.Exists(data));
        // An empty folder also shows that Prepare leaves no trial file behind.
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.Empty(m_log.Entries);
    }
}
