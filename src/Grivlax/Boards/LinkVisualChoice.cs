namespace Grivlax.Boards;

/// <summary>Which of a link's nine drawings shows it, from its slope and who may cross it.</summary>
public static class LinkVisualChoice
{
    public enum Visual
    {
        Nothing = 0,
        HorNormal = 1,
        HorFenced = 2,
        HorDoted = 3,
        ClimbUpDoted = 4,
        ClimbDownDoted = 5,
        StairsUpNormal = 6,
        StairsUpDoted = 7,
        StairsDownNormal = 8,
        StairsDownDoted = 9,
    }

    /// <summary>
    /// The drawing for a link whose end is <paramref name="dy"/> above its start. Climbs show for anyone who may
    /// cross; stairs and flat links show a dotted line for the player's passages and a plain one for everyone's;
    /// a flat fence shows the fence. Gentle slopes between 0.1 and 0.4 show nothing.
    /// </summary>
    public static Visual Choose(float dy, SquareLink.TraversabilityOptions traversability)
    {
        if (traversability == SquareLink.TraversabilityOptions.None) return Visual.Nothing;
        if (dy >= 0.9f) return Visual.ClimbUpDoted;
        if (dy >= 0.4f) return Stairs(traversability, Visual.StairsUpDoted, Visual.StairsUpNormal);
        if (dy > -0.1f && dy < 0.1f)
        {
            return traversability switch
            {
                SquareLink.TraversabilityOptions.Fenced => Visual.HorFenced,
                SquareLink.TraversabilityOptions.Player => Visual.HorDoted,
                SquareLink.TraversabilityOptions.Everyone => Visual.HorNormal,
                _ => Visual.Nothing,
            };
        }
        if (dy <= -0.9f) return Visual.ClimbDownDoted;
        if (dy <= -0.4f) return Stairs(traversability, Visual.StairsDownDoted, Visual.StairsDownNormal);
        return Visual.Nothing;
    }

    private static Visual Stairs(SquareLink.TraversabilityOptions traversability, Visual doted, Visual normal) => traversability switch
    {
        SquareLink.TraversabilityOptions.Player => doted,
        SquareLink.TraversabilityOptions.Everyone => normal,
        _ => Visual.Nothing,
    };
}
