using Grivlax.Engine.Core;

namespace Grivlax.Graffiti;

/// <summary>A canvas to draw on, with its fillable parts under its child "Parts"; one is shown at a time.</summary>
public sealed class Character : Component
{
    public const string PartsChild = "Parts";

    public static int currentCharacterIndex;

    public CharacterPart[] Parts => transform.Find(PartsChild)?.GetComponentsInChildren<CharacterPart>(true) ?? [];
}
