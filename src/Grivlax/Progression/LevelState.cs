namespace Grivlax.Progression;

/// <summary>How a level stands on the level map.</summary>
public enum LevelState
{
    Locked = 0,
    Accessible = 1,
    Completed = 2,
}
