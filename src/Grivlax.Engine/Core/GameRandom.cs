namespace Grivlax.Engine.Core;

/// <summary>The one random generator of the game. Seed it for repeatable runs; nothing else creates a generator.</summary>
public static class GameRandom
{
    private static System.Random s_random = new(Environment.TickCount);

    public static int seed { get; private set; }

    public static void Seed(int value)
    {
        seed = value;
        s_random = new System.Random(value);
    }

    /// <summary>A float in [0, 1).</summary>
    public static float value => (float)s_random.NextDouble();

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)s_random.NextDouble();
}
