using Grivlax.Boards;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.State;
using Grivlax.Players;
using Grivlax.Replay;
using Grivlax.Turns;
using Grivlax.Tutorials;

namespace Grivlax.Solver;

/// <summary>
/// A level loaded once on a headless host and played one action at a time exactly as <see cref="LevelPlayRun"/>
/// plays a list: each action is asked for (<see cref="StepInput"/>) on the first frame the game accepts it, often
/// while the one before still plays, so a route found here replays to the same result (the level's tutorial is
/// spent at the start: its cards change no rule). Its state can be saved and put back (<see cref="WorldState"/>),
/// so a search tries many continuations of one position without loading the level again.
/// </summary>
public sealed class LevelPosition
{
    /// <summary>Game seconds the game may take to settle before a position is given up as stalled.</summary>
    public const float SettleSeconds = 60f;

    /// <summary>
    /// Game seconds an action is still offered once the game has settled without taking it: what is not taken by
    /// then (a throw with nothing in hand, a button the square does not have) never will be.
    /// </summary>
    public const float RefuseSeconds = 0.5f;

    private readonly HeadlessHost m_host;
    private readonly StepInput m_input;
    private readonly int m_settleFrames;
    private readonly int m_refuseFrames;

    private LevelPosition(HeadlessHost host, GameManager game, Player player, Board board)
    {
        m_host = host;
        Game = game;
        Player = player;
        Board = board;
        m_input = new StepInput(game, player);
        m_settleFrames = (int)MathF.Ceiling(SettleSeconds / host.FrameDelta);
        m_refuseFrames = (int)MathF.Ceiling(RefuseSeconds / host.FrameDelta);
    }

    public GameManager Game { get; }

    public Player Player { get; }

    public Board Board { get; }

    /// <summary>The level has ended with the player at rest: nothing more can be asked for.</summary>
    public bool Over => Game.GameEnd && (!Game.IsVictory || !Player.IsInAction);

    /// <summary>Nothing is queued or playing: the player may act.</summary>
    public bool Settled => Game.ActionPool.GetActionsCount() == 0 && Game.GameReadyForPlayerAction();

    /// <summary>Loads the level and starts it as a replay does; null when it is not a playable level (the reason is logged).</summary>
    public static LevelPosition? Load(HeadlessHost host, string sceneName)
    {
        if (!SceneManager.LoadSceneNow(sceneName)) return null;
        // The controller sets the level up in its first frame.
        host.RunFrame();
        GameManager.TryGetInstance(out GameManager? game);
        Player? player = Player.Instance;
        if (game is null || player is null || game.CurrentBoard is null)
        {
            Log.Error($"The scene \"{sceneName}\" is not a playable level: it needs a GameManager, a player and board 1.");
            return null;
        }
        game.recordProgress = false;
        game.keepPaintings = false;
        // A search, like a replay, has no level start to watch, and plays for the win, not for the tutorial.
        game.ResumeGame();
        if (TutorialManager.TryGetInstance(out TutorialManager? tutorial)) tutorial.SkipAll();
        return new LevelPosition(host, game, player, game.CurrentBoard);
    }

    public WorldState Save() => WorldState.Capture(m_host.World);

    /// <summary>Saves what differs from a kept earlier state of this level.</summary>
    public WorldState Save(WorldState baseline) => WorldState.Capture(m_host.World, baseline);

    public void Restore(WorldState state) => state.Restore();

    /// <summary>
    /// Offers the action every frame until the game takes it, then plays the frame that follows, as a replay
    /// does; false when the level ends first or the game settles and still does not take it.
    /// </summary>
    public bool TryPlay(ActionScript.Step step)
    {
        Square? target = step.target is { } t ? Board.GetSquareWithCoord(t.x, t.z) : null;
        if (step.target is not null && target is null) return false;
        int settledFrames = 0;
        for (int i = 0; i < m_settleFrames && !Over; i++)
        {
            LevelPlayRun.PaintOpenWall();
            if (m_input.TryAsk(step, target))
            {
                m_host.RunFrame();
                return true;
            }
            if (Settled && ++settledFrames > m_refuseFrames) return false;
            m_host.RunFrame();
        }
        return false;
    }

    /// <summary>Plays on with nothing more asked for until the level is over or settled; false when it never settles.</summary>
    public bool Finish()
    {
        for (int i = 0; i < m_settleFrames; i++)
        {
            if (Over || (!Game.GameEnd && Settled)) return true;
            LevelPlayRun.PaintOpenWall();
            m_host.RunFrame();
        }
        return false;
    }

    /// <summary>The result line <c>play</c> prints for the level as it stands.</summary>
    public string ResultLine() => LevelPlayRun.ResultLine(Game, Player);
}
