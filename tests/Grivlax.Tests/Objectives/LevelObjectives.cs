using Grivlax.Engine.Core;
using Grivlax.Objectives;

namespace Grivlax.Tests.Objectives;

using ObjectiveType = ObjectivesManager.Objective.ObjectiveType;

/// <summary>
/// Objectives for a test level: the level's own manager (test boards have one) is given the list; without one a
/// manager is made with the list set before it wakes, as a level file writes it.
/// </summary>
internal static class LevelObjectives
{
    public static ObjectivesManager Add(params (ObjectiveType Type, int Seuil)[] objectives)
    {
        if (ObjectivesManager.TryGetInstance(out ObjectivesManager? existing))
        {
            existing.usedObjectives = List(objectives);
            return existing;
        }
        var obj = new GameObject("ObjectivesManager");
        obj.SetActive(false);
        ObjectivesManager manager = obj.AddComponent<ObjectivesManager>();
        manager.usedObjectives = List(objectives);
        obj.SetActive(true);
        return manager;
    }

    private static List<ObjectivesManager.Objective> List((ObjectiveType Type, int Seuil)[] objectives) =>
        [.. objectives.Select(o => new ObjectivesManager.Objective { type = o.Type, seuil = o.Seuil })];

    public static int Count(this ObjectivesManager manager, ObjectiveType type) => manager.GetObjectiveOfType(type)!.currentValue;
}
