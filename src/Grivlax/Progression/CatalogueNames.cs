namespace Grivlax.Progression;

/// <summary>
/// The chapter and level names the pictures are filed under: a name must stay one plain file name on every
/// system, so it can neither climb out of its folder nor point into another one.
/// </summary>
public static class CatalogueNames
{
    private static readonly char[] s_forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>What keeps <paramref name="name"/> from being a file name, or null when it can be one.</summary>
    public static string? FileNameProblem(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name is "." or "..") return $"\"{name}\" names a folder";
        if (name.IndexOfAny(s_forbidden) >= 0 || name.Any(char.IsControl))
            return $"\"{name}\" holds a character a file name cannot have (/ \\ : * ? \" < > | or a control character)";
        if (name != name.Trim() || name.EndsWith('.')) return $"\"{name}\" starts or ends with a space or ends with a dot";
        return null;
    }
}
