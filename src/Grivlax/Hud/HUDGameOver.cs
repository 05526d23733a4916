using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Routines;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

/// <summary>
/// The end of a lost level: the "caught" label drops in, and after <see cref="durationBustTilFade"/> seconds the
/// buttons to retry or go home; the level waits for the player's choice.
/// </summary>
public sealed class HUDGameOver : Component
{
    public Text? txt_gameover;
    public GameObject? buttonsParent;
    public Button? btnRetry, btnMenu;
    public float durationBustTilFade = 2f;
    public float durationFade = 2f;
    public float durationBlackOut = 1f;

    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        if (!m_wired)
        {
            m_wired = true;
            if (btnRetry is not null) btnRetry.onClick += Retry;
            if (btnMenu is not null) btnMenu.onClick += LevelNames.GoHome;
        }
        gameObject.SetActive(true);
        txt_gameover?.gameObject.SetActive(true);
        buttonsParent?.SetActive(false);
        if (btnMenu is not null) btnMenu.interactable = LevelNames.MainMenuScene() is not null;
        StartRoutine(OfferButtons());
    }

    public void Hide() => gameObject.SetActive(false);

    public void Activate(bool active) => gameObject.SetActive(active);

    public void Retry()
    {
        Scenes.SceneLoader.Instance.ReloadCurrentSceneAsync(Scenes.SceneLoader.DefaultWaiting);
    }

    private IEnumerator OfferButtons()
    {
        yield return Wait.ForSeconds(durationBustTilFade);
        buttonsParent?.SetActive(true);
        EventSystem.Instance.SetSelected(btnRetry);
    }
}
