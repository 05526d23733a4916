using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.Audio;

/// <summary>The click of a button: a flat sound by key each time the button on the same object is clicked.</summary>
public sealed class ButtonClickSoundEvent : Component
{
    public string soundAlias = "sfx_ui_default";

    private Button? m_button;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        if (m_button is not null) m_button.onClick += Click;
    }

    protected override void OnDestroy()
    {
        if (m_button is not null) m_button.onClick -= Click;
    }

    private void Click() => AudioManager.Instance.PlaySound2D(soundAlias);
}
