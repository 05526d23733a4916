using Grivlax.Engine.Diagnostics;

namespace Grivlax.Settings;

/// <summary>
/// A language's text table as shipped: its name (the file name without extension, which is also the
/// language's name) and its bytes, read from disk only when the language is first selected.
/// </summary>
public sealed class TextTableAsset
{
    private readonly string? m_path;
    private byte[]? m_bytes;

    private TextTableAsset(string name, string? path, byte[]? bytes)
    {
        this.name = name;
        m_path = path;
        m_bytes = bytes;
    }

    public string name { get; }

    /// <summary>The file the table comes from, or null for a table held in memory.</summary>
    public string? path => m_path;

    public static TextTableAsset FromFile(string path) =>
        new(System.IO.Path.GetFileNameWithoutExtension(path), path, null);

    public static TextTableAsset FromBytes(string name, byte[] bytes) => new(name, null, bytes);

    /// <summary>The table's bytes; a file that cannot be read logs an error and reads as an empty table.</summary>
    public byte[] bytes
    {
        get
        {
            if (m_bytes is not null) return m_bytes;
            try
            {
                m_bytes = File.ReadAllBytes(m_path!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{m_path}: the language table cannot be read ({e.Message})");
                m_bytes = [];
            }
            return m_bytes;
        }
    }
}
