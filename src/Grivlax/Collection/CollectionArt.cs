namespace Grivlax.Collection;

/// <summary>One art piece of the collection: the id hidden arts name, and the name its texts derive from.</summary>
public sealed record CollectionArt(int id, string name, int linkedChapter);
