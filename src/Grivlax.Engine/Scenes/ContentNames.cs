namespace Grivlax.Engine.Scenes;

/// <summary>
/// Names of scenes and templates and the files they live in: "scenes/NAME.json" and "resources/NAME.json".
/// A name may have folders ("GrafTools/Stencil") but never leaves its folder.
/// </summary>
internal static class ContentNames
{
    public const string ScenesFolder = "scenes";
    public const string ResourcesFolder = "resources";

    public static string SceneFile(string name) => $"{ScenesFolder}/{name}.json";

    public static string TemplateFile(string name) => $"{ResourcesFolder}/{name}.json";

    /// <summary>Null when the name is usable, else what is wrong with it.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "the name is empty";
        if (name.IndexOfAny(['\\', ':', '*', '?', '"', '<', '>', '|']) >= 0 || name.Any(char.IsControl))
            return $"\"{name}\" has a character a file name cannot have";
        if (name.Split('/').Any(part => part is "" or "." or ".."))
            return $"\"{name}\" is not a path inside its folder";
        return null;
    }

    /// <summary>The name of a file under <paramref name="folder"/>: its relative path without ".json".</summary>
    public static string NameOf(string folder, string relativeFile) => relativeFile[(folder.Length + 1)..^".json".Length];
}
