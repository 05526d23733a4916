using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// A corner of the screen telling the turn, the level's objectives as they stand, the bottle when the player
/// has one and, until the HUD has buttons, the keys that stand in for them. The text is only rebuilt when
/// something it shows has changed.
/// </summary>
public sealed class HUDLevelLegend : Component
{
    /// <summary>Every key the legend looks up, for check-content to find in each table.</summary>
    public static readonly string[] TextKeys = [TurnKey, KeysKey, CarriedKey, AimingKey];

    private const string TurnKey = "turnLabel";
    private const string KeysKey = "keysLegend";
    private const string CarriedKey = "lureCarried";
    private const string AimingKey = "lureAiming";

    /// <summary>Where the text is written.</summary>
    public ScreenText? legendText;

    /// <summary>What the text shown was made from: the turn, the lure's state and each objective's count.</summary>
    private readonly List<int> m_shownState = [];
    private readonly List<int> m_state = [];
    private string? m_shownLanguage;
    private bool m_shownOnce;

    protected override void Awake()
    {
        legendText ??= GetComponent<ScreenText>();
    }

    protected override void LateUpdate()
    {
        if (legendText is null) return;
        ReadState(m_state);
        string? language = LanguageManager.Instance.CurrentLanguage;
        if (m_shownOnce && language == m_shownLanguage && SameState()) return;
        m_shownOnce = true;
        m_shownLanguage = language;
        m_shownState.Clear();
        m_shownState.AddRange(m_state);
        legendText.text = Compose();
    }

    private bool SameState()
    {
        if (m_state.Count != m_shownState.Count) return false;
        for (int i = 0; i < m_state.Count; i++)
            if (m_state[i] != m_shownState[i]) return false;
        return true;
    }

    private static void ReadState(List<int> state)
    {
        state.Clear();
        state.Add(GameManager.TryGetInstance(out GameManager? game) ? game.CurrentTurn : -1);
        state.Add(LureManager.TryGetInstance(out LureManager? lures) ? (int)lures.LureCurrentState : -1);
        if (ObjectivesManager.TryGetInstance(out ObjectivesManager? objectives))
            foreach (ObjectivesManager.Objective objective in objectives.usedObjectives) state.Add(objective.currentValue);
    }

    private static string Compose()
    {
        var lines = new List<string>();
        if (GameManager.TryGetInstance(out GameManager? game)) lines.Add($"{LanguageManager.Localize(TurnKey)} {game.CurrentTurn}");
        if (ObjectivesManager.TryGetInstance(out ObjectivesManager? objectives))
        {
            foreach (ObjectivesManager.Objective objective in objectives.usedObjectives)
            {
                // The pause screen's live check: each objective as it would stand if the level ended now.
                objectives.CheckObjective(objective, false);
                lines.Add((objective.Resolved ? "[x] " : "[ ] ") + objective.GetText());
            }
        }
        if (LureManager.TryGetInstance(out LureManager? lures) && LureLine(lures.LureCurrentState) is { } key) lines.Add(LanguageManager.Localize(key));
        lines.Add(LanguageManager.Localize(KeysKey));
        return string.Join("\n", lines);
    }

    private static string? LureLine(LureManager.LureState state) => state switch
    {
        LureManager.LureState.OBTAINED => CarriedKey,
        LureManager.LureState.TARGETING => AimingKey,
        _ => null,
    };
}
