using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.Menus;

/// <summary>
/// Keyboard selection inside one menu screen: a screen that shows selects its first control, and Tab (Shift+Tab
/// backwards) walks its controls in the order the layout lists them. Arrows and Enter are the event system's.
/// </summary>
public static class MenuNavigation
{
    /// <summary>Keeps a selection already inside the screen; otherwise selects the screen's first control.</summary>
    public static void SelectFirst(Component? screen, Selectable? preferred = null)
    {
        if (screen is null || !EventSystem.HasInstance) return;
        EventSystem events = EventSystem.Instance;
        if (preferred is not null && preferred.IsInteractable())
        {
            events.SetSelected(preferred);
            return;
        }
        if (events.currentSelected is { } current && current.IsInteractable() && current.transform.IsChildOf(screen.transform)) return;
        events.SetSelected(Interactables(screen) is [var first, ..] ? first : null);
    }

    public static void SelectNext(Component? screen, bool backwards)
    {
        if (screen is null || !EventSystem.HasInstance) return;
        List<Selectable> all = Interactables(screen);
        if (all.Count == 0) return;
        int index = EventSystem.Instance.currentSelected is { } current ? all.IndexOf(current) : -1;
        int next = index < 0 ? 0 : (index + (backwards ? all.Count - 1 : 1)) % all.Count;
        EventSystem.Instance.SetSelected(all[next]);
    }

    private static List<Selectable> Interactables(Component screen)
    {
        var list = new List<Selectable>();
        foreach (Selectable selectable in screen.GetComponentsInChildren<Selectable>())
            if (selectable.IsInteractable()) list.Add(selectable);
        return list;
    }
}
