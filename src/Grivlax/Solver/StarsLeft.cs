using Grivlax.Objectives;

namespace Grivlax.Solver;

using ObjectiveType = ObjectivesManager.Objective.ObjectiveType;

/// <summary>
/// Whether a position can still end with every star: enough objectives are left unbroken (one kept by never
/// doing something is broken for good once done, a turn limit once passed).
/// </summary>
public static class StarsLeft
{
    public static bool AllPossible(int turns)
    {
        if (!ObjectivesManager.TryGetInstance(out ObjectivesManager? objectives)) return false;
        int open = objectives.usedObjectives.Count;
        foreach (ObjectivesManager.Objective objective in objectives.usedObjectives)
        {
            bool broken = objective.type switch
            {
                ObjectiveType.Invisible or ObjectiveType.DontWait or ObjectiveType.NoLure => objective.currentValue > 0,
                ObjectiveType.MaxTurn => turns > objective.seuil,
                _ => false,
            };
            if (broken) open--;
        }
        return open >= ObjectivesManager.MaxObjectives;
    }
}
