using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Graffiti;

/// <summary>
/// A fixed drawing made through the drawing engine as a player would, shaped by the game's seeded random: a
/// fill of the character's head, two wavy spray strokes, a stamp. Headless replays paint walls with it, so a run
/// with the same seed paints the same wall.
/// </summary>
public static class SeededDrawing
{
    public static void Paint(DrawManager manager)
    {
        if (manager.drawingArea is not { } area || manager.tools.Length == 0) return;
        Use(manager, Tool.ToolFeature.Fill, 2 + GameRandom.Range(0, 6));
        manager.FillAt(area.TransformPoint(new Vector3(0.3f, -0.1f, 0f)));
        Use(manager, Tool.ToolFeature.Line, 2 + GameRandom.Range(0, 6));
        for (int stroke = 0; stroke < 2; stroke++)
        {
            float height = 0.32f - stroke * 0.62f, phase = GameRandom.Range(0f, MathF.PI);
            manager.ActionDone();
            manager.LineFeatureOnClickBegan();
            for (int i = 0; i <= 28; i++)
            {
                float x = -0.68f + i * 0.05f;
                manager.AddStrokePoint(area.TransformPoint(new Vector3(x, height + 0.08f * MathF.Sin(phase + x * 7f), 0f)));
            }
            manager.LineFeatureOnClickReleased();
        }
        Use(manager, Tool.ToolFeature.Stamp, GameRandom.Range(0, 6));
        manager.StampAt(area.TransformPoint(new Vector3(0.5f, 0.3f, 0f)));
    }

    /// <summary>A tag name for a tag wall, picked by the seeded random.</summary>
    public static string Tag() => s_tags[GameRandom.Range(0, s_tags.Length)];

    private static readonly string[] s_tags = ["Zed", "Nova", "Kilo", "Rune", "Moth"];

    private static void Use(DrawManager manager, Tool.ToolFeature feature, int content)
    {
        Tool? tool = Array.Find(manager.tools, t => t.feature == feature);
        if (tool is null || DrawManager.uiEvents is not { } events) return;
        events.ToolClickEvent(tool);
        if (tool.contents.Count > 0) events.ToolContentClickEvent(tool.contents[content % tool.contents.Count]);
    }
}
