using System.Globalization;
using Grivlax.Audio;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;
using Grivlax.Graffiti;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Replay;

/// <summary>
/// Plays a level scene on a headless host from a list of actions, asking for each as a player would
/// (<see cref="StepInput"/>) as soon as the game accepts it, until the list is done and the turn has settled or
/// the level has ended. A replay is not the player's game: its victory leaves the level's best stars alone. The
/// result is one line: <c>result: victory turns=T stars=S</c> (S the objectives met),
/// <c>result: defeat turns=T square=x,z</c> or
/// <c>result: unfinished turns=T</c>. With the trace on, each turn adds a line with the player's square and
/// every enemy's name, square, facing and mode, "barks" when it barked in that turn, and the sound keys started
/// in that turn.
/// </summary>
public sealed class LevelPlayRun(HeadlessHost host, ActionScript script, bool trace, Action<string> output)
{
    /// <summary>Game seconds without an action taken or a turn played after which the run gives up.</summary>
    public const float StallSeconds = 60f;

    private GameManager? m_game;
    private Player? m_player;
    private StepInput? m_input;
    private int m_tracedTurn;

    /// <summary>Each enemy's bark count at the last traced turn, so a turn's line says who barked in it.</summary>
    private readonly Dictionary<Enemy, int> m_barks = [];

    /// <summary>The sound keys started since the last traced turn.</summary>
    private readonly List<string> m_sounds = [];

    /// <summary>
    /// Loads the scene, plays it and gives the result line; null when the scene or a target square of the list
    /// is missing (the reason is logged).
    /// </summary>
    public string? Run(string sceneName)
    {
        if (trace) AudioManager.Instance.OnSoundStarted += m_sounds.Add;
        try
        {
            return Load(sceneName);
        }
        finally
        {
            if (trace) AudioManager.Instance.OnSoundStarted -= m_sounds.Add;
        }
    }

    private string? Load(string sceneName)
    {
        if (!SceneManager.LoadSceneNow(sceneName)) return null;
        // The controller sets the level up in its first frame.
        host.RunFrame();
        GameManager.TryGetInstance(out m_game);
        m_player = Player.Instance;
        if (m_game is null || m_player is null || m_game.CurrentBoard is null)
        {
            Log.Error($"The scene \"{sceneName}\" is not a playable level: it needs a GameManager, a player and board 1.");
            return null;
        }
        if (!TargetsExist(m_game.CurrentBoard)) return null;
        m_input = new StepInput(m_game, m_player);
        m_game.recordProgress = false;

        m_game.OnEndOfTurn += TraceTurn;
        try
        {
            // Play waits for the player's level-start animation to resume it; a replay has nothing to watch,
            // so it starts at once.
            m_game.ResumeGame();
            Play();
            TraceTurn();
            return ResultLine(m_game, m_player);
        }
        finally
        {
            m_game.OnEndOfTurn -= TraceTurn;
        }
    }

    private void Play()
    {
        int stallFrames = (int)MathF.Ceiling(StallSeconds / host.FrameDelta);
        int next = 0, idleFrames = 0, turn = m_game!.CurrentTurn;
        while (!IsOver(next))
        {
            PaintOpenWall();
            if (next < script.steps.Count && TryQueue(script.steps[next]))
            {
                next++;
                idleFrames = 0;
            }
            host.RunFrame();
            if (m_game.CurrentTurn != turn)
            {
                turn = m_game.CurrentTurn;
                idleFrames = 0;
            }
            else if (++idleFrames > stallFrames)
            {
                string waiting = next < script.steps.Count ? $"the action {script.steps[next]} was never accepted" : "the last turn never settled";
                Log.Error($"The run stopped after {StallSeconds} s without progress: {waiting}.");
                return;
            }
        }
    }

    /// <summary>A wall opened for painting gets the seeded drawing and is confirmed, as the player's hand would.</summary>
    public static void PaintOpenWall()
    {
        if (!HUDGraf.TryGetInstance(out HUDGraf? screen) || !screen.IsShown || screen.isFinalizing || screen.drawManager is null) return;
        if (screen.askPseudo) screen.PseudoValueChange(SeededDrawing.Tag());
        else SeededDrawing.Paint(screen.drawManager);
        screen.BtnFinalize();
    }

    /// <summary>The level has ended with the player at rest, or the list is done and the turn has settled.</summary>
    private bool IsOver(int next)
    {
        if (m_game!.GameEnd) return !m_game.IsVictory || !m_player!.IsInAction;
        return next >= script.steps.Count && m_game.ActionPool.GetActionsCount() == 0 && m_game.GameReadyForPlayerAction();
    }

    private bool TryQueue(ActionScript.Step step)
    {
        Square? target = step.target is { } t ? m_game!.CurrentBoard!.GetSquareWithCoord(t.x, t.z) : null;
        return m_input!.TryAsk(step, target);
    }

    private bool TargetsExist(Board board)
    {
        foreach (ActionScript.Step step in script.steps)
        {
            if (step.target is not { } t || board.GetSquareWithCoord(t.x, t.z) is not null) continue;
            Log.Error($"The action {step} targets {t.x},{t.z}, which is no square of this level.");
            return false;
        }
        return true;
    }

    /// <summary>The result line of a level played so far.</summary>
    public static string ResultLine(GameManager game, Player player)
    {
        int turns = game.CurrentTurn;
        if (game.GameEnd && game.IsVictory) return $"result: victory turns={turns} stars={game.LevelStars}";
        if (game.GameEnd) return $"result: defeat turns={turns} square={SquareText(player.Mov?.currentSquare)}";
        return $"result: unfinished turns={turns}";
    }

    /// <summary>One line per turn played; the last turn of a level that ended has no end of turn, so it is traced at the end.</summary>
    private void TraceTurn()
    {
        if (!trace || m_game!.CurrentTurn == m_tracedTurn) return;
        m_tracedTurn = m_game.CurrentTurn;
        var line = new List<string> { $"turn {m_tracedTurn}: player {SquareText(m_player!.Mov?.currentSquare)}" };
        foreach (Enemy enemy in World.Current.FindObjectsOfType<Enemy>())
        {
            string barked = m_barks.GetValueOrDefault(enemy) != enemy.BarkCount ? " barks" : "";
            m_barks[enemy] = enemy.BarkCount;
            line.Add($"{enemy.name} {SquareText(enemy.Mov?.currentSquare)} {Facing(enemy.transform.forward)} {enemy.Mode}{barked}");
        }
        if (m_sounds.Count > 0) line.Add("sounds: " + string.Join(" ", m_sounds));
        m_sounds.Clear();
        output(string.Join("; ", line));
    }

    private static string SquareText(Square? square) =>
        square ? string.Create(CultureInfo.InvariantCulture, $"{square!.x},{square.z}") : "none";

    private static SightDetect.Rotation Facing(Vector3 forward) =>
        MathF.Abs(forward.x) > MathF.Abs(forward.z)
            ? forward.x > 0f ? SightDetect.Rotation.Right : SightDetect.Rotation.Left
            : forward.z >= 0f ? SightDetect.Rotation.Top : SightDetect.Rotation.Bottom;
}
