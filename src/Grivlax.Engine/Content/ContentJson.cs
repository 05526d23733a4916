using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Grivlax.Engine.Content;

/// <summary>
/// Reading of the JSON data files: comments and trailing commas are allowed, as people write these by hand;
/// a file that cannot be read or parsed becomes a problem naming it, never an exception.
/// </summary>
public static class ContentJson
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Parses <paramref name="file"/> (relative to <paramref name="contentRoot"/>, forward slashes); null, with a
    /// problem added, when the file is missing, unreadable or not well-formed JSON.
    /// </summary>
    public static JsonDocument? Parse(string contentRoot, string file, ICollection<ContentProblem> problems)
    {
        string path = Path.Combine(contentRoot, file);
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            // Checked up front because the parser only decodes texts when they are read, and would throw then.
            if (!Utf8.IsValid(bytes.Span))
            {
                problems.Add(new ContentProblem(file, "", "", "the file is not UTF-8 text"));
                return null;
            }
            JsonDocument document = JsonDocument.Parse(bytes, Options);
            if (HasBrokenText(document.RootElement))
            {
                document.Dispose();
                problems.Add(new ContentProblem(file, "", "", "a text escapes half of a surrogate pair (\\uD800 to \\uDFFF alone), which is no character"));
                return null;
            }
            return document;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(new ContentProblem(file, "", "", "the file is missing"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(file, "", "", $"the file could not be read ({e.Message})"));
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, "", "", Malformed(e)));
        }
        return null;
    }

    /// <summary>
    /// True when a key or text escapes a lone surrogate: the parser accepts it, but reading that text throws, in
    /// whichever loader reads it first, so the whole file is refused up front like bytes that are not UTF-8.
    /// </summary>
    private static bool HasBrokenText(JsonElement element)
    {
        try
        {
            ReadTexts(element);
            return false;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private static void ReadTexts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray()) ReadTexts(item);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    _ = property.Name;
                    ReadTexts(property.Value);
                }
                break;
        }
    }

    /// <summary>Every JSON file under a content folder, relative to the content root, in a fixed order.</summary>
    public static IEnumerable<string> JsonFiles(string contentRoot, string folder)
    {
        string path = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(path)) return [];
        return Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories)
            .Select(f => RelativePath(contentRoot, f))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The path of <paramref name="fullPath"/> relative to the content folder, with forward slashes.</summary>
    public static string RelativePath(string contentRoot, string fullPath) =>
        Path.GetRelativePath(contentRoot, fullPath).Replace('\\', '/');

    /// <summary>How a value reads in a message: a text quoted, a number as written, otherwise its kind.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Shorten(value.GetRawText()),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => value.GetArrayLength() == 1 ? "a list of 1 value" : $"a list of {value.GetArrayLength()} values",
        _ => "nothing",
    };

    private static string Malformed(JsonException e)
    {
        string reason = e.Message;
        foreach (string tail in new[] { " Path: ", " LineNumber: " })
        {
            int cut = reason.IndexOf(tail, StringComparison.Ordinal);
            if (cut >= 0) reason = reason[..cut];
        }
        if (e.LineNumber is not long line) return $"malformed JSON: {reason}";
        string column = ((e.BytePositionInLine ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        return $"malformed JSON at line {(line + 1).ToString(CultureInfo.InvariantCulture)}, column {column}: {reason}";
    }

    private static string Shorten(string quoted) => quoted.Length <= 42 ? quoted : quoted[..40] + "…\"";
}
