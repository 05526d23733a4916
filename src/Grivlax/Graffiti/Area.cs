namespace Grivlax.Graffiti;

/// <summary>The drawing contents of every character, in the order of <see cref="CharactersCanvas.characters"/>.</summary>
public static class Area
{
    public static readonly List<DrawingContents> charactersDrawingContents = [];
}
