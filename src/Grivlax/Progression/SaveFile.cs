using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Progression;

/// <summary>
/// The save file on disk. It is written whole to a temporary file and moved over the old one, which becomes the
/// backup, so a crash mid-save leaves the last good save in place. Reading refuses document type definitions
/// (and so external entities); a file that does not read is moved aside, never overwritten, and the backup is
/// tried instead.
/// </summary>
public static class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged";

    private static readonly XmlSerializer s_serializer = new(typeof(SaveManager.SaveGame));

    public static void Write(string path, SaveManager.SaveGame save) => AtomicFile.WriteAllBytes(path, Serialize(save));

    public static byte[] Serialize(SaveManager.SaveGame save)
    {
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) }))
            s_serializer.Serialize(writer, save);
        return stream.ToArray();
    }

    /// <summary>Reads a save from its text; a text that is not a save throws.</summary>
    public static SaveManager.SaveGame Deserialize(TextReader text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(text, settings);
        return s_serializer.Deserialize(reader) as SaveManager.SaveGame ?? throw new InvalidDataException("the file holds no save");
    }

    /// <summary>
    /// The save at <paramref name="path"/>, or else its backup; null when neither exists or reads. A file that
    /// exists but does not read is moved aside with the reason logged.
    /// </summary>
    public static SaveManager.SaveGame? Read(string path)
    {
        foreach (string candidate in new[] { path, path + BackupSuffix })
        {
            if (!File.Exists(candidate)) continue;
            try
            {
                using var text = new StreamReader(candidate, Encoding.UTF8);
                SaveManager.SaveGame save = Deserialize(text);
                if (candidate != path) Log.Warning("[SaveManager] The progress was taken from the backup " + candidate);
                return save;
            }
            catch (Exception e) when (e is InvalidOperationException or XmlException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                SetAside(candidate, e);
            }
        }
        return null;
    }

    private static void SetAside(string path, Exception e)
    {
        string aside = path + DamagedSuffix;
        string reason = (e.InnerException ?? e).Message;
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"[SaveManager] The save file {path} cannot be read ({reason}); it was moved to {aside}");
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveManager] The save file {path} cannot be read ({reason}) nor moved aside ({move.Message})");
        }
    }
}
