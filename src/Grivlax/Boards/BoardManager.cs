using Grivlax.Engine.Core;

namespace Grivlax.Boards;

/// <summary>The boards of a scene, handed out by id.</summary>
public sealed class BoardManager : Component
{
    public static BoardManager? instance;

    public List<Board> boardsList = [];

    /// <summary>The scene's manager: the registered one, else the one on the object "BoardManager", made when missing.</summary>
    public static BoardManager GetInstance()
    {
        if (instance) return instance!;
        GameObject holder = World.Current.FindGameObjectIncludingInactive("BoardManager") ?? new GameObject("BoardManager");
        instance = holder.GetComponent<BoardManager>() ?? holder.AddComponent<BoardManager>();
        return instance;
    }

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
