namespace Grivlax.Engine.Content;

/// <summary>
/// One thing wrong with a data file: the file (relative to the content folder, with forward slashes), the
/// object inside it (an object path such as "Board/Tile 3"), the field, and what is wrong. Any of the first
/// three may be empty when the problem is about the whole file or object.
/// </summary>
public sealed record ContentProblem(string File, string Object, string Field, string Message)
{
    /// <summary>One line, "file: object: field: message", leaving out the parts that are empty.</summary>
    public override string ToString() =>
        string.Join(": ", new[] { File, Object, Field, Message }.Where(part => part.Length > 0));
}
