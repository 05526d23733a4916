using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Input;

/// <summary>
/// What the <see cref="GestureRecognizer"/> reports with each event. Positions are virtual-screen coordinates;
/// times are real seconds, so a paused game still reads touches.
/// </summary>
public sealed class Gesture
{
    /// <summary>The finger the event is about (for a pinch, the first of the pair).</summary>
    public int fingerIndex { get; init; }

    /// <summary>Fingers on the screen this frame, counting those lifting in it.</summary>
    public int touchCount { get; init; }

    /// <summary>Where the finger landed (for a pinch, the middle of the pair when it began).</summary>
    public Vector2 startPosition { get; init; }

    /// <summary>Where the finger is now (for a pinch, the middle of the pair).</summary>
    public Vector2 position { get; init; }

    /// <summary>Seconds since the first finger of the gesture landed.</summary>
    public float actionTime { get; init; }

    /// <summary>How much the pair's spread grew this frame, in virtual-screen units; negative when pinching in.</summary>
    public float deltaPinch { get; init; }

    /// <summary>The finger landed on a UI ray-cast target (<see cref="UI.UIRaycast.IsBlocked"/>); the scene should ignore it.</summary>
    public bool startedOverUI { get; init; }

    /// <summary>From where the finger landed to where it is, in virtual-screen units.</summary>
    public Vector2 swipeVector => position - startPosition;

    /// <summary>The length of <see cref="swipeVector"/> in inches of the real screen.</summary>
    public float swipeLengthInInches => ScreenDensity.ToInches(swipeVector.magnitude);
}
