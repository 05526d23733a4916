/*
 * Init stores the level and its state, then paints the button from them; PressBtn later reads that
 * stored state to either play a refusal sound or hand the button to the hub. SetLinksColor creates
 * the path objects on first use and recolours them on later calls. Initialise the buttons a secret
 * path leads to before calling it, because it reads the target's Level, which stays null until
 * that button's Init has run.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;

namespace Grivlax.Menus;

/// <summary>
/// A level of the level map: a ring (light once open) around a fill (light once every star is won), the level's
/// number, its best stars, and for a special level the stars it needs. It draws the paths to the following levels.
/// </summary>
public sealed class HUDMapButton : Component
{
    public enum LinkState
    {
        Locked = 0,
        Accessible = 1,
    }

    public Button? button;
    public Graphic? img_fond, img_cerclage;
    public Color fondNotCompletedColor = Color.black, fondCompletedColor = Color.white;
    public Color cerclageLockedColor = Color.black, cerclageUnlockedColor = Color.white;
    public Text? txt_number;
    public Color numberOnDarkColor = Color.white, numberOnLightColor = Color.black;
    public List<Graphic> stars = [];
    public Color starOnColor = Color.white, starOffColor = Color.black;
    public Graphic? img_starsNeeded;
    public Text? txt_starsNeeded;

    /// <summary>The parent the paths are drawn in, behind the buttons.</summary>
    public GameObject? linesParent;

    public List<MapLink> nextLevels = [];

    private HUDLevelHUB? hub;
    /// <summary>
    /// Filled by BuildLines with the paths whose target button was found; an empty list means they
    /// still have to be built.
    /// </summary>
    private readonly List<(MapLink Link, HUDMapLine Line, HUDMapButton? Next)> m_lines = [];
    private bool m_wired;

    public LevelState currentLevelState { get; private set; }

    public ChaptersManager.Level? Level { get; private set; }

    public void Init(HUDLevelHUB owner, ChaptersManager.Level level, LevelState state, int number)
    {
        hub = owner;
        Level = level;
        currentLevelState = state;
        // Init can run again to refresh the button, so the flag keeps one press from calling
        // PressBtn several times.
        if (!m_wired && button is not null)
        {
            m_wired = true;
            button.onClick += PressBtn;
        }
        Color ring = state == LevelState.Locked ? cerclageLockedColor : cerclageUnlockedColor;
        Color fill = state == LevelState.Completed ? fondCompletedColor : fondNotCompletedColor;
        if (img_cerclage is not null) img_cerclage.color = ring;
        if (img_fond is not null) img_fond.color = fill;
        if (txt_number is not null)
        {
            txt_number.text = number.ToString();
            // A completed level has the light fill and so takes the dark-background colour's
            // opposite; a locked one shares the locked ring's colour.
            txt_number.color = state == LevelState.Completed ? numberOnLightColor : state == LevelState.Locked ? cerclageLockedColor : numberOnDarkColor;
        }
        // With 2 stars won, indices 0 and 1 light up and index 2 stays off.
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < level.unlockedStarsCount ? starOnColor : starOffColor;
        bool special = level.NeededStars > 0;
        img_starsNeeded?.gameObject.SetActive(special);
        txt_starsNeeded?.gameObject.SetActive(special);
        if (txt_starsNeeded is not null) txt_starsNeeded.text = level.NeededStars.ToString();
        SetSpecialColor(ring);
        // A locked level stays pressable too, so that PressBtn can answer with its sound.
        if (button is not null) button.interactable = true;
    }

    public void SetSpecialColor(Color color)
    {
        if (img_starsNeeded is not null) img_starsNeeded.color = color;
        if (txt_starsNeeded is not null) txt_starsNeeded.color = color;
    }

    /// <summary>Colours each path: a secret one opens only with the stars its level needs.</summary>
    public void SetLinksColor(LinkState linkState, int unlockedStarsCount)
    {
        BuildLines();
        foreach ((MapLink link, HUDMapLine line, HUDMapButton? next) in m_lines)
        {
            // A secret path needs both an accessible link state and enough stars: for a target
            // needing 12, a total of 11 leaves it locked and 12 opens it. A target without a Level
            // counts as locked.
            bool open = link.secretLine
                ? linkState == LinkState.Accessible && next?.Level is { } target && unlockedStarsCount >= target.NeededStars
                : linkState == LinkState.Accessible;
            line.SetColor(open ? cerclageUnlockedColor : cerclageLockedColor);
        }
    }

    /// <summary>Whether the path to <paramref name="next"/> is drawn open (for the tests and the map's checks).</summary>
    public bool? IsLinkOpen(HUDMapButton next)
    {
        // The answer is read back from the first bar's colour, so it reflects the last
        // SetLinksColor call. A line without bars gives false, and a button no path leads to gives
        // null.
        foreach ((_, HUDMapLine line, HUDMapButton? target) in m_lines)
            if (target == next) return line.GetComponentsInChildren<Image>() is [var first, ..] && first.color == cerclageUnlockedColor;
        return null;
    }

    public void PressBtn()
    {
        if (currentLevelState == LevelState.Locked)
        {
            Audio.AudioManager.Instance.PlaySound2D("ui_map_locked_tap");
            return;
        }
        hub?.PressPlayLevel(this);
    }

    private void BuildLines()
    {
        // Existing lines are kept, so changes to nextLevels after the first successful build are
        // not drawn.
        if (m_lines.Count > 0 || nextLevels.Count == 0) return;
        Transform parent = linesParent?.transform ?? transform.parent ?? transform;
        Vector2 from = GetComponent<RectTransform>()!.anchoredPosition;
        foreach (MapLink link in nextLevels)
        {
            // Targets are looked up by object name under this button's own parent; a name that is
            // not found is logged and skipped, and the other paths are still built.
            HUDMapButton? next = transform.parent?.Find(link.level)?.GetComponent<HUDMapButton>();
            if (next is null)
            {
                Engine.Diagnostics.Log.Error($"The map path from {gameObject.name} leads to no button named \"{link.level}\".");
                continue;
            }
            var lineObject = new GameObject("Line " + gameObject.name + " " + link.level);
            lineObject.transform.SetParent(parent, false);
            RectTransform rect = lineObject.AddComponent<RectTransform>();
            // Stretching the line over its whole parent puts its centre on the parent's centre.
            // The bars are anchored there, so the buttons' anchored positions only line up if they
            // are measured from the same point.
            rect.anchorMin = Vector2.zero;
            rect.anchorMax = Vector2.one;
            rect.sizeDelta = Vector2.zero;
            HUDMapLine line = lineObject.AddComponent<HUDMapLine>();
            line.Init(from, next.GetComponent<RectTransform>()!.anchoredPosition, link.linkMode, link.secretLine);
            m_lines.Add((link, line, next));
        }
    }
}
