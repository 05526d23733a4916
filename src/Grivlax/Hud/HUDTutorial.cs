using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The tutorial card: a black book tutorial's title, text and picture over a dimmed level, which waits while it
/// is shown. Continue (Enter, a click on the button or anywhere around the card) or Escape closes it; play
/// resumes once its hide is over. A card asked for while one is shown waits its turn, and play stays stopped
/// until the last has gone.
/// </summary>
public sealed class HUDTutorial : Component
{
    /// <summary>Suffix of the key of a tutorial's text, after its name.</summary>
    public const string DescriptionSuffix = "_des";

    public Text? txt_title;
    public Text? txt_descriptif;
    public VectorImage? img_tutorial;
    public BlackBookManager.BlackBookArticle? linkedTutorial;
    public HUDPanelAnimation? animation;
    public Button? btn_continue;

    /// <summary>The dimmed screen around the card: a click there closes it too.</summary>
    public Button? btn_background;

    private readonly Queue<BlackBookManager.BlackBookArticle> m_waiting = new();
    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public bool IsHiding => animation is not null && animation.IsHiding;

    public void Show(BlackBookManager.BlackBookArticle article)
    {
        Wire();
        if (IsShown)
        {
            m_waiting.Enqueue(article);
            return;
        }
        linkedTutorial = article;
        Log.Info("[HUDTutorial] Shows " + article.name);
        if (txt_title is not null) txt_title.text = LanguageManager.Localize(article.name);
        if (txt_descriptif is not null) txt_descriptif.text = LanguageManager.Localize(article.name + DescriptionSuffix);
        if (img_tutorial is not null) img_tutorial.drawing = article.sprite.Length > 0 ? VectorDrawings.Get(article.sprite) : null;
        if (GameManager.TryGetInstance(out GameManager? game)) game.PauseGame();
        gameObject.SetActive(true);
        animation?.Show();
        EventSystem.Instance.SetSelected(btn_continue);
    }

    public void ButtonClose() => Hide();

    /// <summary>A second close while the card goes is ignored, so play resumes once.</summary>
    public void Hide()
    {
        if (!IsShown || IsHiding) return;
        if (animation is null) EndHide();
        else animation.Hide(EndHide);
    }

    public void EndHide()
    {
        gameObject.SetActive(false);
        if (m_waiting.TryDequeue(out BlackBookManager.BlackBookArticle? next))
        {
            Show(next);
            return;
        }
        if (EventSystem.HasInstance && EventSystem.Instance.currentSelected == btn_continue) EventSystem.Instance.SetSelected(null);
        if (GameManager.TryGetInstance(out GameManager? game) && !game.GameEnd) game.ResumeGame();
    }

    /// <summary>Gone at once and without resuming: the level has ended under it.</summary>
    public void ForceHide()
    {
        m_waiting.Clear();
        gameObject.SetActive(false);
        if (EventSystem.HasInstance && EventSystem.Instance.currentSelected == btn_continue) EventSystem.Instance.SetSelected(null);
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btn_continue is not null) btn_continue.onClick += ButtonClose;
        if (btn_background is not null) btn_background.onClick += ButtonClose;
    }
}
