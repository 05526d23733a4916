/*
 * Update drives a one-way sequence, from Idle through WaitTakeOff to TakeOff, moving on by at most
 * one state per frame. Nothing advances until a player has been found. Listeners hear
 * OnStartMoving as the flight begins and OnEndMoving just before the object is destroyed, so the
 * sequence runs once per object.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;

namespace Grivlax.Scenery;

/// <summary>
/// A bird that waits on the ground until the player comes near, then after a short random delay takes off
/// forward and up, gaining speed, and is gone once far enough from the player.
/// </summary>
public sealed class FlyAwayEvent : Component
{
    public enum FlyAwayState
    {
        Idle = 0,
        WaitTakeOff = 1,
        TakeOff = 2,
    }

    public delegate void VoidDelegate();

    public float activationDistance = 3f;
    public float destructionDistance = 20f;
    public float minTakeOffDelay;
    public float maxTakeOffDelay = 1f;
    public float acceleration = 1f;
    public float maxSpeed = 5f;
    public float initialSpeed = 0.5f;
    public float currentSpeed;
    public FlyAwayState currentState = FlyAwayState.Idle;
    public Transform? playerTransform;
    public Transform? myTrans;

    private float m_takeOffAt;

    public event VoidDelegate? OnStartMoving;
    public event VoidDelegate? OnEndMoving;

    protected override void Start()
    {
        myTrans ??= transform;
    }

    protected override void Update()
    {
        // The player may come into the level after the scenery.
        if (playerTransform is null && Player.TryGetInstance(out Player? player)) playerTransform = player.transform;
        if (playerTransform is null || myTrans is null) return;
        switch (currentState)
        {
            case FlyAwayState.Idle:
                if (Vector3.Distance(playerTransform.position, myTrans.position) > activationDistance) return;
                currentState = FlyAwayState.WaitTakeOff;
                // The delay is drawn once and stored as a clock time; the player walking away
                // again does not cancel the take-off.
                m_takeOffAt = Time.time + GameRandom.Range(minTakeOffDelay, maxTakeOffDelay);
                break;
            case FlyAwayState.WaitTakeOff:
                if (Time.time < m_takeOffAt) return;
                currentSpeed = initialSpeed;
                currentState = FlyAwayState.TakeOff;
                OnStartMoving?.Invoke();
                break;
            case FlyAwayState.TakeOff:
                float dt = Time.deltaTime;
                // With the defaults, speed climbs from 0.5 by 1 per second and reaches the cap of
                // 5 after 4.5 seconds.
                currentSpeed = Mathf.Clamp(currentSpeed + acceleration * dt, 0f, maxSpeed);
                // The direction is not normalised: with a level unit forward its length is about
                // 2.24, so a currentSpeed of 5 covers about 11.2 units per second.
                myTrans.position += dt * currentSpeed * (myTrans.forward + 2f * Vector3.up);
                if (Vector3.Distance(playerTransform.position, myTrans.position) <= destructionDistance) return;
                // Raised before Destroy so that handlers run ahead of the removal request.
                OnEndMoving?.Invoke();
                Destroy(gameObject);
                break;
        }
    }
}
