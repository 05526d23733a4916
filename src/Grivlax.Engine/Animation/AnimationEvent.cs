namespace Grivlax.Engine.Animation;

/// <summary>
/// A point of a clip where the game is told something happens (a footstep, the lure leaving the hand). The name
/// picks the handler registered in <see cref="AnimationEventRegistry"/>; the parameters are passed to it as written.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(string name, float time, int intParameter, float floatParameter, string stringParameter)
    {
        this.name = name;
        this.time = time;
        this.intParameter = intParameter;
        this.floatParameter = floatParameter;
        this.stringParameter = stringParameter;
    }

    public string name { get; }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }

    public int intParameter { get; }

    public float floatParameter { get; }

    public string stringParameter { get; }
}
