using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Objectives;

/// <summary>
/// The level's secondary objectives: counts the events that concern them during play and, at victory,
/// resolves them into the level's stars. A level without objectives earns no star.
/// </summary>
[CreatedWhenMissing]
[MissingInstanceError("No ObjectivesManager in this scene.")]
public sealed class ObjectivesManager : InLevelSingleton<ObjectivesManager>
{
    /// <summary>The most stars, and so the most objectives, a level can have.</summary>
    public const int MaxObjectives = 3;

    /// <summary>One objective of the level with its counter.</summary>
    public sealed class Objective
    {
        public enum ObjectiveType
        {
            EndLevel = 0,
            Invisible = 1,
            Bonus = 2,
            MaxTurn = 3,
            DontWait = 4,
            NoLure = 5,
            LuredEnemies = 6,
        }

        public ObjectiveType type;

        /// <summary>The threshold of <see cref="ObjectiveType.MaxTurn"/> and <see cref="ObjectiveType.LuredEnemies"/>.</summary>
        public int seuil;

        public int currentValue;

        public bool resolved;

        public bool Resolved => resolved;

        public void Increment() => currentValue++;

        public void Resolve() => resolved = true;

        public void Fail() => resolved = false;

        public bool IsResolved() => resolved;

        public string GetText() => type == ObjectiveType.MaxTurn
            ? $"{currentValue}/{seuil} {LanguageManager.Localize(TurnsKey)}"
            : LanguageManager.Localize(type.ToString());

        /// <summary>Every key <see cref="GetText"/> may look up, for check-content to find in each table.</summary>
        public static IEnumerable<string> TextKeys =>
            Enum.GetValues<ObjectiveType>().Where(t => t != ObjectiveType.MaxTurn).Select(t => t.ToString()).Append(TurnsKey);

        private const string TurnsKey = "Turns";
    }

    /// <summary>The level's objectives in display order.</summary>
    public List<Objective> usedObjectives = [];

    private ChaptersManager? levelManager;

    protected override void Awake()
    {
        base.Awake();
        if (usedObjectives.Count > MaxObjectives) Log.Error("Il y a trop d'objectifs secondaires actifs ! (3 max).");
        levelManager = ChaptersManager.Instance;
    }

    protected override void OnEnable()
    {
        if (levelManager) levelManager!.OnCurrentLevelFound += CurrentLevelFound;
    }

    protected override void OnDisable()
    {
        if (levelManager) levelManager!.OnCurrentLevelFound -= CurrentLevelFound;
    }

    private void CurrentLevelFound()
    {
        if (levelManager!.CurrentLevel is null) Log.Error("Pas de level dans le LevelManager pour cette scene");
    }

    /// <summary>Counts one event for the objective of that type, if the level has one.</summary>
    public void IncrementObjective(Objective.ObjectiveType type)
    {
        if (GetObjectiveOfType(type) is not { } objective) return;
        objective.Increment();
        if (type is Objective.ObjectiveType.Bonus or Objective.ObjectiveType.LuredEnemies) CheckObjective(objective, false);
    }

    public void CheckObjective(Objective objective, bool finalCheck)
    {
        bool met = objective.type switch
        {
            Objective.ObjectiveType.Invisible or Objective.ObjectiveType.DontWait or Objective.ObjectiveType.NoLure => objective.currentValue == 0,
            Objective.ObjectiveType.Bonus => objective.currentValue != 0,
            Objective.ObjectiveType.MaxTurn => objective.currentValue <= objective.seuil,
            Objective.ObjectiveType.LuredEnemies => objective.currentValue >= objective.seuil,
            _ => true,
        };
        if (met) objective.Resolve();
        else objective.Fail();
    }

    /// <summary>
    /// Checks every objective and returns the level's stars. A level listing more objectives than stars exist
    /// still earns at most <see cref="MaxObjectives"/>, so its progress never holds an impossible count.
    /// </summary>
    public int ResolveAll()
    {
        foreach (Objective objective in usedObjectives) CheckObjective(objective, true);
        return Math.Min(GetResolvedObjectivesCount(), MaxObjectives);
    }

    public int GetResolvedObjectivesCount() => usedObjectives.Count(o => o.resolved);

    public Objective? GetObjectiveOfType(Objective.ObjectiveType type) => usedObjectives.Find(o => o.type == type);
}
