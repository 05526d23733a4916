/*
 * Creates its folders in a fresh temporary directory and deletes the whole tree on Dispose. Both
 * With methods write or overwrite a file and return the fixture, so calls can be chained.
 */
namespace Grivlax.Tests.Settings;

/// <summary>A throw-away content folder named "content" holding a "languages" folder of small files.</summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-languages").FullName;

    public ContentFixture()
    {
        Directory.CreateDirectory(LanguagesFolder);
    }

    public string ContentFolder => Path.Combine(m_root, "content");

    public string LanguagesFolder => Path.Combine(ContentFolder, "languages");

    public ContentFixture With(string fileName, string text)
    {
        File.WriteAllText(Path.Combine(LanguagesFolder, fileName), text);
        return this;
    }

    /// <summary>
    /// Takes raw bytes, for content that need not be valid UTF-8.
    /// </summary>
    public ContentFixture With(string fileName, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(LanguagesFolder, fileName), bytes);
        return this;
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);
}
