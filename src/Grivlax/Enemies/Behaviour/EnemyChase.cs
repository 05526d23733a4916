using Grivlax.Boards;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Turns;
using static Grivlax.Enemies.Enemy;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// What an enemy knows of the player and what it does about it: noticing the player, the chase, losing sight
/// of the player, the pull of a noise, barking and the arrest. It keeps the chase's state: whether and since
/// when the player is seen, the square the chase heads for, the waits, the noise that started it.
/// </summary>
public sealed class EnemyChase(Enemy enemy)
{
    /// <summary>A body higher or lower than this above the other cannot be arrested.</summary>
    private const float MaxArrestHeight = 0.6f;

    /// <summary>A lured enemy reaches a player standing at most this much higher than itself.</summary>
    private const float MaxLuredArrestStep = 0.51f;

    /// <summary>Six turns in a row under watch earn the achievement.</summary>
    private const int SeenTurnsForAchievement = 6;

    private bool m_seePlayerThisTurn;
    private bool m_seePlayer;
    private bool m_justSeePlayer;
    private int m_seePlayerTurnCount;

    /// <summary>The chase target is not the player's square.</summary>
    private bool m_chasingException;

    /// <summary>The square the chase heads for.</summary>
    private Square? m_chaseLastSeenPlayerPos;

    /// <summary>A target that cannot be reached; the enemy heads for a square next to it.</summary>
    private Square? m_inaccessibleLastSeenPlayerPos;

    /// <summary>Where to look on arriving at the chase square: the way the player went.</summary>
    private Square? m_chaseLastDirectionSquare;

    private bool m_aggroByLure;
    private bool m_firstLureTurn;
    private bool m_getLureThisTurn;
    private int m_currentWaitingTimeBeforeChase;
    private int m_currentChaseWaitingTime;
    private bool m_waitBeforeChase;
    private bool m_arrestPlayer;
    private bool m_makeNoiseThisTurn;
    private int m_barkCount;

    /// <summary>The noise that started the current chase.</summary>
    private LureManager.LureType m_currentLureType;

    public bool SeePlayer => m_seePlayer;

    public Square? ChaseLastSeenPlayerPos => m_chaseLastSeenPlayerPos;

    public bool WaitBeforeChase => m_waitBeforeChase;

    public bool HasArrestedPlayer => m_arrestPlayer;

    /// <summary>How many times the enemy has barked in the level.</summary>
    public int BarkCount => m_barkCount;

    private static Player? ThePlayer => Player.Instance;

    private static Square? PlayerSquare => ThePlayer && ThePlayer!.Mov ? ThePlayer.Mov!.currentSquare : null;

    public void StartTurn() => m_makeNoiseThisTurn = false;

    public void EndTurn()
    {
        m_firstLureTurn = false;
        m_getLureThisTurn = false;
        if (!m_seePlayerThisTurn) m_seePlayerTurnCount = 0;
        m_seePlayerThisTurn = false;
    }

    /// <summary>Updates what the enemy knows of the player; true when it sees the player now.</summary>
    public bool CheckPlayerInSight()
    {
        if (!m_arrestPlayer && enemy.Sight.IsPlayerInSight())
        {
            ForcePlayerVision();
            return true;
        }
        if (m_seePlayer)
        {
            Square? playerSquare = PlayerSquare;
            if (m_chasingException && playerSquare) SetChaseDestinationSquare(playerSquare!, true, false);
            else m_chaseLastDirectionSquare = playerSquare;
            if (enemy.chasingType == ChasingType.AlertOthers) enemy.StopAlertMode();
        }
        m_seePlayer = false;
        return false;
    }

    public void ForcePlayerVision()
    {
        if (!m_seePlayer) m_justSeePlayer = true;
        m_seePlayer = true;
        if (ThePlayer) ThePlayer!.EnemyWatchPlayer(enemy);
    }

    /// <summary>If the player is in sight, reacts by chasing type and returns true.</summary>
    public bool UpdateSightAction(bool wait, bool canArrest)
    {
        if (!CheckPlayerInSight()) return false;
        ActivatePlayerInSightActions(wait, canArrest);
        if (!m_seePlayerThisTurn)
        {
            m_seePlayerThisTurn = true;
            m_seePlayerTurnCount++;
            if (m_seePlayerTurnCount == SeenTurnsForAchievement) enemy.DebugLog("Seen six turns in a row");
        }
        if (m_justSeePlayer && !m_arrestPlayer)
        {
            m_justSeePlayer = false;
            // A silent enemy shows its surprise; a noisy one has barked instead.
            if (enemy.noisiness == Noisiness.None) enemy.AnimateSurprise();
        }
        return true;
    }

    /// <summary>The reaction to the player in sight; false when it has taken over the enemy's turn.</summary>
    public bool ActivatePlayerInSightActions(bool wait, bool canArrest)
    {
        Square? current = enemy.CurrentSquare;
        enemy.DebugLog("ActivatePlayerInSightActions : " + wait + " / " + (current ? current!.name : "none"));
        switch (enemy.chasingType)
        {
            case ChasingType.Chase:
                StartChaseMode(wait, null, false);
                return true;
            case ChasingType.ChaseWhenFar:
                if (!IsNextToPlayerOverEnemyLink())
                {
                    StartChaseMode(wait, null, false);
                    return true;
                }
                return !canArrest || !ArrestPlayer();
            case ChasingType.Arrest:
                return !canArrest || !ArrestPlayer();
            case ChasingType.ChaseThenArrest:
                if (enemy.Mode != IAMode.Chasing)
                {
                    StartChaseMode(wait, null, false);
                    return true;
                }
                if (m_waitBeforeChase && m_currentWaitingTimeBeforeChase < enemy.waitingTimeBeforeChase)
                {
                    enemy.DebugLog("_waitBeforeChase : " + m_currentWaitingTimeBeforeChase);
                    return true;
                }
                if (canArrest && ArrestPlayer()) return false;
                StartChaseMode(wait, null, false);
                return true;
            default:
                enemy.StartAlertMode();
                enemy.EndAction();
                return false;
        }
    }

    public void StartChaseMode(bool wait, Square? forceDestSquare, bool hiddenAction)
    {
        enemy.DebugLog("StartChaseMode => " + wait + " => " + enemy.Mode);
        m_aggroByLure = false;
        if (enemy.Mode == IAMode.Chasing) m_waitBeforeChase = false;
        else
        {
            enemy.SetIAMode(IAMode.Chasing);
            m_waitBeforeChase = wait;
            if (enemy.noisiness == Noisiness.StartChasing) Bark();
        }
        if (enemy.noisiness is Noisiness.SeePlayer or Noisiness.SeePlayerOrLure) Bark();
        m_currentChaseWaitingTime = 0;
        m_seePlayer = true;

        Square? target = forceDestSquare ? forceDestSquare : PlayerSquare;
        if (target) SetChaseDestinationSquare(target!, false, false);
        Square? toFace = m_chaseLastSeenPlayerPos;
        if (m_chaseLastSeenPlayerPos == enemy.CurrentSquare || m_inaccessibleLastSeenPlayerPos)
        {
            enemy.DebugLog("No more path to dest");
            toFace = m_inaccessibleLastSeenPlayerPos;
            enemy.DontReactAfterRotation();
            enemy.EndAction();
        }
        // A chase that starts as a step begins lets the step go on: turning now would leave the body between two
        // squares, and the step's end faces the chase anyway.
        if (!hiddenAction && toFace && toFace != enemy.CurrentSquare && !enemy.mov!.IsStepping && !enemy.mov.IsFacingSquare(toFace!))
            enemy.LookAtSquare(toFace);
        if (!m_arrestPlayer) enemy.ShowAlert();
        if (GameManager.Instance) GameManager.Instance!.ChasingEnemy(enemy);
    }

    public void SetChaseDestinationSquare(Square dest, bool exception, bool vanish)
    {
        enemy.DebugLog("SetChaseDestinationSquare => " + dest.name + " / " + exception + " / " + vanish);
        List<Square> path = enemy.GetPathToDestinationUsingOrientation(dest);
        Square? old = m_chaseLastSeenPlayerPos;
        m_chasingException = exception;
        if (vanish) m_seePlayer = false;
        if (m_inaccessibleLastSeenPlayerPos != dest) ResetInaccessibleLastSeenPosition();
        m_chaseLastSeenPlayerPos = dest;
        if (path.Count == 0 && dest != enemy.CurrentSquare)
        {
            m_inaccessibleLastSeenPlayerPos = dest;
            m_chaseLastSeenPlayerPos = enemy.mov!.GetNearestAdjacentSquareToDestination(dest, AStar.PathUsed.Enemies) ?? enemy.CurrentSquare;
            m_chaseLastDirectionSquare = dest;
            m_chasingException = true;
        }
        dest.FocusedByEnemy(enemy);
        if (old && old != m_chaseLastSeenPlayerPos && old != dest) old!.NoMoreFocusedByEnemy(enemy);
    }

    public void ResetInaccessibleLastSeenPosition()
    {
        if (m_inaccessibleLastSeenPlayerPos) m_inaccessibleLastSeenPlayerPos!.NoMoreFocusedByEnemy(enemy);
        m_inaccessibleLastSeenPlayerPos = null;
    }

    public void ChaseAction()
    {
        enemy.SetArrow(true);
        enemy.DebugLog("ChaseAction. Wait : " + m_waitBeforeChase + " => " + m_currentWaitingTimeBeforeChase + " / " + enemy.waitingTimeBeforeChase);
        enemy.DebugLog("firstLureTurn => " + m_firstLureTurn);
        enemy.DebugLog("waitAfterLure => " + enemy.waitAfterLure);
        if (m_waitBeforeChase && m_currentWaitingTimeBeforeChase < enemy.waitingTimeBeforeChase)
        {
            m_currentWaitingTimeBeforeChase++;
            enemy.EndAction();
            return;
        }
        Square? current = enemy.CurrentSquare;
        if (m_firstLureTurn && enemy.waitAfterLure)
        {
            FirstLureTurn(current);
            return;
        }
        if (CheckPlayerInSight())
        {
            Square playerSquare = PlayerSquare!;
            SetChaseDestinationSquare(playerSquare, false, false);
            if (current && IsTwoSquaresAway(current!, playerSquare) && IsFirstWatchedLinkClosed())
            {
                // The player stands behind a fence or a player-only passage: walk up to it rather than round.
                enemy.DebugLog("Move to frontal square");
                enemy.MoveTo(enemy.GetFrontalSquare());
                return;
            }
            enemy.MoveTo(m_chaseLastSeenPlayerPos);
            return;
        }
        if (current == m_chaseLastSeenPlayerPos)
        {
            if (enemy.Switches.StartSquareEnemyAction()) return;
            if (m_currentChaseWaitingTime < enemy.chaseWaitingTime)
            {
                m_currentChaseWaitingTime++;
                enemy.EndAction();
                return;
            }
            StartGoingBackMode();
            enemy.DoAction();
            return;
        }
        if (m_chaseLastSeenPlayerPos && m_chaseLastSeenPlayerPos == PlayerSquare && m_getLureThisTurn &&
            AStar.FindPath(current!, m_chaseLastSeenPlayerPos!, AStar.PathUsed.Sight).Count == 2 &&
            PlayerSquare!.Height - current!.Height <= MaxLuredArrestStep)
        {
            enemy.LookAtSquareAndDontReact(m_chaseLastSeenPlayerPos);
            // A failed arrest leaves the enemy where it stands; its turn still ends.
            if (!ArrestPlayer()) enemy.EndAction();
            return;
        }
        if (m_chaseLastSeenPlayerPos) SetChaseDestinationSquare(m_inaccessibleLastSeenPlayerPos ?? m_chaseLastSeenPlayerPos!, m_chasingException, false);
        enemy.MoveTo(m_chaseLastSeenPlayerPos);
    }

    public void ChaseReachDestination()
    {
        enemy.DebugLog("ChaseReachDestination");
        if (UpdateSightAction(false, true))
        {
            enemy.DebugLog("See player");
            if (!m_arrestPlayer) enemy.EndAction();
            return;
        }
        if (enemy.CurrentSquare == m_chaseLastSeenPlayerPos)
        {
            enemy.DebugLog("Destination");
            if (m_chaseLastDirectionSquare && m_chaseLastDirectionSquare != enemy.CurrentSquare)
            {
                enemy.DebugLog("Réorientation");
                enemy.LookAtSquare(m_chaseLastDirectionSquare);
                return;
            }
            if (enemy.Switches.StartSquareEnemyAction()) return;
            enemy.DebugLog("Go back");
            if (enemy.backNormalOnReachTarget) StartGoingBackMode();
            enemy.EndAction();
            return;
        }
        enemy.DebugLog("Destination -> look at next square");
        Square? next = enemy.GetNextSquareToDestination(m_chaseLastSeenPlayerPos);
        if (next) enemy.LookAtSquare(next);
        else enemy.EndAction();
    }

    /// <summary>A chasing enemy's turn after a step has ended: at the chase square it may give up, elsewhere it looks again.</summary>
    public void AfterTurnAtChaseSquare()
    {
        if (enemy.CurrentSquare == m_chaseLastSeenPlayerPos)
        {
            if (!UpdateSightAction(false, true) && m_currentChaseWaitingTime >= enemy.chaseWaitingTime) StartGoingBackMode();
        }
        else if (!m_seePlayer) UpdateSightAction(false, true);
    }

    /// <summary>Arrests the player when the rules allow it from here; true when the arrest happened.</summary>
    public bool ArrestPlayer()
    {
        enemy.DebugLog("ArrestPlayer");
        Player? player = ThePlayer;
        Square? target = PlayerSquare;
        Square? current = enemy.CurrentSquare;
        if (m_firstLureTurn || !player || !target || !current) return false;
        if ((player!.IsOnHiddingSquare || enemy.arrestOnlyOnContact) && (Math.Abs(target!.x - current!.x) > 1 || Math.Abs(target.z - current.z) > 1)) return false;
        if (MathF.Abs(player.transform.position.y - enemy.transform.position.y) > MaxArrestHeight) return false;
        ForceArrestPlayer();
        return true;
    }

    public void ForceArrestPlayer()
    {
        enemy.DebugLog("ForceArrestPlayer");
        if (m_chaseLastSeenPlayerPos) m_chaseLastSeenPlayerPos!.NoMoreFocusedByEnemy(enemy);
        m_arrestPlayer = true;
        Player? player = ThePlayer;
        if (player) player!.ShowAlertCircle();
        if (!enemy.mov!.IsStepping) FacePlayerAfterArrest();
        enemy.AnimateArrest();
        if (GameManager.Instance) GameManager.Instance!.PlayerGetCaught();
        // The level is over, but the phase must still close so the turn controller is never left waiting.
        enemy.EndAction();
    }

    /// <summary>An enemy that has arrested only turns to the player it caught.</summary>
    public void FacePlayerAfterArrest()
    {
        Square? target = PlayerSquare;
        if (target && target != enemy.CurrentSquare && !enemy.mov!.IsFacingSquare(target!)) enemy.LookAtSquareAndDontReact(target);
    }

    /// <summary>The chase is given up: the enemy forgets the noise and the player, and sets off back to its post.</summary>
    public void StartGoingBackMode()
    {
        m_currentLureType = LureManager.LureType.None;
        if (ThePlayer) ThePlayer!.EnemyStopWatchingPlayer(enemy);
        ResetInaccessibleLastSeenPosition();
        if (GameManager.Instance) GameManager.Instance!.NoMoreChasingEnemy(enemy);
        enemy.SetIAMode(IAMode.GoingBack);
        enemy.GoingBack.Begin();

        m_aggroByLure = false;
        m_currentWaitingTimeBeforeChase = 0;
        if (m_chaseLastSeenPlayerPos) m_chaseLastSeenPlayerPos!.NoMoreFocusedByEnemy(enemy);
        enemy.UpdateSightSquaresVisual();
        // The turn it gives up on is spent looking about: no arrow until it sets off.
        enemy.SetArrow(false);
        enemy.overHeadFeedback?.ShowSearchFeedback(enemy.enemyType);
    }

    /// <summary>A security guard told by a camera: it sees through the camera and waits one turn before running.</summary>
    public void SeeThroughCamera()
    {
        ForcePlayerVision();
        Square? target = PlayerSquare;
        if (target) SetChaseDestinationSquare(target!, false, false);
        if (enemy.Mode != IAMode.Chasing) m_waitBeforeChase = true;
        enemy.SetIAMode(IAMode.Chasing);
        if (GameManager.Instance) GameManager.Instance!.ChasingEnemy(enemy);
    }

    /// <summary>A camera lost the player: the guards look the way the player went.</summary>
    public void LookWherePlayerWent() => m_chaseLastDirectionSquare = PlayerSquare;

    public void ImpactedByLure(Square origin, LureManager.LureType type)
    {
        bool wasChasing = enemy.Mode == IAMode.Chasing;
        GameManager? game = GameManager.Instance;
        if (game) game!.ChasingEnemy(enemy);
        enemy.DebugLog("ImpactedByLure => " + origin.name);
        bool cancelled = false;
        if (m_seePlayer || (wasChasing && !m_aggroByLure) || origin == enemy.CurrentSquare)
        {
            enemy.DebugLog("Lure impact cancelled");
            cancelled = true;
        }
        else if (type == LureManager.LureType.Alarm && wasChasing)
        {
            enemy.DebugLog("Alarm impact cancelled => already chasing");
            cancelled = true;
        }
        if (cancelled)
        {
            // Registered above before knowing; an enemy that does not chase must not keep the player "chased".
            if (!wasChasing && game) game!.NoMoreChasingEnemy(enemy);
            return;
        }

        if (m_aggroByLure || enemy.Mode == IAMode.GoingBack) enemy.DebugLog("Consecutive lure");
        m_chaseLastDirectionSquare = null;
        if (enemy.noisiness == Noisiness.SeePlayerOrLure) Bark();
        else enemy.AnimateSurprise();
        m_getLureThisTurn = true;
        m_firstLureTurn = type is LureManager.LureType.Alarm or LureManager.LureType.Dog
            ? m_currentLureType != LureManager.LureType.Alarm
            : !(m_aggroByLure && m_chaseLastSeenPlayerPos == origin);
        m_aggroByLure = true;
        enemy.DebugLog("ImpactedByLure => " + m_firstLureTurn);

        enemy.SetIAMode(IAMode.Chasing);
        m_currentChaseWaitingTime = 0;
        m_waitBeforeChase = false;
        Square target = origin;
        if (!wasChasing && UpdateSightAction(true, true))
        {
            m_aggroByLure = false;
            if (PlayerSquare) target = PlayerSquare!;
        }
        m_currentLureType = type;
        ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.LuredEnemies);
        enemy.ShowAlert();
        SetChaseDestinationSquare(target, false, false);
    }

    /// <summary>Barks at most once a turn; the bark is a noise at the enemy's square that other enemies may hear.</summary>
    public void Bark()
    {
        if (m_makeNoiseThisTurn) return;
        m_makeNoiseThisTurn = true;
        m_barkCount++;
        enemy.DebugLog("Bark");
        enemy.AnimateBark();
        if (enemy.CurrentSquare is { } square && LureManager.TryGetInstance(out LureManager? lures)) lures.DogBark(square);
    }

    /// <summary>The first turn after a noise, for an enemy that takes it to turn towards where the noise came from.</summary>
    private void FirstLureTurn(Square? current)
    {
        enemy.DebugLog("First lure action");
        Board? board = enemy.CurrentBoard;
        Square? face;
        if (m_inaccessibleLastSeenPlayerPos && current && board is not null && board.AreSquaresAlignedAndVisibles(current!, m_inaccessibleLastSeenPlayerPos!))
            face = m_inaccessibleLastSeenPlayerPos;
        else if (m_inaccessibleLastSeenPlayerPos) face = enemy.GetNextSquareToDestination(m_chaseLastSeenPlayerPos);
        else if (m_chaseLastSeenPlayerPos && current && board is not null && board.AreSquaresAlignedAndVisibles(current!, m_chaseLastSeenPlayerPos!))
            face = m_chaseLastSeenPlayerPos;
        else face = enemy.GetNextSquareToDestination(m_chaseLastSeenPlayerPos);
        enemy.ActionDone = true;
        if (!face || face == current)
        {
            enemy.EndAction();
            return;
        }
        if (enemy.mov!.IsFacingSquare(face!)) enemy.UpdateSightSquaresVisual();
        enemy.LookAtSquare(face);
    }

    /// <summary>The player is on the enemy's square, or on a grid neighbour joined by a link that enemies may walk.</summary>
    private bool IsNextToPlayerOverEnemyLink()
    {
        Square? current = enemy.CurrentSquare;
        Square? target = PlayerSquare;
        if (!current || !target) return false;
        int distance = Math.Abs(current!.x - target!.x) + Math.Abs(current.z - target.z);
        if (distance == 0) return true;
        if (distance >= 2) return false;
        SquareLink? link = current.GetLinkToSquare(target);
        return link && link!.traversability is SquareLink.TraversabilityOptions.Everyone or SquareLink.TraversabilityOptions.Enemies;
    }

    private static bool IsTwoSquaresAway(Square a, Square b) => Math.Abs(a.x - b.x) == 2 || Math.Abs(a.z - b.z) == 2;

    /// <summary>The oldest link the enemy still watches is one it cannot cross.</summary>
    private bool IsFirstWatchedLinkClosed()
    {
        List<SquareLink>? links = enemy.SightComponent?.VisualWatchedSquareLinksList;
        return links is { Count: > 0 } && links[0].traversability is SquareLink.TraversabilityOptions.Fenced or SquareLink.TraversabilityOptions.Player;
    }
}
