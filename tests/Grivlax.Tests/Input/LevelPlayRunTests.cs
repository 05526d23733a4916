/*
 * Tests the tool that plays a level from a written list of actions, from reading the text and
 * finding the scene to the trace and result of a whole run. ActionScript.Parse turns the words
 * into steps, and LevelPlayRun plays them in a headless host, passing each trace line to a
 * callback and returning the result line. Bad input is reported as an error text by the parser and
 * the name lookup, and in the log by a run.
 */
using Grivlax.Replay;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;

namespace Grivlax.Tests.Input;

using ActionType = Grivlax.Turns.ActionsPool.Action.ActionType;

public sealed class LevelPlayRunTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sink exists before
    /// GameSetup.Initialise can log anything.
    /// </summary>
    private readonly CapturingLogSink m_log = new();

    public LevelPlayRunTests() => GameSetup.Initialise();

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void A_list_reads_names_and_target_squares()
    {
        // Spaces and tabs both separate words, blanks at the ends are ignored, and a target may
        // have negative coordinates.
        ActionScript script = ActionScript.Parse("  MoveTop Wait\tThrowLure@3,-4 ", out string? error)!;

        Assert.Null(error);
        Assert.Equal([ActionType.MoveTop, ActionType.Wait, ActionType.ThrowLure], script.steps.Select(s => s.type));
        Assert.Equal(new ActionScript.GridTarget(3, -4), script.steps[2].target);
        Assert.Equal("ThrowLure@3,-4", script.steps[2].ToString());
    }

    /// <summary>
    /// Names are case-sensitive and must be single words. Numbers and comma lists are refused too,
    /// although .NET's enum parsing would accept them. Exit and None are known names, so they get
    /// an error of their own.
    /// </summary>
    [Theory]
    [InlineData("MoveUp", "unknown action \"MoveUp\"")]
    [InlineData("movetop", "unknown action \"movetop\"")]
    [InlineData("1", "unknown action \"1\"")]
    [InlineData("MoveTop,Wait", "unknown action \"MoveTop,Wait\"")]
    [InlineData("Exit", "the action \"Exit\" is never asked for by the player")]
    [InlineData("None", "the action \"None\" is never asked for by the player")]
    [InlineData("ThrowLure@3", "bad target square in \"ThrowLure@3\"")]
    [InlineData("ThrowLure@a,b", "bad target square in \"ThrowLure@a,b\"")]
    public void A_word_it_cannot_read_is_named_in_the_error(string text, string start)
    {
        // The valid word in front shows that one bad word rejects the whole list and that the
        // error names the bad one.
        Assert.Null(ActionScript.Parse("Wait " + text, out string? error));
        Assert.StartsWith(start, error);
    }

    [Theory]
    [InlineData("Levels/Courtyard", "Levels/Courtyard")]
    [InlineData("Courtyard", "Levels/Courtyard")]
    [InlineData("Yard", null)]
    public void A_level_is_found_by_its_scene_name_or_its_file_name(string given, string? expected)
    {
        Assert.Equal(expected, LevelSceneName.Resolve(given, out string? error));
        // Exactly one of the two is set: a scene name or an error. "Yard" is only part of a file
        // name and finds nothing.
        Assert.Equal(expected is null, error is not null);
    }

    [Fact]
    public void A_run_traces_each_turn_and_ends_unfinished_when_the_list_stops_short()
    {
        var lines = new List<string>();
        ActionScript script = ActionScript.Parse("MoveRight MoveTop Wait", out _)!;

        string? result = new LevelPlayRun(new HeadlessHost(), script, trace: true, lines.Add).Run("Levels/Courtyard");

        Assert.Equal("result: unfinished turns=3", result);
        // Sounds are cut off so that only positions and enemy states are compared. MoveTop raises
        // the player's second coordinate from 2 to 3, and Wait leaves it there but still counts as
        // a turn.
        Assert.Equal(
        [
            "turn 1: player 1,2; Guard Left 1,5 Bottom Base; Guard Right 6,1 Left Base",
            "turn 2: player 1,3; Guard Left 1,5 Bottom Base; Guard Right 6,1 Left Base",
            "turn 3: player 1,3; Guard Left 1,5 Bottom Base; Guard Right 6,1 Left Base",
        ], lines.Select(WithoutSounds));
    }

    [Fact]
    public void The_trace_lists_the_sounds_each_turn_started()
    {
        var lines = new List<string>();
        ActionScript script = ActionScript.Parse("MoveRight MoveTop Wait", out _)!;

        new LevelPlayRun(new HeadlessHost(), script, trace: true, lines.Add).Run("Levels/Courtyard");

        // The level's music and street start with the first step; every step has its footfalls; a skipped turn is quiet.
        Assert.Equal(["mus_greyport_neutral", "mus_greyport_chased", "mus_greyport_paint", "amb_greyport_street", "amb_greyport_rain"], Sounds(lines[0]).Take(5));
        Assert.Contains("player_move_fs_left", Sounds(lines[1]));
        Assert.DoesNotContain(Sounds(lines[2]), key => key.StartsWith("player_move", StringComparison.Ordinal));
    }

    private static string WithoutSounds(string line) => line.Split("; sounds: ")[0];

    /// <summary>
    /// A turn that started no sound has no such part in its line and gives an empty array; ";
    /// sounds: a b" gives a and b.
    /// </summary>
    private static string[] Sounds(string line) => line.Contains("; sounds: ") ? line.Split("; sounds: ")[1].Split(' ') : [];

    [Fact]
    public void A_throw_from_a_throw_spot_taps_the_target_at_once_since_the_player_is_already_aiming()
    {
        var lines = new List<string>();
        // Eight words make eight turns, so each throw takes one turn and needs no extra word to
        // begin aiming.
        ActionScript script = ActionScript.Parse("MoveRight ThrowLure@3,2 MoveRight MoveRight MoveRight MoveRight MoveTop ThrowLure@7,2", out _)!;

        string? result = new LevelPlayRun(new HeadlessHost(), script, trace: true, lines.Add).Run("Levels/Alley");

        Assert.Equal("result: unfinished turns=8", result);
        Assert.Equal("turn 8: player 5,1; Niche Guard 3,1 Bottom Base; Exit Guard 7,2 Left Chasing", WithoutSounds(lines[^1]));
    }

    [Fact]
    public void The_trace_says_which_turn_an_enemy_barked_in()
    {
        var lines = new List<string>();
        // The first line of the solution file holds the action list.
        string[] solution = File.ReadAllLines(Path.Combine(Engine.Content.ContentFolder.Path, "solutions", "Kennel.txt"));

        new LevelPlayRun(new HeadlessHost(), ActionScript.Parse(solution[0], out _)!, trace: true, lines.Add).Run("Levels/Kennel");

        // Fails both when no turn reports a bark and when more than one does. The word ends the
        // line only once the sounds are removed.
        Assert.Single(lines, l => WithoutSounds(l).EndsWith(" barks", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_square_missing_from_the_level_stops_the_run_before_play()
    {
        // The text parses without trouble, since the parser knows no board; only the run can
        // compare 40,40 with the level's squares. It then returns null instead of a result line
        // and logs which action was at fault.
        ActionScript script = ActionScript.Parse("Wait Paint@40,40", out _)!;

        Assert.Null(new LevelPlayRun(new HeadlessHost(), script, trace: false, _ => { }).Run("Levels/Courtyard"));
        Assert.Contains("The action Paint@40,40 targets 40,40, which is no square of this level.", m_log.Errors);
    }
}
