namespace Grivlax.Engine.Content;

/// <summary>
/// The root of the authored data. The host sets it from --content; otherwise it is the "content" folder found
/// by walking up from the program's own folder (the repository layout) or beside the program (an install).
/// </summary>
public static class ContentFolder
{
    public const string NotFoundMessage = "No content folder was found next to the program or above it; pass --content DIR.";

    private static string? s_path;

    public static string Path
    {
        get => s_path ??= Find() ?? throw new DirectoryNotFoundException(NotFoundMessage);
        set => s_path = System.IO.Path.GetFullPath(value);
    }

    /// <summary>The content root, or false when there is none to be found (callers log <see cref="NotFoundMessage"/>).</summary>
    public static bool TryGetPath(out string path)
    {
        s_path ??= Find();
        path = s_path ?? "";
        return s_path is not null;
    }

    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    private static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
