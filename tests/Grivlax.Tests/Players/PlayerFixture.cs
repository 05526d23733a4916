using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes;
using Grivlax.Players;
using Grivlax.Tests.Turns;

namespace Grivlax.Tests.Players;


/// <summary>
/// A test board with a player on it: either the bare player the turn tests use (movement only), or the
/// street artist of the content folder, with its body, animation graph and clip events.
/// </summary>
internal static class PlayerFixture
{
    public static Player AddArtist(this TestBoard level, int x, int z)
    {
        GameSetup.Initialise();
        level.board.startSquare = level[x, z];
        GameObject figure = GameResources.Instantiate("Player") ?? throw new InvalidOperationException(string.Join("\n", level.log.Errors));
        return figure.GetComponent<Player>()!;
    }

    public static Player AddPlayer(this TestBoard level, int x, int z, bool animated) =>
        animated ? level.AddArtist(x, z) : level.AddPlayer(x, z);

    /// <summary>Runs frames until the player's action is over; false when it never ends.</summary>
    public static bool FinishAction(this TestBoard level, Player player) => level.host.RunUntil(() => !player.IsInAction, 60 * 10);

    public static T AddElement<T>(this Square square) where T : SquareElement, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        T element = holder.AddComponent<T>();
        square.AddAction(element);
        return element;
    }

    public static void AddActiveExit(this Square square) => square.AddElement<ExitSquare>().activated = true;

    /// <summary>An enemy's sight covers the square.</summary>
    public static void WatchedBy(this Square square, Enemy enemy) =>
        square.watchingEnemies.Add(new WatchingEnemy(enemy, false, SightDetect.Rotation.Top, 1));
}
