using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// Where a converter is reading: the file, the object, the field. Problems it reports are placed there;
/// parts it reads through <see cref="Read"/> are placed at the field's member.
/// </summary>
public sealed class SceneValueContext
{
    private readonly ValueReader m_reader;

    internal SceneValueContext(ValueReader reader, string field)
    {
        m_reader = reader;
        Field = field;
    }

    public string ContentRoot => m_reader.ContentRoot;

    /// <summary>The file being read, relative to the content folder.</summary>
    public string File => m_reader.File;

    public string Field { get; }

    public void Problem(string message) => m_reader.Problem(Field, message);

    /// <summary>A problem with a part of the value, such as "[2]" or "shader".</summary>
    public void Problem(string member, string message) => m_reader.Problem(ValueReader.Join(Field, member), message);

    /// <summary>Reports "expected ..., got ..." and returns null, the converter's answer for a wrong value.</summary>
    public SceneValue? Expected(string what, JsonElement got)
    {
        Problem($"expected {what}, got {ContentJson.Describe(got)}");
        return null;
    }

    /// <summary>Reads a part of the value as any type the reader knows; null after a problem.</summary>
    public SceneValue? Read(JsonElement json, Type type, string member) =>
        m_reader.Read(json, type, ValueReader.Join(Field, member));

    /// <summary>Reads a part that must be known now, without building objects (a number, a colour, a texture).</summary>
    public bool TryReadConstant<T>(JsonElement json, string member, out T value)
    {
        value = default!;
        SceneValue? read = Read(json, typeof(T), member);
        if (read is null) return false;
        if (!read.TryGetConstant(out object? constant))
        {
            Problem(member, "must be a plain value here");
            return false;
        }
        value = (T)constant!;
        return true;
    }
}
