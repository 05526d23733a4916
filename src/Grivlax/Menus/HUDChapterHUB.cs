using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;
using Grivlax.Progression;

namespace Grivlax.Menus;

/// <summary>
/// The chapter hub: the collection book's card, then one card per chapter shown in the menu, in catalogue order,
/// each locked by the chapter rule; the options and quit buttons under them. The cards are made once, from the
/// card model, and refreshed each time the hub shows.
/// </summary>
public sealed class HUDChapterHUB : Component
{
    public GameObject? chaptersGrid;
    public HUDChapterElement? chapterCardModel;
    public Button? btnOptions, btnQuit, btnBack;

    public readonly List<HUDChapterElement> chapterHUBList = [];

    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        if (chapterHUBList.Count == 0) GenerateElements();
        else Refresh();
        MenuNavigation.SelectFirst(this, CardOf(ChaptersManager.Instance.GetLastChapter())?.button);
    }

    public void Hide() => gameObject.SetActive(false);

    public void GenerateElements()
    {
        GenerateChapterElement(null, HUDChapterElement.MenuType.Blackbook);
        foreach (ChaptersManager.Chapter chapter in ChaptersManager.Instance.Chapters)
            if (chapter.showInMenu) GenerateChapterElement(chapter, HUDChapterElement.MenuType.Normal);
        Refresh();
    }

    private void GenerateChapterElement(ChaptersManager.Chapter? chapter, HUDChapterElement.MenuType type)
    {
        if (chapterCardModel is null) return;
        GameObject copy = Instantiate(chapterCardModel.gameObject, chaptersGrid?.transform ?? transform);
        copy.name = chapter?.name ?? type.ToString();
        copy.SetActive(true);
        HUDChapterElement card = copy.GetComponent<HUDChapterElement>()!;
        card.linkedChapter = chapter;
        card.type = type;
        chapterHUBList.Add(card);
    }

    private void Refresh()
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        foreach (HUDChapterElement card in chapterHUBList)
        {
            bool locked = card.linkedChapter is { } chapter && chapters.IsChapterLocked(chapters.GetChapterIndex(chapter));
            card.Init(this, locked);
        }
    }

    public HUDChapterElement? CardOf(ChaptersManager.Chapter? chapter) => chapterHUBList.Find(c => c.linkedChapter == chapter && chapter is not null);

    /// <summary>A card was pressed: a locked chapter only says so.</summary>
    public void SelectChapterHUBElement(HUDChapterElement card)
    {
        AudioManager.Instance.PlaySound2D("ui_map_locked_tap");
        if (card.type == HUDChapterElement.MenuType.Blackbook) HUDMainMenu.Instance?.ShowBlackBookZoomIn();
        else if (card.linkedChapter is { } chapter && !card.IsLocked) HUDMainMenu.Instance?.ShowHUDLevelHUBZoomIn(chapter);
    }

    public void PressOptions()
    {
        AudioManager.Instance.PlaySound2D("sfx_ui_whoosh_in");
        HUDMainMenu.Instance?.ShowOptionsZoomIn();
    }

    public void PressBtnQuit() => HUDStartScreen.AskQuit();

    public void PressBack() => HUDMainMenu.Instance?.ShowStartScreenZoomOut();

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btnOptions is not null) btnOptions.onClick += PressOptions;
        if (btnQuit is not null) btnQuit.onClick += PressBtnQuit;
        if (btnBack is not null) btnBack.onClick += PressBack;
    }
}
