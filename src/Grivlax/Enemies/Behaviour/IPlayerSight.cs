namespace Grivlax.Enemies.Behaviour;

/// <summary>Answers whether an enemy sees the player right now; the enemy's behaviour asks nothing else of sight.</summary>
public interface IPlayerSight
{
    bool IsPlayerInSight();
}
