using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The card of a new black book entry: it comes in face down and a tap (Enter, a click) turns it over to the
/// entry's title, text and picture; the next tap sends it away. Shown without its animation it comes in face up
/// and one tap sends it away. Play waits while it is shown, and the player's action ends a moment after it goes.
/// </summary>
public sealed class HUDNewCard : Component
{
    /// <summary>Seconds between the card's going and the end of the player's action.</summary>
    public const float EndActionDelay = 0.5f;

    public Text? txt_title;
    public Text? txt_content;
    public VectorImage? img_article;
    public bool alreadyFlip;
    public HUDPanelAnimation? animation;

    /// <summary>The two sides of the card; the flip turns one into the other.</summary>
    public RectTransform? back, face;

    /// <summary>The whole screen under the card: a tap anywhere turns or sends it.</summary>
    public Button? btn_background;

    public float flipSeconds = 0.36f;

    private float m_flip = -1f;
    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public void Show(BlackBookManager.BlackBookArticle article, bool noAnimation)
    {
        Wire();
        alreadyFlip = false;
        m_flip = -1f;
        if (GameManager.TryGetInstance(out GameManager? game)) game.PauseGame();
        gameObject.SetActive(true);
        if (noAnimation)
        {
            animation?.Snap();
            alreadyFlip = true;
        }
        else animation?.Show();
        ShowSide(alreadyFlip, 1f);
        if (txt_title is not null) txt_title.text = LanguageManager.Instance.Get(article.name);
        if (txt_content is not null) txt_content.text = LanguageManager.Instance.Get(article.name + HUDTutorial.DescriptionSuffix);
        if (img_article is not null) img_article.drawing = article.sprite.Length > 0 ? VectorDrawings.Get(article.sprite) : null;
        EventSystem.Instance.SetSelected(btn_background);
    }

    /// <summary>Ignored while the card turns or goes.</summary>
    public void BackgroundTap()
    {
        if (m_flip >= 0f || animation is { IsHiding: true }) return;
        if (alreadyFlip)
        {
            if (animation is null) EndHide();
            else animation.Hide(EndHide);
        }
        else m_flip = 0f;
    }

    public void EndFlip()
    {
        m_flip = -1f;
        alreadyFlip = true;
        ShowSide(true, 1f);
    }

    public void EndHide()
    {
        ForceHide();
        if (GameManager.TryGetInstance(out GameManager? game) && !game.GameEnd) game.ResumeGame();
        if (Player.TryGetInstance(out Player? player)) player.EndActionDelayed(EndActionDelay);
    }

    public void ForceHide()
    {
        gameObject.SetActive(false);
        m_flip = -1f;
        if (EventSystem.HasInstance && EventSystem.Instance.currentSelected == btn_background) EventSystem.Instance.SetSelected(null);
    }

    public void BtnShare() => Log.Info("SHARE");

    /// <summary>The first half of the turn narrows the back to nothing, the second widens the face from it.</summary>
    protected override void Update()
    {
        if (m_flip < 0f) return;
        m_flip += flipSeconds > 0f ? Time.unscaledDeltaTime / flipSeconds : 1f;
        if (m_flip >= 1f)
        {
            EndFlip();
            return;
        }
        bool faceUp = m_flip >= 0.5f;
        ShowSide(faceUp, MathF.Abs(1f - 2f * m_flip));
    }

    private void ShowSide(bool faceUp, float width)
    {
        back?.gameObject.SetActive(!faceUp);
        face?.gameObject.SetActive(faceUp);
        RectTransform? side = faceUp ? face : back;
        side?.transform.localScale = new Vector3(width, 1f, 1f);
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btn_background is not null) btn_background.onClick += BackgroundTap;
    }
}
