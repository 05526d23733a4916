using Grivlax.Audio;
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Turns;

namespace Grivlax.Graffiti;

/// <summary>
/// Counts the painted walls of the board: on a board with walls to paint the exit stays shut until the last one
/// is painted. A board with no wall keeps its exit as the level made it.
/// </summary>
public sealed class GrafManager : InLevelSingleton<GrafManager>
{
    public PaintSquare[] squaresToPaint = [];
    public ExitSquare? exitSquare;
    public int paintedSquaresCount;

    private GameManager? m_game;
    private readonly HashSet<PaintSquare> m_painted = [];

    protected override void Start()
    {
        if (!GameManager.TryGetInstance(out m_game)) return;
        m_game.OnInit += Init;
        if (m_game.CurrentBoard is not null) Init();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_game is not null) m_game.OnInit -= Init;
        foreach (PaintSquare square in squaresToPaint) square.OnPaintIt -= PaintSquarePainted;
    }

    public void Init()
    {
        foreach (PaintSquare square in squaresToPaint) square.OnPaintIt -= PaintSquarePainted;
        Board? board = m_game?.CurrentBoard;
        squaresToPaint = board is null ? [] : board.GetComponentsInChildren<PaintSquare>(true);
        m_painted.Clear();
        foreach (PaintSquare square in squaresToPaint)
        {
            square.OnPaintIt += PaintSquarePainted;
            if (square.IsPainted) m_painted.Add(square);
        }
        paintedSquaresCount = m_painted.Count;
        exitSquare = board?.GetComponentInChildren<ExitSquare>(true);
        if (squaresToPaint.Length == 0 || exitSquare is null) return;
        exitSquare.autoActivated = false;
        if (paintedSquaresCount < squaresToPaint.Length) exitSquare.Deactivate();
    }

    public void PaintSquarePainted(PaintSquare square)
    {
        // Each wall counts once, however often it reports, and only a wall of this board counts.
        if (Array.IndexOf(squaresToPaint, square) < 0 || !m_painted.Add(square)) return;
        paintedSquaresCount = m_painted.Count;
        if (paintedSquaresCount != squaresToPaint.Length) return;
        ActivateExitSquare();
        GrivlaxAudioManager.Instance.MusicSwitchToLayerGraf();
    }

    public void ActivateExitSquare() => exitSquare?.Activate();
}
