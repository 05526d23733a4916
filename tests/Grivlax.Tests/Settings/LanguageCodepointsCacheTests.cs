/*
 * Compares the cached set of characters with the language tables it is built from. The first call
 * on an empty cache folder writes the cache file, and later calls may use it until a table
 * changes. Content and cache live in separate temporary folders, both removed after each test.
 */
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class LanguageCodepointsCacheTests : IDisposable
{
    private readonly ContentFixture m_content = new();
    private readonly string m_cache = Directory.CreateTempSubdirectory("grivlax-cache").FullName;

    public void Dispose()
    {
        m_content.Dispose();
        Directory.Delete(m_cache, recursive: true);
    }

    [Fact]
    public void The_cache_gives_what_the_tables_hold_and_follows_a_changed_table()
    {
        m_content.With("languages.json", """{ "languages": [ { "table": "English.txt" }, { "table": "French.txt" } ] }""")
            .With("English.txt", "Tutorial = Tutorial")
            .With("French.txt", "Tutorial = Tutoriel");
        Assert.Equal(LanguageContentCheck.UsedCodepoints(m_content.ContentFolder), LanguageCodepointsCache.UsedCodepoints(m_content.ContentFolder, m_cache));
        Assert.True(File.Exists(Path.Combine(m_cache, LanguageCodepointsCache.FileName)));

        // Read back from the cache, then again from the tables once one of them gained a character.
        Assert.DoesNotContain('é', LanguageCodepointsCache.UsedCodepoints(m_content.ContentFolder, m_cache));
        m_content.With("French.txt", "Tutorial = Didacticiel été");
        // Moves the file time a minute ahead, so the change shows even if both writes got the same
        // timestamp.
        File.SetLastWriteTimeUtc(Path.Combine(m_content.LanguagesFolder, "French.txt"), DateTime.UtcNow.AddMinutes(1));
        Assert.Contains('é', LanguageCodepointsCache.UsedCodepoints(m_content.ContentFolder, m_cache));
    }

    [Fact]
    public void A_damaged_cache_file_is_made_again()
    {
        m_content.With("languages.json", """{ "languages": [ { "table": "English.txt" } ] }""").With("English.txt", "Tutorial = Ça");
        // Neither line is a usable cache, so the "Ç" can come only from reading the table again.
        File.WriteAllText(Path.Combine(m_cache, LanguageCodepointsCache.FileName), "garbage\nnot,numbers");

        Assert.Contains('Ç', LanguageCodepointsCache.UsedCodepoints(m_content.ContentFolder, m_cache));
    }
}
