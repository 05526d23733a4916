using System.Collections;
using Grivlax.Boards;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Routines;

namespace Grivlax.Elements;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// A security door standing on a link, opened and closed by its switch. Shutting blocks the link the moment
/// it starts, so nobody slips through a closing door; opening frees it only once the leaves are out of the
/// way. A door with no animation (no leaves to slide) ends each move on the next frame.
/// </summary>
public sealed class SecurityDoorSquareLink : Component
{
    public const string OpenSound = "door_metal_open";
    public const string CloseSound = "door_metal_close";

    public delegate void VoidDelegate();

    /// <summary>The graph the door plays when it has leaves and no animator of its own.</summary>
    public const string DoorGraph = "Elements/Door";

    /// <summary>The child whose presence says the door has leaves to animate.</summary>
    public const string LeafName = "Door/Leaf L";

    /// <summary>The door's animation, found on its object, or made when the door has leaves.</summary>
    public Animator? animDoorParent;

    /// <summary>The relay of the animation's events, found on the door or below it.</summary>
    public SecurityDoorAnimatorEvents? animEvents;

    /// <summary>The link the door stands on: its parent's.</summary>
    public SquareLink? linkedLink;

    public bool isOpen;

    /// <summary>A closed door still lets sight through (bars, glass).</summary>
    public bool transparentDoor;

    public bool startOpen;

    /// <summary>Run once when the current opening or closing ends.</summary>
    public VoidDelegate? callbackFunction;

    private static readonly string[] s_triggers = ["openDoor", "closeDoor", "forceOpen", "forceClose"];

    private Routine? m_unanimatedEnd;

    public bool IsOpen => isOpen;

    private bool Animated => animDoorParent is not null && animDoorParent.graph is not null;

    protected override void Awake()
    {
        linkedLink ??= GetComponentInParent<SquareLink>();
        animDoorParent ??= GetComponent<Animator>();
        if (animDoorParent is null && transform.Find(LeafName) is not null)
        {
            animDoorParent = gameObject.AddComponent<Animator>();
            animDoorParent.graph = AnimationGraphs.Load(DoorGraph);
        }
        animEvents ??= GetComponentInChildren<SecurityDoorAnimatorEvents>() ?? gameObject.AddComponent<SecurityDoorAnimatorEvents>();
        animEvents.OnEndOpen += EndOpen;
        animEvents.OnEndClose += EndClose;
        // The board was numbered into zones from the link as the level text set it, which the door now
        // confirms: numbering again here, while the board may still be half built, would only be undone.
        if (startOpen) Force(true, false);
        else Force(false, false);
    }

    protected override void OnDestroy()
    {
        if (animEvents is null) return;
        animEvents.OnEndOpen -= EndOpen;
        animEvents.OnEndClose -= EndClose;
    }

    /// <summary>Level tools: stands the door on <paramref name="link"/>, closed.</summary>
    public void Init(SquareLink link)
    {
        linkedLink = link;
        isOpen = false;
    }

    /// <summary>Starts opening; the link stays shut until the leaves are out of the way.</summary>
    public void Open(VoidDelegate? callback)
    {
        callbackFunction = callback;
        Trigger("openDoor");
        SoundCues.Play3D(OpenSound, transform.position);
        EndUnanimated(open: true);
    }

    /// <summary>Starts closing; the link is shut at once.</summary>
    public void Close(VoidDelegate? callback)
    {
        callbackFunction = callback;
        Trigger("closeDoor");
        SoundCues.Play3D(CloseSound, transform.position);
        CloseLinkModifiers();
        EndUnanimated(open: false);
    }

    public void EndOpen()
    {
        isOpen = true;
        OpenLinkModifiers();
        RunCallback();
    }

    public void EndClose()
    {
        isOpen = false;
        RunCallback();
    }

    public void ForceOpen() => Force(true, true);

    public void ForceClose() => Force(false, true);

    public void OpenLinkModifiers() => SetLink(true, true);

    public void CloseLinkModifiers() => SetLink(false, true);

    private void Force(bool open, bool updateZones)
    {
        Trigger(open ? "forceOpen" : "forceClose");
        SetLink(open, updateZones);
        isOpen = open;
    }

    private void SetLink(bool open, bool updateZones)
    {
        if (linkedLink is null) return;
        linkedLink.SetTraversability(open ? TraversabilityOptions.Everyone : TraversabilityOptions.Fenced, true);
        linkedLink.IsTransparent = open || transparentDoor;
        if (updateZones) linkedLink.GetComponentInParent<Board>()?.UpdateSquaresZones();
    }

    /// <summary>
    /// Fires one move and drops any other still waiting: a trigger no transition took (a shut door told to shut)
    /// would otherwise fire later and undo the next move.
    /// </summary>
    private void Trigger(string trigger)
    {
        if (!Animated) return;
        foreach (string other in s_triggers) animDoorParent!.ResetTrigger(other);
        animDoorParent!.SetTrigger(trigger);
    }

    private void RunCallback()
    {
        VoidDelegate? callback = callbackFunction;
        callbackFunction = null;
        callback?.Invoke();
    }

    /// <summary>Without an animation nothing would ever report the end: the move ends on the next frame.</summary>
    private void EndUnanimated(bool open)
    {
        if (Animated) return;
        StopRoutine(m_unanimatedEnd);
        m_unanimatedEnd = StartRoutine(EndNextFrame(open));
    }

    private IEnumerator EndNextFrame(bool open)
    {
        yield return null;
        m_unanimatedEnd = null;
        if (open) EndOpen();
        else EndClose();
    }
}
