using System.Reflection;
using Grivlax.Engine.Core;
using Grivlax.Engine.State;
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
/// alike, so a search explores one of them. The turn count is left out (the search orders positions by it), and
/// each objective counts only as far as it decides a star.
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
    /// objectives' raw counts, the last action played and the speed-up it asked for (dropped on the next frame).
    /// </summary>
    private static readonly HashSet<FieldInfo> s_leftOut =
    [
        typeof(GameManager).GetField("currentTurn", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(EnemyChase).GetField("m_barkCount", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(ObjectivesManager.Objective).GetField(nameof(ObjectivesManager.Objective.currentValue))!,
        typeof(GameManager).GetField("currentAction", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(GameManager).GetField("speedUpActive", BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(Player).GetField("currentAction", BindingFlags.Instance | BindingFlags.NonPublic)!,
    ];

    /// <summary>The player's presentation: its animator front keeps clock readings of the clips it waited for, long settled.</summary>
    private static readonly HashSet<Type> s_presentation = [typeof(PlayerAnimator), typeof(PlayerGlow), typeof(PlayerEars)];

    public static UInt128 Of(World world)
    {
        var print = new StateFingerprint(field => !s_leftOut.Contains(field));
        foreach (Component component in world.FindObjectsOfType<Component>(includeInactive: true))
        {
            if (!IsRule(component)) continue;
            print.Add(component);
            if (component is MoveOnBoard) print.Add(component.transform);
            if (component is ObjectivesManager objectives)
                foreach (ObjectivesManager.Objective objective in objectives.usedObjectives) print.Add(Standing(objective));
        }
        print.AddRoutines(world, IsRule);
        return print.Value;
    }

    private static bool IsRule(Component component) =>
        component.GetType().Namespace is { } space && (s_ruleSpaces.Contains(space) || component is Graffiti.PaintSquare)
        && !s_presentation.Contains(component.GetType());

    /// <summary>As much of an objective's count as decides its star: whether it was broken, or how far below its threshold it is.</summary>
    private static long Standing(ObjectivesManager.Objective objective) => objective.type switch
    {
        ObjectivesManager.Objective.ObjectiveType.MaxTurn => 0,
        ObjectivesManager.Objective.ObjectiveType.LuredEnemies => Math.Min(objective.currentValue, objective.seuil),
        _ => Math.Min(objective.currentValue, 1),
    };
}
