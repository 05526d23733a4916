using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;

namespace Grivlax.Elements;

/// <summary>
/// Relays the door clips' events, the moment a door is fully open or fully shut, to whoever listens: the door
/// on its link. It sits on the door's animated object; clips reach it only through the handlers registered here.
/// </summary>
public sealed class SecurityDoorAnimatorEvents : Component
{
    public delegate void VoidDelegate();

    public const string EndOpenEvent = "DoorEndOpen";
    public const string EndCloseEvent = "DoorEndClose";

    public event VoidDelegate? OnEndOpen;
    public event VoidDelegate? OnEndClose;

    /// <summary>The doors' table of event handlers, registered once at start-up.</summary>
    public static void RegisterHandlers()
    {
        Register(EndOpenEvent, e => e.EndOpen());
        Register(EndCloseEvent, e => e.EndClose());
    }

    public void EndOpen() => OnEndOpen?.Invoke();

    public void EndClose() => OnEndClose?.Invoke();

    private static void Register(string name, Action<SecurityDoorAnimatorEvents> handler) =>
        AnimationEventRegistry.Register<SecurityDoorAnimatorEvents>(name, AnimationEventRegistry.ReceiverPlace.OwnerOrChildren, (door, _) => handler(door));
}
