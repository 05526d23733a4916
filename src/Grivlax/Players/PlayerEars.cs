using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Players;

/// <summary>
/// The listening point of the level: it follows a point on the player without turning as sharply as the player
/// does, so sounds do not swing from ear to ear at every turn.
/// </summary>
public sealed class PlayerEars : Component
{
    /// <summary>The point on the player the ears follow; the player's own position when not set.</summary>
    public Transform? earsPosition;

    public float rotationLerpSpeed = 1f;

    private Player? player;

    public Player? FollowedPlayer => player;

    protected override void Start()
    {
        player = GetComponentInParent<Player>() ?? Player.Instance;
        transform.SetParent(null, worldPositionStays: true);
    }

    protected override void Update()
    {
        if (!player) return;
        Transform followed = earsPosition ?? player!.transform;
        transform.position = followed.position;
        transform.rotation = Quaternion.Slerp(transform.rotation, player!.transform.rotation, Time.deltaTime * rotationLerpSpeed);
    }
}
