using Grivlax.Engine.Core;

namespace Grivlax.Boards;

/// <summary>The boards of a scene, handed out by id; made on first use on a scene that has none.</summary>
[CreatedWhenMissing]
public sealed class BoardManager : InLevelSingleton<BoardManager>
{
    public List<Board> boardsList = [];

    /// <summary>The first board with that id; null when none.</summary>
    /// <summary>Asked every frame by the camera and the HUD, so it looks with a loop rather than a capturing lambda.</summary>
    public Board? GetBoardWithId(int id)
    {
        foreach (Board b in boardsList)
            if (b && b.index == id) return b;
        return null;
    }

    public List<Board> GetAllBoards() => boardsList;

    /// <summary>Level tools: the smallest id from 1 up that no board uses.</summary>
    public int GetFreeBoardIndex()
    {
        int n = 1;
        while (IsIndexUsed(n)) n++;
        return n;
    }

    /// <summary>Level tools: a new board "Board_" + id under the manager, with its roots.</summary>
    public Board AddNewBoard()
    {
        int n = GetFreeBoardIndex();
        var holder = new GameObject("Board_" + n);
        holder.transform.SetParent(transform, worldPositionStays: false);
        Board board = holder.AddComponent<Board>();
        board.Init(n);
        boardsList.Add(board);
        return board;
    }

    /// <summary>Level tools: removes and destroys the board with that id.</summary>
    public void DeleteBoard(int id)
    {
        Board? board = GetBoardWithId(id);
        if (board is null) return;
        boardsList.Remove(board);
        Destroy(board.gameObject);
    }

    public bool IsIndexUsed(int id) => GetBoardWithId(id) is not null;

    /// <summary>Level tools: gives the board another id, only when no board uses it.</summary>
    public void ChangeBoardIndex(Board board, int id)
    {
        if (!IsIndexUsed(id)) board.ChangeIndex(id);
    }
}
