using Grivlax.Boards;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Turns;

namespace Grivlax.Players;

/// <summary>
/// Receives the events placed on the player's clips: the frames where an action takes effect (the whistle is
/// heard, the fence is cut, the switch is pressed), the spray can shown and hidden and its mist, the end of the
/// level start that lets play begin, and the sounds of steps and gestures. Clips reach only the handlers registered here.
/// </summary>
public sealed class PlayerAnimationEvents : Component
{
    private const string LogPrefix = "[PlayerAnimationEvents] ";

    /// <summary>Events that only sound, and the key of their sound.</summary>
    private static readonly Dictionary<string, string> s_sounds = new()
    {
        ["WhistleSFXEvent"] = "sfx_player_whistle",
        ["CutGrillingCutEvent"] = "player_grilling_cut",
        ["CutGrillingPickEvent"] = "player_grilling_cut_pick",
        ["CutGrillingShakeEvent"] = "player_grilling_cut_shake",
        ["UseCameraSwitchEvent"] = "player_usecameraswitch",
        ["GetLureEvent"] = "lure_get",
        ["JumpInManholeSoundEvent"] = "player_manhole_jump_in",
        ["JumpOutManholeSoundEvent"] = "player_manhole_jump_out",
        ["MoveStart"] = "player_move_start",
        ["MoveFootstepDirtLeft"] = "player_move_fs_dirt_left",
        ["MoveFootstepDirtRight"] = "player_move_fs_dirt_right",
        ["ClimbUpEvent"] = "player_climb_up",
        ["ClimbDownEvent"] = "player_climb_down",
        ["CrossfenceEvent"] = "player_crossfence",
        ["IdleSpottedEvent01"] = "player_idle_spotted_event_01",
        ["IdleSpottedEvent02"] = "player_idle_spotted_event_02",
        ["IdleSpottedEvent03"] = "player_idle_spotted_event_03",
        ["SpottedToSafeEvent"] = "player_spotted_to_safe",
        ["EndLevelWalkEvent"] = "player_end_level_walk",
        ["StartGraphEvent"] = "player_graph_start",
    };

    /// <summary>The spray can in the hand, hidden until a clip shows it.</summary>
    public GameObject? sprayCan;

    /// <summary>Prints a trace line for every sound the clips ask for.</summary>
    public bool debugOn;

    /// <summary>The key of the last sound the clips asked for.</summary>
    public string lastSound = "";

    public delegate void StringDelegate(string key);

    /// <summary>A clip asks for a sound, by key; the game's audio plays it.</summary>
    public static event StringDelegate? OnSound;

    /// <summary>Every key the player's clips can ask for (the stairs' steps come numbered 1 to 3).</summary>
    public static IEnumerable<string> SoundKeys =>
    [
        .. s_sounds.Values, "lure_throw", "player_move_fs_left", "player_move_fs_right", "player_move_fs_metal",
        "manhole_openstart", "manhole_closestart", "manhole_opendest", "manhole_closedest", "manhole_in_fx", "manhole_out_fx",
        .. Enumerable.Range(1, 3).SelectMany(i => new[] { "sfx_player_stairs_up_fs_0" + i, "sfx_player_stairs_down_fs_0" + i }),
    ];

    /// <summary>The player's table of event handlers, registered once at start-up.</summary>
    public static void RegisterHandlers()
    {
        Register("WhistleEvent", (e, _) => e.PlayerOf()?.DoWhistle());
        Register("CutGrillingEvent", (e, _) => e.PlayerOf()?.DoCutGrilling());
        Register("DisruptCamerasEvent", (e, _) => e.PlayerOf()?.DoDisruptCameras());
        Register("UseSecurityDoorSwitchEvent", (e, _) => e.PlayerOf()?.DoUseSecurityDoorSwitch());
        Register("ThrowLureEvent", (e, _) =>
        {
            e.PlaySound("lure_throw");
            e.PlayerOf()?.ThrowLure();
        });
        Register("ShowSpray", (e, _) => e.ShowSpray());
        Register("HideSpray", (e, _) => e.HideSpray());
        Register("EndStartEvent", (_, _) => EndStart());
        Register("MoveFootstepLeft", (e, _) => e.PlaySound(e.OntoManhole() ? "player_move_fs_metal" : "player_move_fs_left"));
        Register("MoveFootstepRight", (e, _) => e.PlaySound(e.OntoManhole() ? "player_move_fs_metal" : "player_move_fs_right"));
        Register("ClimbStairsUpFootstep", (e, a) => e.PlaySound("sfx_player_stairs_up_fs_0" + a.intParameter));
        Register("ClimbStairsDownFootstep", (e, a) => e.PlaySound("sfx_player_stairs_down_fs_0" + a.intParameter));
        Register("ClimbStairsDownChooseFootstep", (e, a) =>
            e.PlaySound(e.OntoManhole() ? "player_move_fs_metal" : "sfx_player_stairs_down_fs_0" + a.intParameter));
        foreach ((string name, string key) in s_sounds) Register(name, (e, _) => e.PlaySound(key));
        RegisterManhole("OpenStartManholeEvent", "manhole_openstart", p => p.OpenStartManhole());
        RegisterManhole("CloseStartManholeEvent", "manhole_closestart", p => p.CloseStartManhole());
        RegisterManhole("OpenDestManholeEvent", "manhole_opendest", p => p.OpenDestinationManhole());
        RegisterManhole("CloseDestManholeEvent", "manhole_closedest", p => p.CloseDestinationManhole());
        RegisterManhole("PlayJumpInManholeFxEvent", "manhole_in_fx", p => p.PlayManholeFx("JumpInManhole"));
        RegisterManhole("PlayJumpOutManholeFxEvent", "manhole_out_fx", p => p.PlayManholeFx("JumpOutManhole"));
        Register("PlaySprayFxEvent", (e, _) => e.PlayerOf()?.PlaySprayFx());
        Register("StopSprayFxEvent", (e, _) => e.PlayerOf()?.StopSprayFx());
        // Placed on clips for timing only.
        foreach (string name in new[] { "StartPincerAnim", "DenySFXEvent" })
            AnimationEventRegistry.Register(name, (_, _) => { });
    }

    protected override void Awake() => HideSpray();

    /// <summary>The level-start animation is over: play begins.</summary>
    public static void EndStart() => GameManager.Instance?.ResumeGame();

    public void ShowSpray() => sprayCan?.SetActive(true);

    public void HideSpray() => sprayCan?.SetActive(false);

    private void PlaySound(string key)
    {
        lastSound = key;
        Log.Trace(debugOn, LogPrefix + key);
        OnSound?.Invoke(key);
    }

    private Player? PlayerOf() => GetComponentInParent<Player>();

    private bool OntoManhole() => PlayerOf()?.Mov?.destSquare?.ContainsManhole() ?? false;

    /// <summary>The manhole's moments of the jump: a lid or an effect, and its sound.</summary>
    private static void RegisterManhole(string name, string sound, Action<Player> act) =>
        Register(name, (e, _) =>
        {
            e.PlaySound(sound);
            if (e.PlayerOf() is { } player) act(player);
        });

    private static void Register(string name, Action<PlayerAnimationEvents, AnimationEvent> handler) =>
        AnimationEventRegistry.Register(name, AnimationEventRegistry.ReceiverPlace.OwnerOrParents, handler);
}
