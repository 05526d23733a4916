/*
 * Checks how drawing actions are counted, undone and redone. Each test builds its own
 * DrawingFixture, draws with strokes, stamps or fills, and compares the manager's counts and the
 * history pool with what is on the canvas. UndoCountList has one number per action, the items that
 * action made, and an undo or redo moves by one whole action. Undone items stay available for redo
 * until a new action replaces them.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Graffiti;

namespace Grivlax.Tests.Graffiti;

public sealed class DrawingHistoryTests
{
    [Fact]
    public void A_sharp_turn_splits_the_stroke_where_it_turned_and_one_undo_removes_it_whole()
    {
        using var drawing = new DrawingFixture();
        drawing.Use(drawing.spray);
        // Makes the calls of Stroke by hand, because the test needs the current line both before
        // and after the turn.
        drawing.manager.ActionDone();
        drawing.manager.LineFeatureOnClickBegan();
        // Seven points in a straight line, from x = -0.6 to 0.
        for (int i = 0; i <= 6; i++) drawing.manager.AddStrokePoint(new Vector3(-0.6f + i * 0.1f, 0, 0));
        Line first = drawing.manager.currentLine!;
        // Asked of the line itself, so the check rests on the point it really ended with.
        Vector3 corner = first.GetFinalPointWorldPos();
        // Goes straight up from the corner, a turn of 90 degrees.
        for (int i = 1; i <= 4; i++) drawing.manager.AddStrokePoint(corner + new Vector3(0, i * 0.1f, 0));
        Line second = drawing.manager.currentLine!;
        drawing.manager.LineFeatureOnClickReleased();

        Assert.NotSame(first, second);
        // Points are local to their line, hence the conversion to world space. Starting on the
        // corner leaves no gap between the halves.
        Assert.Equal(corner, second.GetComponent<Engine.Core.Transform>()!.TransformPoint(second.points[0]));
        // One action holding two lines, which is why the single undo below hides both.
        Assert.Equal([2], drawing.manager.UndoCountList);

        drawing.manager.UndoAction();
        Assert.False(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        Assert.Equal(0, drawing.manager.DrawCount);
    }

    [Fact]
    public void Undo_and_redo_step_through_strokes_stamps_and_fills_in_order()
    {
        using var drawing = new DrawingFixture();
        drawing.Use(drawing.spray);
        drawing.Stroke(new(-0.5f, 0, 0), new(0, 0.2f, 0), new(0.5f, 0, 0));
        drawing.Use(drawing.stamp);
        drawing.manager.StampAt(new Vector3(0.3f, 0.3f, 0));
        drawing.Use(drawing.bucket, content: 1);
        // The centre is covered by both parts; the eye lies in front and turns green.
        drawing.manager.FillAt(Vector3.zero);
        drawing.Use(drawing.bucket, content: 0);
        // At 0.4 from the centre this is outside the eye, which ends at 0.15, but inside the body,
        // which ends at 0.5.
        drawing.manager.FillAt(new Vector3(0.4f, -0.4f, 0));
        // Repeats the same colour on the same part and adds no step, so the list below has four
        // entries for five calls.
        drawing.manager.FillAt(new Vector3(0.4f, -0.4f, 0));

        Assert.Equal([1, 1, 1, 1], drawing.manager.UndoCountList);
        Assert.Equal((Color.red, Color.green), (drawing.body.targetColor, drawing.eye.targetColor));

        // Steps go back newest first: body fill, eye fill, then stamp. Undoing a fill restores the
        // sorting order along with the colour.
        drawing.manager.UndoAction();
        Assert.Equal(Color.white, drawing.body.targetColor);
        Assert.Equal(drawing.body.initialSortingOrder, drawing.body.spriteRenderer!.sortingOrder);
        drawing.manager.UndoAction();
        Assert.Equal(Color.white, drawing.eye.targetColor);
        drawing.manager.UndoAction();
        Assert.Equal((1, 0), (drawing.Shown("Line"), drawing.Shown("Stamp")));

        // Brings back the stamp and then the eye fill. The body fill stays undone, hence a count
        // of 3 out of 4.
        drawing.manager.RedoAction();
        drawing.manager.RedoAction();
        Assert.Equal(1, drawing.Shown("Stamp"));
        Assert.Equal((Color.white, Color.green), (drawing.body.targetColor, drawing.eye.targetColor));
        Assert.Equal((3, 4), (drawing.manager.DrawCount, drawing.manager.maxDrawCount));
    }

    [Fact]
    public void A_new_action_after_undos_destroys_the_redo_tail()
    {
        using var drawing = new DrawingFixture();
        drawing.Use(drawing.stamp);
        drawing.manager.StampAt(new Vector3(-0.3f, 0, 0));
        drawing.manager.StampAt(new Vector3(0.3f, 0, 0));
        drawing.manager.StampAt(new Vector3(0, 0.3f, 0));
        drawing.manager.UndoAction();
        drawing.manager.UndoAction();
        drawing.Use(drawing.spray);
        drawing.Stroke(new(-0.5f, 0, 0), new(0, 0.2f, 0), new(0.5f, 0, 0));
        drawing.host.RunFrame();

        Assert.Equal(1, drawing.Shown("Stamp"));
        // One stamp that was left plus the new stroke; the two undone stamps are gone from the
        // pool.
        Assert.Equal(2, drawing.history.pool.Count);
        Assert.Equal([1, 1], drawing.manager.UndoCountList);
        // With the tail destroyed there is nothing to redo, so the count stays at 2.
        drawing.manager.RedoAction();
        Assert.Equal(2, drawing.manager.DrawCount);
    }

    [Fact]
    public void A_tap_leaves_no_line_but_counts_an_empty_step_and_filling_with_the_same_colour_records_nothing()
    {
        using var drawing = new DrawingFixture();
        drawing.Use(drawing.spray);
        drawing.Stroke(new Vector3(0.1f, 0.1f, 0));
        drawing.host.RunFrame();
        Assert.Equal(0, drawing.Shown("Line"));
        // The step is recorded with no items in it, which differs from no step at all.
        Assert.Equal([0], drawing.manager.UndoCountList);

        drawing.Use(drawing.bucket);
        drawing.manager.FillAt(new Vector3(0.4f, -0.4f, 0));
        drawing.manager.FillAt(new Vector3(0.4f, -0.4f, 0));
        // The one record is the first fill: neither the tap nor the repeated fill added any.
        Assert.Single(drawing.history.pool);
    }
}
