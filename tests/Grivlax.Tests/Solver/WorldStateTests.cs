using System.Globalization;
using Grivlax.Boards;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.State;
using Grivlax.Enemies;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Replay;
using Grivlax.Solver;

namespace Grivlax.Tests.Solver;

/// <summary>A level put back to a saved state plays on exactly as it did from there.</summary>
public sealed class WorldStateTests : IDisposable
{
    private readonly CapturingLogSink m_log = new();

    public WorldStateTests() => GameSetup.Initialise();

    public void Dispose() => m_log.Dispose();

    public static TheoryData<string> SolvedLevels()
    {
        GameSetup.Initialise();
        return [.. Directory.GetFiles(Path.Combine(ContentFolder.Path, "solutions"), "*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order()];
    }

    [Theory]
    [MemberData(nameof(SolvedLevels))]
    public void A_restored_level_plays_the_rest_of_its_solution_to_the_same_turns_and_end(string level)
    {
        string[] solution = File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", level + ".txt"));
        ActionScript.Step[] steps = [.. ActionScript.Parse(solution[0], out _)!.steps];
        LevelPosition position = LevelPosition.Load(new HeadlessHost(seed: 1), LevelSceneName.Resolve(level, out _)!)!;
        WorldState start = position.Save();
        List<string> first = PlayFrom(position, steps, 0);
        // Played an action at a time, the solution comes to the result the replay records.
        Assert.Equal(solution[1], first[^1]);

        // From the start, from the middle and from the last action: each saved state, whole or as what differs from
        // the start, put back, plays on as the first run did.
        foreach (int k in new[] { 0, steps.Length / 2, steps.Length - 1 })
        {
            position.Restore(start);
            Assert.Equal(first[..k], Play(position, steps[..k], 0));
            WorldState saved = position.Save();
            WorldState difference = position.Save(start);
            Assert.Equal(first[k..], PlayFrom(position, steps, k));
            position.Restore(saved);
            Assert.Equal(first[k..], PlayFrom(position, steps, k));
            position.Restore(difference);
            Assert.Equal(first[k..], PlayFrom(position, steps, k));
        }
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void A_restored_state_brings_back_objects_destroyed_and_forgets_objects_made_since()
    {
        var host = new HeadlessHost();
        var kept = new GameObject("kept");
        WorldState saved = WorldState.Capture(host.World);
        EngineObject.Destroy(kept);
        var made = new GameObject("made");
        host.RunFrame();
        Assert.False(kept);

        saved.Restore();

        Assert.True(kept);
        Assert.Same(kept, host.World.FindGameObjectIncludingInactive("kept"));
        Assert.Null(host.World.FindGameObjectIncludingInactive("made"));
        Assert.Equal(0, Time.frameCount);
    }

    private static List<string> Play(LevelPosition position, ActionScript.Step[] steps, int from)
    {
        var facts = new List<string>();
        for (int i = from; i < steps.Length && !position.Over; i++) facts.Add($"{steps[i]} {position.TryPlay(steps[i])}: {Facts(position)}");
        return facts;
    }

    /// <summary>The rest of the list, then the end of the run and its result line.</summary>
    private static List<string> PlayFrom(LevelPosition position, ActionScript.Step[] steps, int from)
    {
        List<string> facts = Play(position, steps, from);
        Assert.True(position.Finish());
        facts.Add(position.ResultLine());
        return facts;
    }

    /// <summary>What a turn left: the turn count, the player, the lure, every enemy, the objectives and the end.</summary>
    private static string Facts(LevelPosition position)
    {
        var line = new List<string>
        {
            $"turn {position.Game.CurrentTurn} player {Text(position.Player.Mov?.currentSquare)} hidden {position.Player.IsHidden}",
            $"lure {LureManager.Instance?.LureCurrentState}",
        };
        foreach (Enemy enemy in World.Current.FindObjectsOfType<Enemy>())
            line.Add($"{enemy.name} {Text(enemy.Mov?.currentSquare)} {enemy.Facing} {enemy.Mode}");
        line.Add($"end {position.Game.GameEnd} victory {position.Game.IsVictory} stars {position.Game.LevelStars}");
        line.Add($"frame {Time.frameCount} time {Time.time.ToString(CultureInfo.InvariantCulture)}");
        return string.Join("; ", line);
    }

    private static string Text(Square? square) => square ? $"{square!.x},{square.z}" : "none";
}
