using Grivlax.Engine.Diagnostics;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Tutorials;

public sealed partial class TutorialManager
{
    /// <summary>
    /// The tutorials of the black book the player has been shown (their <c>unlocked</c> flag, saved with the game),
    /// in the book's order: what the book's tutorial pages list.
    /// </summary>
    public static List<BlackBookManager.BlackBookArticle> SeenTutorials() =>
        BlackBookManager.Instance.TutorialsList.FindAll(t => t.unlocked);

    public static bool IsSeen(int tutorialId) => BlackBookManager.Instance.GetTutorialById(tutorialId)?.unlocked ?? false;

    /// <summary>
    /// A tutorial's first showing is its card, which waits for the player and marks the tutorial seen; once seen,
    /// it comes back as the short banner that does not stop play. A replay, which keeps nothing of the player's
    /// progress, shows the card and leaves it unseen.
    /// </summary>
    public static void ShowTutorial(int tutorialId)
    {
        BlackBookManager.BlackBookArticle? tutorial = BlackBookManager.Instance.GetTutorialById(tutorialId);
        if (tutorial is null)
        {
            Log.Error($"[TutorialManager] No tutorial {tutorialId} in the black book: nothing shown");
            return;
        }
        HUDInGameManager.TryGetInstance(out HUDInGameManager? hud);
        if (tutorial.unlocked)
        {
            hud?.NotificationHUD?.ShowTuto(tutorialId);
            return;
        }
        bool keeps = !GameManager.TryGetInstance(out GameManager? game) || game.recordProgress;
        if (keeps) tutorial.unlocked = true;
        hud?.TutorialHUD?.Show(tutorial);
    }
}
