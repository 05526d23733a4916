/*
 * Checks how BoardManager comes into being, hands out board ids and finds or deletes boards by
 * them. Most tests start from the lazily made Instance, add boards and then change ids. An id is
 * also part of the names of the board and its four roots, so a change of id has to reach those
 * objects too.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;

namespace Grivlax.Tests.Boards;

public sealed class BoardManagerTests : BoardFixture
{
    [Fact]
    public void The_manager_is_made_on_an_object_named_after_it_when_the_scene_has_none()
    {
        BoardManager manager = BoardManager.Instance!;

        Assert.Equal("BoardManager", manager.gameObject.name);
        Assert.Same(manager, BoardManager.Instance!);
    }

    [Fact]
    public void The_manager_joins_an_existing_object_named_after_it()
    {
        var holder = new GameObject("BoardManager");

        Assert.Same(holder, BoardManager.Instance!.gameObject);
    }

    [Fact]
    public void New_boards_take_the_smallest_free_id_from_one_and_get_their_four_roots()
    {
        BoardManager manager = BoardManager.Instance!;
        Board first = manager.AddNewBoard();
        Board second = manager.AddNewBoard();
        // The first board moves from 1 to 3 and frees 1. The next board must take that gap, not 4,
        // which would follow from counting boards or adding one to the highest id.
        manager.ChangeBoardIndex(first, 3);

        Board third = manager.AddNewBoard();

        Assert.Equal((3, 2, 1), (first.Index, second.Index, third.Index));
        Assert.Equal("Board_1", third.name);
        Assert.Equal(["BoardVisual_Root_1", "BoardSquares_Root_1", "Enemies_Root_1", "Links_Root_1"],
            Enumerable.Range(0, third.transform.childCount).Select(i => third.transform.GetChild(i).name));
        // The first board was made as 1, so these names show that changing the id renames the
        // board and its existing roots.
        Assert.Equal(["Board_3", "BoardVisual_Root_3", "BoardSquares_Root_3", "Enemies_Root_3", "Links_Root_3"],
            new[] { first.name, first.VisualRoot!.name, first.SquaresRoot!.name, first.EnemiesRoot!.name, first.LinksRoot!.name });
        Assert.Same(manager.transform, third.transform.parent);
    }

    [Fact]
    public void A_board_keeps_its_id_when_the_new_one_is_taken_and_initialising_again_makes_no_more_roots()
    {
        BoardManager manager = BoardManager.Instance!;
        Board first = manager.AddNewBoard();
        Board second = manager.AddNewBoard();

        // Id 1 belongs to the first board, so the request is refused and both boards keep their
        // ids.
        manager.ChangeBoardIndex(second, 1);
        Assert.Equal(2, second.Index);
        Assert.Same(first, manager.GetBoardWithId(1));

        // Init on a board that already has its roots takes the new id and reuses them; four
        // children, not eight.
        second.Init(7);
        Assert.Equal(7, second.Index);
        Assert.Equal(4, second.transform.childCount);
    }

    [Fact]
    public void Boards_are_found_by_id_and_deleted_by_id()
    {
        BoardManager manager = BoardManager.Instance!;
        Board first = manager.AddNewBoard();
        manager.AddNewBoard();

        Assert.Same(first, manager.GetBoardWithId(1));
        Assert.Null(manager.GetBoardWithId(5));
        Assert.True(manager.IsIndexUsed(2));

        manager.DeleteBoard(1);
        // A frame is run before the checks so that the deletion has been carried out.
        host.RunFrame();

        Assert.False(manager.IsIndexUsed(1));
        // The reference itself is not null; the object's conversion to bool is what tells that it
        // has been destroyed.
        Assert.False(first);
        Assert.Single(manager.GetAllBoards());
    }
}
