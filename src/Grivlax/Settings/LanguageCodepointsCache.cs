using System.Globalization;
using System.Text;
using Grivlax.Engine.Storage;

namespace Grivlax.Settings;

/// <summary>
/// The characters the language tables use, as <see cref="LanguageContentCheck.UsedCodepoints"/> finds them, kept in
/// a cache file so that a start does not read every table again. The file holds what it was made from (each file of
/// the languages folder with its size and time); any change there makes it again.
/// </summary>
public static class LanguageCodepointsCache
{
    public const string FileName = "language-codepoints.txt";

    public static IReadOnlyList<int> UsedCodepoints(string contentRoot, string cacheFolder)
    {
        string path = Path.Combine(cacheFolder, FileName);
        string key = Key(contentRoot);
        if (Read(path, key) is { } cached) return cached;
        IReadOnlyList<int> used = LanguageContentCheck.UsedCodepoints(contentRoot);
        if (!DataFolder.IsReadOnly) Write(path, key, used);
        return used;
    }

    private static string Key(string contentRoot)
    {
        var key = new StringBuilder();
        string folder = LanguagesFile.FolderIn(contentRoot);
        if (!Directory.Exists(folder)) return "";
        foreach (string file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            key.Append(info.Name).Append(':').Append(info.Length).Append(':').Append(info.LastWriteTimeUtc.Ticks).Append(';');
        }
        return key.ToString();
    }

    private static List<int>? Read(string path, string key)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string[] lines = File.ReadAllLines(path);
            if (lines.Length != 2 || lines[0] != key) return null;
            var codepoints = new List<int>();
            foreach (string item in lines[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!int.TryParse(item, NumberStyles.None, CultureInfo.InvariantCulture, out int codepoint)) return null;
                codepoints.Add(codepoint);
            }
            return codepoints;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Write(string path, string key, IReadOnlyList<int> codepoints)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, key + "\n" + string.Join(",", codepoints) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written is read from the tables again next time.
        }
    }
}
