namespace Grivlax.Menus;

/// <summary>
/// A path of the level map from one level button to a following one, named by the following button's object
/// name in the same map layout. A secret path leads to a special level, which opens with the chapter's stars.
/// </summary>
public sealed class MapLink
{
    public string level = "";
    public HUDMapLine.LineType linkMode;
    public bool secretLine;
}
