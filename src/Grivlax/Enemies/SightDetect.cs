using Grivlax.Engine.Core;

namespace Grivlax.Enemies;

/// <summary>The squares an enemy sees, along the four grid directions of the board.</summary>
public sealed class SightDetect : Component
{
    /// <summary>The four board directions; every direction-dependent operation of the game uses them.</summary>
    public enum Rotation
    {
        /// <summary>+z.</summary>
        Top = 0,

        /// <summary>+x.</summary>
        Right = 1,

        /// <summary>−z.</summary>
        Bottom = 2,

        /// <summary>−x.</summary>
        Left = 3,
    }
}
