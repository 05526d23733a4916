using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.UI;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>The title screen of a run: play (to the chapters), the book, the options, and quit.</summary>
public sealed class HUDStartScreen : Component
{
    public Button? btnPlay, btnBook, btnOptions, btnQuit;

    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        if (EventSystem.HasInstance) EventSystem.Instance.SetSelected(null);
    }

    public void Hide() => gameObject.SetActive(false);

    public void PressPlay() => HUDMainMenu.Instance?.ShowHUDChapterHUBZoomIn();

    public void PressBook() => HUDMainMenu.Instance?.ShowBlackBookZoomIn();

    public void PressOptions() => HUDMainMenu.Instance?.ShowOptionsZoomIn();

    public void PressQuit() => AskQuit();

    /// <summary>Asks first: a slip of the key must not end the run.</summary>
    public static void AskQuit() =>
        HUDMainMenu.Instance?.ShowPopup("", LanguageManager.Localize("confirmQuit"), WindowRequests.Quit, null);

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btnPlay is not null) btnPlay.onClick += PressPlay;
        if (btnBook is not null) btnBook.onClick += PressBook;
        if (btnOptions is not null) btnOptions.onClick += PressOptions;
        if (btnQuit is not null) btnQuit.onClick += PressQuit;
    }
}
