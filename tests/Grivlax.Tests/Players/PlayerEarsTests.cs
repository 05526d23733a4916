/*
 * Checks that the PlayerEars object detaches from the artist, keeps to its head's position and
 * turns after it only gradually.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;
using Grivlax.Tests.Turns;

namespace Grivlax.Tests.Players;


public sealed class PlayerEarsTests
{
    [Fact]
    public void The_ears_leave_the_player_follow_its_head_and_turn_after_it_slowly()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        level.StartLevel();
        PlayerEars ears = World.Current.FindFirstObjectOfType<PlayerEars>()!;
        Transform head = player.transform.Find("Body/Head")!;

        Assert.Null(ears.transform.parent);
        Assert.Same(player, ears.FollowedPlayer);
        player.transform.position += new Vector3(0f, 0f, 0.5f);
        player.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        level.host.RunFrame();

        // The ears take the head where the last frame's pose left it.
        Vector3 heardFrom = head.position;
        // This second frame lets the ears reach the head position recorded just before it, hence
        // the small tolerance of 0.02.
        level.host.RunFrame();
        Assert.True(Vector3.Distance(heardFrom, ears.transform.position) < 0.02f);
        float turned = Quaternion.Angle(Quaternion.identity, ears.transform.rotation);
        // The player turned by 90 degrees at once; after two frames the ears must have begun to
        // turn, by at least 1 degree, but by no more than 10.
        Assert.InRange(turned, 1f, 10f);
    }
}
