using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Progression;

/// <summary>
/// Listens to the level's referee and keeps the outcome in the player's progress: a victory's stars and
/// fragment, a defeat's report, an escape after being seen. Replays, which are not the player's game, keep nothing.
/// </summary>
public sealed class LevelOutcomeRecorder : Component
{
    private GameManager? game;
    private float startTime;

    protected override void OnEnable()
    {
        game = GameManager.Instance;
        if (game is null) return;
        game.OnVictory += Won;
        game.OnPlayerCaught += Caught;
        game.OnChaseEnded += ChaseEnded;
    }

    protected override void Start() => startTime = Time.time;

    protected override void OnDisable()
    {
        if (game is null) return;
        game.OnVictory -= Won;
        game.OnPlayerCaught -= Caught;
        game.OnChaseEnded -= ChaseEnded;
    }

    private void Won()
    {
        if (!game!.recordProgress || ChaptersManager.Instance.CurrentLevel is not { } level) return;
        LevelOutcome.Victory(level, game.LevelStars, FragmentFound(), Time.time - startTime, game.CurrentTurn);
    }

    private void Caught()
    {
        if (!game!.recordProgress) return;
        string square = Player.Instance?.Mov?.currentSquare is { } at && at ? at.name : "";
        LevelOutcome.Defeat(ChaptersManager.Instance.CurrentLevel, square);
    }

    /// <summary>The last chaser gave up on a player it had seen: an escape, counted once per sighting.</summary>
    private void ChaseEnded()
    {
        if (!game!.recordProgress || Player.Instance is not { playerHasBeenSeen: true } player) return;
        player.playerHasBeenSeen = false;
        AchievementsManager.Instance.IncrementAchievement16();
    }

    /// <summary>An article fragment (not a tutorial page) was picked up in this play of the level.</summary>
    private static bool FragmentFound()
    {
        foreach (ArticleFragmentSquare fragment in World.Current.FindObjectsOfType<ArticleFragmentSquare>(includeInactive: true))
            if (fragment.found && !fragment.isTutorial) return true;
        return false;
    }
}
