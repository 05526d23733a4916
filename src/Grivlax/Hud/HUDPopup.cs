/*
 * Show stores an action for each answer and opens the popup; Confirm or Cancel copies one into
 * selectedCallback, then EndHide deactivates the object and invokes it.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

/// <summary>A question with yes and no: the chosen answer's callback runs once the popup has closed.</summary>
public sealed class HUDPopup : Component
{
    public Graphic? img_backgroundPanel;
    public GameObject? parentFrame;
    public Text? txt_title;
    public Text? txt_message;
    public Button? btn_yes, btn_no;

    private Action? yesCallback, noCallback, selectedCallback;

    public bool IsShown => gameObject.activeSelf;

    protected override void Awake()
    {
        if (btn_yes is not null) btn_yes.onClick += Confirm;
        if (btn_no is not null) btn_no.onClick += Cancel;
    }

    public void Show(string title, string message, Action? yes, Action? no)
    {
        if (txt_title is not null) txt_title.text = title;
        if (txt_message is not null) txt_message.text = message;
        yesCallback = yes;
        noCallback = no;
        // Drops any earlier choice, so closing without an answer runs neither callback.
        selectedCallback = null;
        gameObject.SetActive(true);
        EventSystem.Instance.SetSelected(btn_no);
    }

    public void Confirm()
    {
        selectedCallback = yesCallback;
        Hide();
    }

    public void Cancel()
    {
        selectedCallback = noCallback;
        Hide();
    }

    public void Hide() => EndHide();

    public void EndHide()
    {
        gameObject.SetActive(false);
        // Taken and cleared before the call, so the callback can show another question here and a
        // repeated EndHide runs nothing.
        Action? chosen = selectedCallback;
        selectedCallback = null;
        chosen?.Invoke();
    }

    /// <summary>
    /// Bypasses EndHide, so no callback runs, not even the one for no.
    /// </summary>
    public void ForceHide() => gameObject.SetActive(false);
}
