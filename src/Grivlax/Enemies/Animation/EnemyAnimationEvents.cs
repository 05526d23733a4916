using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;

namespace Grivlax.Enemies.Animation;

/// <summary>
/// The events placed on enemy clips: props switched on and off, and the sounds of steps, snores, fidgets and
/// barks. Each reaches the <see cref="EnemyAnimator"/> of the object the clip plays on; clips reach only the
/// handlers registered here.
/// </summary>
public static class EnemyAnimationEvents
{
    /// <summary>Events that only sound, and the key of their sound.</summary>
    private static readonly Dictionary<string, string> s_sounds = new()
    {
        ["PlayEnemyGuardMove"] = "guard_move_fs_concrete",
        ["PlayEnemyGuardStairsUp"] = "guard_move_stairs_up",
        ["PlayEnemySnoreInhale"] = "guard_snore_inhale",
        ["PlayEnemySnoreExhale"] = "guard_snore_exhale",
        ["PlayEnemyBreakNeck"] = "guard_break_neck",
        ["PlayEnemyPatrolFlareEvent02"] = "guard_patrol_flare_event_02",
        ["PlayEnemyPatrolFlareEvent03"] = "guard_patrol_flare_event_03",
        ["PlayEnemyChaseFlareEvent021"] = "guard_chase_flare_event_02_1",
        ["PlayEnemyChaseFlareEvent022"] = "guard_chase_flare_event_02_2",
        ["PlayEnemyChaseFlareEvent03"] = "guard_chase_flare_event_03",
        ["PlayEnemyIdlePatrolEvent02"] = "guard_idle_patrol_event_02",
        ["PlayGuardBinoEvent03"] = "guard_bino_event_03",
        ["PlayGuardSneeze"] = "guard_sneeze_female",
        ["PlayDogBarkEvent"] = "dog_bark",
        ["PlayDogGrowlEvent"] = "dog_growl",
        ["PlayDogScratchEvent"] = "dog_scratch",
        ["PlayDogScratchFloorEvent"] = "dog_scratch_floor",
        ["PlayDogPantEvent"] = "dog_pant",
        ["PlayDogFootstepEvent"] = "dog_footstep",
        ["PlayDogSnarlEvent"] = "dog_snarl",
        ["PlayDogWhimperEvent"] = "dog_whimper",
        ["PlayDogAttentionEvent"] = "dog_attention",
        ["PlayDogShakeEvent"] = "dog_shake",
        ["PlayDogStretchEvent"] = "dog_stretch",
        ["PlayDogWalkGrowlEvent"] = "dog_walk_growl",
        ["PlayDogWalkJumpEvent"] = "dog_walk_jump",
        ["PlayDogStairsUpEvent"] = "dog_stairs_up",
        ["PlayDogStairsDownEvent"] = "dog_stairs_down",
    };

    /// <summary>Every key the enemies' clips can ask for.</summary>
    public static IEnumerable<string> SoundKeys =>
    [
        .. s_sounds.Values, "guard_move_fs_concrete", "guard_move_fs_metal", "guard_move_stairs_down", "guard_move_stairs_down_metal",
        "laser_button_tap", "laser_button_beep", "guard_male_cough", "guard_female_cough", "guard_male_bored", "guard_female_bored",
    ];

    /// <summary>The enemies' table of event handlers, registered once at start-up.</summary>
    public static void RegisterHandlers()
    {
        foreach ((string name, string key) in s_sounds) Register(name, a => a.PlaySound(key));
        Register("PlayEnemyGuardMoveChoose", a => a.PlaySound(OntoManhole(a) ? "guard_move_fs_metal" : "guard_move_fs_concrete"));
        Register("PlayEnemyGuardStairsDown", a => a.PlaySound(OntoManhole(a) ? "guard_move_stairs_down_metal" : "guard_move_stairs_down"));
        Register("PlayGuardCough", a => PlayVoice(a, "cough"));
        Register("PlayGuardBored", a => PlayVoice(a, "bored"));
        Register("UseTurnOffLaserAlarmAnimSfxEvent", a =>
        {
            a.PlaySound("laser_button_tap");
            a.PlaySound("laser_button_beep");
        });
        Register("UseTurnOffLaserAlarmAnimEvent", a => a.enemy?.UseTurnOffLaserAlarmAnimEvent());
        Register("UseTurnOffLaserAlarmEndAnimEvent", a => a.enemy?.UseTurnOffLaserAlarmEndAnimEvent());
        Register("UseCameraSwitchAnimEvent", a => a.enemy?.UseCameraSwitchAnimEvent());
        Register("UseCameraSwitchEndAnimEvent", a => a.enemy?.UseCameraSwitchEndAnimEvent());
        Register("TurnFlareLightOn", a => a.TurnFlareLightOn());
        Register("TurnFlareLightOff", a => a.TurnFlareLightOff());
        Register("ShowBinoculars", a => a.ShowBinoculars());
        Register("HideBinoculars", a => a.HideBinoculars());
    }

    /// <summary>"guard_male_" or "guard_female_" by the enemy's visual; none for a dog.</summary>
    public static string? VoicePrefix(Enemy.EnemyVisual visual) => visual switch
    {
        Enemy.EnemyVisual.Patrol or Enemy.EnemyVisual.Sentinel => "guard_female_",
        Enemy.EnemyVisual.Dog => null,
        _ => "guard_male_",
    };

    /// <summary>Voice keys by prefix and cue, joined once: idle guards cough and sigh all level long.</summary>
    private static readonly Dictionary<(string Prefix, string Cue), string> s_voiceKeys = [];

    private static void PlayVoice(EnemyAnimator animator, string cue)
    {
        if (VoicePrefix(animator.Visual) is not { } prefix) return;
        if (!s_voiceKeys.TryGetValue((prefix, cue), out string? key)) s_voiceKeys[(prefix, cue)] = key = prefix + cue;
        animator.PlaySound(key);
    }

    private static bool OntoManhole(EnemyAnimator animator) => animator.enemy?.Mov?.destSquare?.ContainsManhole() ?? false;

    private static void Register(string name, Action<EnemyAnimator> handler) =>
        AnimationEventRegistry.Register<EnemyAnimator>(name, AnimationEventRegistry.ReceiverPlace.OwnerOrParents, (animator, _) => handler(animator));
}
