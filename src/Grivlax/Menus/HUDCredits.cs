using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Menus;

/// <summary>
/// The credits: a block of text (localised by its own text component) that rises from under the screen's bottom
/// edge, faster while a key or the mouse button is held, and closes back to the options once it has gone past the
/// top. Escape or the back button close it at any time.
/// </summary>
public sealed class HUDCredits : Component
{
    /// <summary>The rising block, anchored at the screen's bottom by its top edge.</summary>
    public RectTransform? rectCredits;
    public Button? btnClose;

    public float speed = 50f;
    public float speedUp = 500f;
    public float startAnchorY;

    private bool m_wired;
    private bool m_closing;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        if (!m_wired && btnClose is not null)
        {
            m_wired = true;
            btnClose.onClick += BtnClose;
        }
        gameObject.SetActive(true);
        m_closing = false;
        if (rectCredits is not null) rectCredits.anchoredPosition = new Vector2(0f, startAnchorY);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (rectCredits is null || m_closing) return;
        float step = Time.deltaTime * (Keyboard.anyKey || Touches.IsDown(0) ? speedUp : speed);
        rectCredits.anchoredPosition = new Vector2(0f, rectCredits.anchoredPosition.y + step);
        if (rectCredits.anchoredPosition.y >= EndAnchorY()) BtnClose();
    }

    /// <summary>The block has left the screen once its bottom edge passes the top, whatever the window's shape.</summary>
    private float EndAnchorY()
    {
        float screen = transform.parent?.gameObject.GetComponent<RectTransform>()?.size.y ?? 720f;
        return startAnchorY + screen + (rectCredits?.size.y ?? 0f);
    }

    public void BtnClose()
    {
        if (m_closing) return;
        m_closing = true;
        AudioManager.Instance.PlaySound2D("sfx_ui_whoosh_out");
        AudioManager.Instance.PlaySound2D("sfx_ui_default");
        HUDMainMenu.Instance?.ShowOptionsZoomOut();
    }
}
