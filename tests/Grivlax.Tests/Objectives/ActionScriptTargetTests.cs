/*
 * Checks how a script word is read into an action type and an optional square written after "@" as
 * x,z. Parse returns the script, or null with a message in its out parameter when a word cannot be
 * accepted.
 */
using Grivlax.Boards;
using Grivlax.Replay;
using Grivlax.Turns;

namespace Grivlax.Tests.Objectives;

using ActionType = ActionsPool.Action.ActionType;

public sealed class ActionScriptTargetTests
{
    [Theory]
    [InlineData("ThrowLure@3,-4", ActionType.ThrowLure, 3, -4)]
    [InlineData("UseManhole@5,2", ActionType.UseManhole, 5, 2)]
    [InlineData("UseManhole", ActionType.UseManhole, null, null)]
    [InlineData("CutGrilling", ActionType.CutGrilling, null, null)]
    [InlineData("DisruptCameras", ActionType.DisruptCameras, null, null)]
    public void Every_queueable_action_reads_with_or_without_its_square(string word, ActionType type, int? x, int? z)
    {
        ActionScript.Step step = Assert.Single(ActionScript.Parse(word, out _)!.steps);

        Assert.Equal(type, step.type);
        // The target is null when the word names no square, rather than a default such as 0,0,
        // which would be a real place.
        Assert.Equal(x is null ? null : new ActionScript.GridTarget(x.Value, z!.Value), step.target);
        // Writing the step back must give the same word, negative coordinates included.
        Assert.Equal(word, step.ToString());
    }

    [Fact]
    public void A_throw_without_its_target_square_is_refused_with_the_way_to_write_it()
    {
        // The valid Wait before it does not save the script: one bad word refuses the whole.
        Assert.Null(ActionScript.Parse("Wait ThrowLure", out string? error));
        Assert.Equal("\"ThrowLure\" needs the square it is thrown at: write it as ThrowLure@x,z", error);
    }
}
