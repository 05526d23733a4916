using System.Text;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Storage;

/// <summary>
/// Writes a file so that a crash or power cut leaves either the old or the new content, never half of one:
/// a temporary file in the same folder is written and flushed, then moved over the old file (keeping a backup).
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    // Names starting with a dot count as hidden, and hidden files are skipped unless told otherwise.
    private static readonly EnumerationOptions s_everyReadableFolder = new() { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string fullPath = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(folder);
        string temporary = TemporaryPath(folder, System.IO.Path.GetFileName(fullPath));
        try
        {
            WriteFlushed(temporary, bytes);
            if (File.Exists(fullPath)) File.Replace(temporary, fullPath, fullPath + ".bak", ignoreMetadataErrors: true);
            else File.Move(temporary, fullPath);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>Writes, flushes and deletes a small temporary file: throws when the folder cannot take a write.</summary>
    public static void ProbeWrite(string folder)
    {
        string probe = TemporaryPath(folder, "write-probe");
        try
        {
            WriteFlushed(probe, "probe"u8);
        }
        finally
        {
            if (File.Exists(probe)) File.Delete(probe);
        }
    }

    /// <summary>
    /// Deletes, under <paramref name="folder"/>, the temporary files of writes that a killed process never
    /// finished; they hold nothing the real files lack. Returns how many went.
    /// </summary>
    public static int RemoveStrayTemporaries(string folder)
    {
        int removed = 0;
        foreach (string file in Directory.EnumerateFiles(folder, ".*" + TemporaryExtension, s_everyReadableFolder))
        {
            if (!IsTemporaryName(System.IO.Path.GetFileName(file))) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A temporary file left by an interrupted write could not be removed: {file} ({e.Message}).");
            }
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by an interrupted write in {folder}.");
        return removed;
    }

    /// <summary>".name.{32 hex digits}.tmp": only what this class writes is ever taken for a leftover.</summary>
    private static bool IsTemporaryName(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(TemporaryExtension, StringComparison.Ordinal)) return false;
        string stem = name[..^TemporaryExtension.Length];
        int dot = stem.LastIndexOf('.');
        return dot > 0 && stem.Length - dot - 1 == 32 && Guid.TryParseExact(stem[(dot + 1)..], "N", out _);
    }

    private static string TemporaryPath(string folder, string fileName) =>
        System.IO.Path.Combine(folder, $".{fileName}.{Guid.NewGuid():N}{TemporaryExtension}");

    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
