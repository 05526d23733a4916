using System.Runtime.CompilerServices;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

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

    private static bool s_registered;

    public event VoidDelegate? OnEndOpen;
    public event VoidDelegate? OnEndClose;

    /// <summary>Registers the door events once, when the game's assembly loads, before any graph is read or checked.</summary>
#pragma warning disable CA2255 // The game assembly is the application's own code, loaded once by the entry point and the tests.
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void RegisterHandlers()
    {
        if (s_registered) return;
        s_registered = true;
        Register(EndOpenEvent, e => e.EndOpen());
        Register(EndCloseEvent, e => e.EndClose());
    }

    public void EndOpen() => OnEndOpen?.Invoke();

    public void EndClose() => OnEndClose?.Invoke();

    private static void Register(string name, Action<SecurityDoorAnimatorEvents> handler) =>
        AnimationEventRegistry.Register(name, (owner, _) =>
        {
            SecurityDoorAnimatorEvents? receiver = owner.GetComponentInChildren<SecurityDoorAnimatorEvents>();
            if (receiver is null) Log.Error("[SecurityDoorAnimatorEvents] no door for the event " + name + " on " + owner.name);
            else handler(receiver);
        });
}
