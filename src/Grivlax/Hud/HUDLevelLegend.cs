using Grivlax.Board;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Settings;

namespace Grivlax.Hud;

/// <summary>
/// A corner of the screen telling the turn, the level's objectives as they stand, the bottle when the player
/// has one and, until the HUD has buttons, the keys that stand in for them. The text is only rebuilt when something it shows has changed.
/// </summary>
public sealed class HUDLevelLegend : Component
{
    /// <summary>Where the text is written.</summary>
    public ScreenText? legendText;

    private string m_shown = "";

    protected override void Awake()
    {
        legendText ??= GetComponent<ScreenText>();
    }

    protected override void LateUpdate()
    {
        if (legendText is null) return;
        string text = Compose();
        if (text == m_shown) return;
        m_shown = text;
        legendText.text = text;
    }

    private static string Compose()
    {
        var lines = new List<string>();
        if (GameManager.Current is { } game) lines.Add($"{LanguageManager.Localize("turnLabel")} {game.CurrentTurn}");
        if (ObjectivesManager.Current is { } objectives)
        {
            foreach (ObjectivesManager.Objective objective in objectives.usedObjectives)
            {
                // The pause screen's live check: each objective as it would stand if the level ended now.
                objectives.CheckObjective(objective, false);
                lines.Add((objective.Resolved ? "[x] " : "[ ] ") + objective.GetText());
            }
        }
        if (LureManager.Current?.LureCurrentState is { } lure && LureLine(lure) is { } key) lines.Add(LanguageManager.Localize(key));
        lines.Add(LanguageManager.Localize("keysLegend"));
        return string.Join("\n", lines);
    }

    private static string? LureLine(LureManager.LureState state) => state switch
    {
        LureManager.LureState.OBTAINED => "lureCarried",
        LureManager.LureState.TARGETING => "lureAiming",
        _ => null,
    };
}
