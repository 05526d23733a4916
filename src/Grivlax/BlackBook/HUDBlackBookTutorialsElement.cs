using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.BlackBook;

/// <summary>
/// The tutorials card of a chapter: one row per tutorial of the chapter, and the chosen one's page beside them.
/// A tutorial the player has not met yet keeps its page closed.
/// </summary>
public sealed class HUDBlackBookTutorialsElement : HUDBlackBookElement
{
    public Button? rowModel;
    public Transform? rowsParent;
    public Text? txt_title, txt_descriptif;
    public VectorImage? img_tutorial;
    public VectorDrawing? defaultDrawing;
    public Color defaultColor = new(0.1f, 0.12f, 0.16f, 1f);

    /// <summary>How much a row of a tutorial not met yet shows.</summary>
    public float notSeenAlpha = 0.45f;

    public readonly List<(Button Row, BlackBookManager.BlackBookArticle Entry)> rows = [];

    private BlackBookManager.BlackBookArticle? m_shown;

    public BlackBookManager.BlackBookArticle? Shown => m_shown;

    /// <summary>The tutorials shown under the chapter at <paramref name="chapterIndex"/>, in list order.</summary>
    public static List<BlackBookManager.BlackBookArticle> TutorialsFor(int chapterIndex) =>
        BlackBookManager.Instance.TutorialsList.FindAll(t => t.linkedChapter == chapterIndex);

    public static bool IsSeen(BlackBookManager.BlackBookArticle tutorial) => tutorial.unlocked;

    public override Selectable? FirstControl() => rows.Count > 0 ? rows[0].Row : null;

    public void Init(HUDBlackBookChapterElement page, int chapterIndex)
    {
        base.Init(page);
        unlocked = true;
        foreach ((Button row, _) in rows) Destroy(row.gameObject);
        rows.Clear();
        if (rowModel is null) return;
        foreach (BlackBookManager.BlackBookArticle tutorial in TutorialsFor(chapterIndex))
        {
            GameObject copy = Instantiate(rowModel.gameObject, rowsParent ?? transform);
            copy.name = "Row " + tutorial.name;
            copy.SetActive(true);
            Button row = copy.GetComponent<Button>()!;
            row.onClick += () => ShowTutorial(tutorial);
            rows.Add((row, tutorial));
        }
        UpdateTutorials();
    }

    /// <summary>Re-reads which tutorials were met; the page shown stays, or the first met one opens.</summary>
    public void UpdateTutorials()
    {
        foreach ((Button row, BlackBookManager.BlackBookArticle tutorial) in rows)
        {
            if (row.GetComponentInChildren<Text>(includeInactive: true) is not { } label) continue;
            bool seen = IsSeen(tutorial);
            label.text = LanguageManager.Localize(seen ? tutorial.name : "lockedTutorial_title");
            label.color = label.color.WithAlpha(seen ? 1f : notSeenAlpha);
        }
        BlackBookManager.BlackBookArticle? first = rows.Find(r => IsSeen(r.Entry)).Entry;
        Show(m_shown is not null && IsSeen(m_shown) ? m_shown : first);
    }

    public void ShowTutorial(BlackBookManager.BlackBookArticle tutorial)
    {
        AudioManager.Instance.PlaySound2D("sfx_ui_default");
        Show(tutorial);
    }

    private void Show(BlackBookManager.BlackBookArticle? tutorial)
    {
        m_shown = tutorial;
        bool open = tutorial is not null && IsSeen(tutorial);
        SetText(txt_title, LanguageManager.Localize(open ? tutorial!.name : "lockedTutorial_title").ToUpperInvariant());
        SetText(txt_descriptif, LanguageManager.Localize(open ? tutorial!.name + "_des" : "lockedTutorial_des"));
        if (img_tutorial is null) return;
        img_tutorial.color = img_tutorial.color.WithAlpha(open ? 1f : 0.25f);
        if (open) EntryArt.Show(img_tutorial, tutorial!, defaultDrawing, defaultColor);
        else
        {
            img_tutorial.drawing = defaultDrawing;
            img_tutorial.color = defaultColor.WithAlpha(0.25f);
        }
    }
}
