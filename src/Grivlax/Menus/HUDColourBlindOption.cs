using Grivlax.Engine.Core;
using Grivlax.Engine.UI;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The options screen's row for the colour-blind-safe colours: its button switches them and shows "On" or "Off".
/// Closing the screen stores it with the other options.
/// </summary>
public sealed class HUDColourBlindOption : Component
{
    public Button? button;
    public Text? value;

    private bool m_wired;

    protected override void OnEnable()
    {
        if (!m_wired && button is not null) button.onClick += Toggle;
        m_wired = true;
        OptionsManager.Instance.OnEndLoad += ShowValue;
        ShowValue();
    }

    protected override void OnDisable()
    {
        if (OptionsManager.HasInstance) OptionsManager.Instance.OnEndLoad -= ShowValue;
    }

    public void Toggle()
    {
        OptionsManager options = OptionsManager.Instance;
        options.ColourBlindSafeEnable = !options.ColourBlindSafeEnable;
        ShowValue();
    }

    private void ShowValue()
    {
        if (value is not null) value.text = LanguageManager.Localize(OptionsManager.Instance.ColourBlindSafeEnable ? "True" : "False").ToUpperInvariant();
    }
}
