using System.Collections.Concurrent;
using System.Reflection;
using Grivlax.Engine.Core;
using Grivlax.Engine.State;
using Grivlax.Graffiti;
using Grivlax.Lures;
using Grivlax.Enemies.Behaviour;
using Grivlax.Movement;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Solver;

/// <summary>
/// The canonical key of a position: the turn state of the rules' components (board, referee, movers, player,
/// enemies, elements, lures, objectives, painted walls and the input waiting for a tap), where the actors stand
/// and face, and what their routines and delayed calls still have to do. Positions with the same key play on
/// alike, so a search explores one of them. The turn count is left out (the search orders positions by it); the
/// objectives are left out when only the fewest turns are looked for, and otherwise count only as far as they
/// decide a star.
/// </summary>
public static class TurnKey
{
    private static readonly HashSet<string> s_ruleSpaces =
    [
        "Grivlax.Boards", "Grivlax.Turns", "Grivlax.Movement", "Grivlax.Players", "Grivlax.Enemies", "Grivlax.Enemies.Behaviour",
        "Grivlax.Elements", "Grivlax.Lures", "Grivlax.Objectives", "Grivlax.Input",
    ];

    /// <summary>
    /// Fields that never change what happens next in a settled position: the turn count, the barks heard, the
    /// objectives' raw counts, the last action played and the speed-up it asked for (dropped on the next frame),
    /// what a mover kept of its last step, the player's counts of waits and sightings, which only the
    /// achievements and the end screen read, and the throw's target circles (made as aiming first needs them,
    /// so a position that has aimed once holds more of them than one that has not).
    /// </summary>
    private static readonly HashSet<FieldInfo> s_leftOut =
    [
        typeof(GameManager).GetField("currentTurn", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(EnemyChase).GetField("m_barkCount", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(ObjectivesManager.Objective).GetField(nameof(ObjectivesManager.Objective.currentValue))!,
        typeof(GameManager).GetField("currentAction", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(GameManager).GetField("speedUpActive", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(MoveOnBoard).GetField("moveStartTime", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(MoveOnBoard).GetField("startPosition", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(MoveOnBoard).GetField("toVectorInXZPlane", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(MoveOnBoard).GetField(nameof(MoveOnBoard.finalSquare))!,
        typeof(Player).GetField("waitCount", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(Player).GetField("detectionCount", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(Player).GetField("currentAction", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(LureManager).GetField("m_lureTargets", BindingFlags.Instance | BindingFlags.NonPublic)!,
    ];

    /// <summary>
    /// What only shows the rules: the player's animator front (it keeps clock readings of the clips it waited for,
    /// long settled), its glow, ears and clip events, the bottle in flight and the whistle's ring.
    /// </summary>
    private static readonly HashSet<Type> s_presentation = [typeof(PlayerAnimator), typeof(PlayerGlow), typeof(PlayerEars), typeof(PlayerAnimationEvents), typeof(LureVisual), typeof(WhistleFx)];

    private static readonly Func<FieldInfo, bool> s_counts = field => !s_leftOut.Contains(field);

    private static readonly ConcurrentDictionary<Type, bool> s_rules = new();

    public static UInt128 Of(World world, bool objectives)
    {
        var print = new StateFingerprint(s_counts);
        foreach (Component component in world.FindObjectsOfType<Component>(includeInactive: true))
        {
            if (!IsRule(component)) continue;
            print.Add(component);
            // An enemy sees along the way its body faces; the player's body only shows where it last looked.
            if (component is MoveOnBoard && component.GetComponent<Player>() is null) print.Add(component.transform);
            if (objectives && component is ObjectivesManager manager)
                foreach (ObjectivesManager.Objective objective in manager.usedObjectives) print.Add(Standing(objective));
        }
        print.AddRoutines(world, IsRule);
        return print.Value;
    }

    private static bool IsRule(Component component) => s_rules.GetOrAdd(component.GetType(), static type =>
        type.Namespace is { } space && (s_ruleSpaces.Contains(space) || type == typeof(PaintSquare)) && !s_presentation.Contains(type));

    /// <summary>As much of an objective's count as decides its star: whether it was broken, or how far below its threshold it is.</summary>
    private static long Standing(ObjectivesManager.Objective objective) => objective.type switch
    {
        ObjectivesManager.Objective.ObjectiveType.MaxTurn => 0,
        ObjectivesManager.Objective.ObjectiveType.LuredEnemies => Math.Min(objective.currentValue, objective.seuil),
        _ => Math.Min(objective.currentValue, 1),
    };
}
