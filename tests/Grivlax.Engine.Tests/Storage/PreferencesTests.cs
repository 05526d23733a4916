using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("grivlax-prefs").FullName;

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
        Preferences.Reload();

        Assert.Equal(2, Preferences.GetInt("graphicQuality"));
        Assert.Equal(0.75f, Preferences.GetFloat("musicVolume"));
        Assert.Equal("Zoé", Preferences.GetString("pseudo"));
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
        File.WriteAllText(Path.Combine(m_folder, Preferences.FileName), "{\"musicVolume\": 0.5,");
        using var log = new CapturingLogSink();

        Assert.False(Preferences.HasKey("musicVolume"));
        Assert.Single(log.Warnings);
        Assert.StartsWith("[Preferences] The preferences file", log.Warnings.Single());
        Assert.True(File.Exists(Path.Combine(m_folder, Preferences.FileName + ".damaged")));

        Preferences.SetInt("x", 1);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("x"));
    }

    [Fact]
    public void Atomic_writes_replace_the_old_file_keep_a_backup_and_leave_no_temporary_files()
    {
        string path = Path.Combine(m_folder, "sub", "save.xml");
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.Equal(["save.xml", "save.xml.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }
}
