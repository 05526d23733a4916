using Grivlax.Boards.Drawing;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;

namespace Grivlax.Boards.Levels;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// Makes the <see cref="Square"/> and <see cref="SquareLink"/> objects of an expanded board under the board's
/// roots, in the layout's order, and hands each to the board's drawing when it has one. Each object is
/// filled in while inactive and woken once complete, so its Awake sees its fields.
/// </summary>
internal sealed class BoardBuilder(Board board, BoardDrawing? drawing)
{
    private readonly List<BoardProblem> problems = [];

    /// <summary>What went wrong while building: elements with no square to stand on.</summary>
    public IReadOnlyList<BoardProblem> Problems => problems;

    public void Build(BoardLayout layout)
    {
        CreateRoots();
        var squares = new Square[layout.squares.Count];
        for (int i = 0; i < squares.Length; i++) squares[i] = AddSquare(layout.squares[i].cell, layout.hasZones);
        foreach (LinkPlan plan in layout.links) AddLink(plan, squares[plan.start], squares[plan.end]);
        board.startSquare = layout.startIndex >= 0 ? squares[layout.startIndex] : null;
        // Elements may close links as they are placed (a hideout lets only the player in), so zones come after.
        PlaceElements();
        if (!layout.hasZones) board.UpdateSquaresZones();
    }

    /// <summary>
    /// Moves every object written under "Elements_Root_N" onto the square below it (its world x and z rounded),
    /// keeping its world position, and lists its elements with that square in order. Each element first gets
    /// the finished board, to find the links it names; it wakes once it sits under its square.
    /// </summary>
    private void PlaceElements()
    {
        GameObject? root = ChildNamed("Elements_Root_" + board.index);
        if (root is null) return;
        var placed = new List<GameObject>();
        for (int i = 0; i < root.transform.childCount; i++) placed.Add(root.transform.GetChild(i).gameObject);
        foreach (GameObject element in placed)
        {
            Vector3 p = element.transform.position;
            Square? square = board.GetSquareWithCoord(Mathf.RoundToInt(p.x), Mathf.RoundToInt(p.z));
            if (square is null)
            {
                problems.Add(new BoardProblem("", $"element \"{element.name}\" stands at ({p.x:0.##}, {p.z:0.##}), where the board has no square"));
                continue;
            }
            SquareElement[] elements = element.GetComponents<SquareElement>();
            foreach (SquareElement e in elements) e.PlaceOnBoard(board, square);
            element.transform.SetParent(square.transform, worldPositionStays: true);
            foreach (SquareElement e in elements)
                if (Array.IndexOf(square.squareActions, e) < 0) square.AddAction(e);
        }
    }

    /// <summary>
    /// The roots the level file does not give: actors and scenery may be written under children named like
    /// the roots ("Enemies_Root_1", "BoardVisual_Root_1"); squares and links always get fresh ones.
    /// </summary>
    private void CreateRoots()
    {
        int n = board.index;
        board.visualRoot ??= ChildNamed("BoardVisual_Root_" + n) ?? CreateRoot("BoardVisual_Root_" + n);
        board.squaresRoot ??= CreateRoot("BoardSquares_Root_" + n);
        board.enemiesRoot ??= ChildNamed("Enemies_Root_" + n) ?? CreateRoot("Enemies_Root_" + n);
        board.linksRoot ??= CreateRoot("Links_Root_" + n);
        board.GOInitialized = true;
    }

    private Square AddSquare(BoardCell cell, bool hasZones)
    {
        (int x, int z) = (cell.position.x, cell.position.z);
        GameObject holder = Inactive($"Square_{x}_{z}", board.squaresRoot!.transform);
        holder.transform.position = new Vector3(x, cell.height, z);
        // Taps and clicks find squares by a ray against this layer.
        holder.layer = LayerMask.NameToLayer("Square");
        BoxCollider pick = holder.AddComponent<BoxCollider>();
        pick.center = new Vector3(0f, -0.05f, 0f);
        pick.size = new Vector3(1f, 0.1f, 1f);
        Square square = holder.AddComponent<Square>();
        square.Initialize(x, z);
        square.traversalCost = cell.cost;
        square.isTraversable = cell.IsTraversable;
        square.blockSight = cell.BlocksSight;
        square.ZoneId = hasZones ? cell.zone : BoardCell.NoZone;
        if (cell.kind == BoardCell.Kind.Exit)
        {
            ExitSquare exit = Inactive("Exit", holder.transform).AddComponent<ExitSquare>();
            exit.activated = true;
            exit.autoActivated = true;
            exit.gameObject.SetActive(true);
            square.squareActions = [exit];
        }
        drawing?.DressSquare(square);
        board.squaresList.Add(square);
        holder.SetActive(true);
        return square;
    }

    /// <summary>
    /// Sets the link up from its squares' heights with the board's steps (<see cref="SquareLink.UpdateLinkOptions"/>),
    /// then applies what the level's override says; a link whose traversability the override set is locked
    /// against the level tools deriving it again.
    /// </summary>
    private void AddLink(LinkPlan plan, Square start, Square end)
    {
        GameObject holder = Inactive($"Link_{start.x}_{start.z}_{end.x}_{end.z}", board.linksRoot!.transform);
        SquareLink link = holder.AddComponent<SquareLink>();
        link.traversalCost = plan.cost;
        if (plan.door)
        {
            GameObject door = Inactive("Door", holder.transform);
            SecurityDoorSquareLink securityDoor = door.AddComponent<SecurityDoorSquareLink>();
            // The door sets its link open or shut itself when it wakes, from these two.
            securityDoor.startOpen = plan.traversability == TraversabilityOptions.Everyone;
            securityDoor.transparentDoor = plan.transparentDoor;
            link.linkedDoor = securityDoor;
            door.SetActive(true);
        }
        drawing?.DressLink(link, start, end);
        if (plan.fence)
        {
            GameObject fence = link.hor_Fenced_Visual ?? CreateChild("Fence", holder.transform);
            link.linkedFence = fence.AddComponent<FenceSquareLink>();
        }

        link.Init(start, end);
        link.UpdateLinkOptions(board.maxHeightStepWalking, board.maxHeightStepJumping, TraversabilityOptions.Everyone, plan.transparent);
        if (plan.locked)
        {
            link.SetTraversability(plan.traversability, false);
            link.editionLocked = true;
        }

        start.neighbours.Add(link);
        end.neighbours.Add(link);
        board.linksList.Add(link);
        holder.SetActive(true);
        if (link.traversability == TraversabilityOptions.None && !link.isTransparent) drawing?.DrawWall(link, board.visualRoot!.transform);
    }

    private GameObject? ChildNamed(string name)
    {
        for (int i = 0; i < board.transform.childCount; i++)
        {
            Transform child = board.transform.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
        }
        return null;
    }

    private GameObject CreateRoot(string name) => CreateChild(name, board.transform);

    private static GameObject CreateChild(string name, Transform parent)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    private static GameObject Inactive(string name, Transform parent)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        holder.transform.SetParent(parent, worldPositionStays: false);
        return holder;
    }
}
