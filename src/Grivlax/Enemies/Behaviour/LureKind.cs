namespace Grivlax.Enemies.Behaviour;

/// <summary>The kind of noise that pulls an enemy to a square: a thrown lure or whistle, an alarm, a bark, a camera.</summary>
public enum LureKind
{
    None = 0,
    Normal = 1,
    Alarm = 2,
    Dog = 3,
    Camera = 4,
}
