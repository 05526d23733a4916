using Grivlax.Engine.Diagnostics;
using Grivlax.Graffiti;
using Grivlax.Scenes;
using System.Collections;
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Objectives;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The victory screen: the level's name and number, one star per objective lighting up in turn as met or not,
/// the objectives' texts, the fragment progress, and the buttons home, retry and next. The buttons always work,
/// whether or not the level left a picture to keep.
/// </summary>
public sealed class HUDVictory : Component
{
    public ObjectivesManager? objManager;
    public Text? txt_mapName;
    public Text? txt_levelNumber;

    /// <summary>The level's par ("par 12 turns"), hidden for a level the solver has not proved.</summary>
    public Text? txt_par;
    public VectorImage? img_blackbookProgress;
    public VectorDrawing[] fragmentsSVG = [];
    public VectorDrawing? newBBSVG;
    public GameObject? btnShareParent;
    public GameObject? objectivesStarsParent;
    public Graphic? objectiveStarsPrefab;
    public HUDPauseObjective[] objectiveTexts = [];
    public Button? btnMenu, btnRetry, btnNext, btnShare;

    /// <summary>The fragments badge opens the book on the article the level just opened.</summary>
    public Button? btnBlackBook;
    public int objNb;
    public readonly List<Graphic> stars = [];
    public float starOnAlpha = 1f, starOffAlpha = 0.3f;

    /// <summary>Whether an article was unlocked in this level; the collection is not kept yet.</summary>
    public bool articleUnlocked;

    public int unlockedFragments;
    public int fragmentsRequired = 3;

    public const string ButtonSound = "sfx_ui_default";

    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        string? scene = SceneManager.activeSceneName;
        if (txt_mapName is not null) txt_mapName.text = LevelNames.DisplayName(scene);
        if (txt_levelNumber is not null) txt_levelNumber.text = LevelNames.Number(scene).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txt_par is not null)
        {
            string? par = LevelPar.Text(scene);
            txt_par.text = par ?? "";
            txt_par.gameObject.SetActive(par is not null);
        }
        if (btnMenu is not null) btnMenu.interactable = LevelNames.MainMenuScene() is not null;
        // Sharing is offered only when the level left a photo of a painted wall.
        btnShareParent?.SetActive(GrafVisualManager.TryGetInstance(out GrafVisualManager? visual) && visual.GetLastPaintScreenshot() is not null);
        SetObjectives();
        ChaptersManager chapters = ChaptersManager.Instance;
        fragmentsRequired = chapters.FragmentsRequired;
        unlockedFragments = chapters.GetCurrentChapter()?.GetUnlockedFragmentsCount() ?? 0;
        SetFragments();
        EventSystem.Instance.SetSelected(btnNext);
        StartRoutine(ShowObjectivesCompleted());
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>A dim star and a dim text per objective of the level; the slots of missing objectives are hidden.</summary>
    public void SetObjectives()
    {
        objManager ??= ObjectivesManager.Instance;
        List<ObjectivesManager.Objective> objectives = objManager?.usedObjectives ?? [];
        while (stars.Count < objectives.Count && objectiveStarsPrefab is not null)
        {
            GameObject copy = Instantiate(objectiveStarsPrefab.gameObject, objectivesStarsParent?.transform ?? transform);
            copy.SetActive(true);
            stars.Add(copy.GetComponent<Graphic>()!);
        }
        for (int i = 0; i < stars.Count; i++) stars[i].color = stars[i].color.WithAlpha(starOffAlpha);
        for (int i = 0; i < objectiveTexts.Length; i++)
        {
            bool has = i < objectives.Count;
            objectiveTexts[i].gameObject.SetActive(has);
            if (has) objectiveTexts[i].Fill(objectives[i], met: false);
        }
        objNb = 0;
    }

    /// <summary>Lights the stars one after another: on for a met objective, left dim for one missed.</summary>
    public IEnumerator ShowObjectivesCompleted()
    {
        yield return Wait.ForSeconds(0.3f);
        List<ObjectivesManager.Objective> objectives = objManager?.usedObjectives ?? [];
        for (int i = 0; i < objectives.Count && i < stars.Count; i++)
        {
            bool met = objectives[i].IsResolved();
            stars[i].color = stars[i].color.WithAlpha(met ? starOnAlpha : starOffAlpha);
            if (i < objectiveTexts.Length) objectiveTexts[i].Fill(objectives[i], met);
            if (met) objNb++;
            AudioManager.Instance.PlaySound2D(StarSound(met, objNb));
            yield return Wait.ForSeconds(0.5f);
        }
    }

    /// <summary>The chime of a star lit (the third one rings higher) or the thud of one left dim.</summary>
    public static string StarSound(bool met, int metSoFar) =>
        !met ? "endlevel_display_stars_negative" : metSoFar >= 3 ? "endlevel_display_stars_02" : "endlevel_display_stars_01";

    /// <summary>The new article's badge, or the fragments gathered towards the next one (none needed reads as none gathered).</summary>
    public void SetFragments()
    {
        if (img_blackbookProgress is null) return;
        if (articleUnlocked && newBBSVG is not null)
        {
            img_blackbookProgress.drawing = newBBSVG;
            return;
        }
        if (fragmentsSVG.Length == 0) return;
        int index = fragmentsRequired > 0 ? unlockedFragments % fragmentsRequired : 0;
        img_blackbookProgress.drawing = FragmentIcons.At(fragmentsSVG, index);
    }

    public void BackToMenu()
    {
        AudioManager.Instance.PlaySound2D(ButtonSound);
        LevelNames.GoHome();
    }

    /// <summary>The photo of the level's last painted wall is shared; nothing to share without one.</summary>
    public void Share()
    {
        Log.Info("Share");
        if (!GrafVisualManager.TryGetInstance(out GrafVisualManager? visual) || visual.GetLastPaintScreenshot() is not { } photo) return;
        if (ShareManager.TryGetInstance(out ShareManager? share)) share.ShareScreenshot(photo);
        AudioManager.Instance.PlaySound2D(ButtonSound);
    }

    public void Retry()
    {
        AudioManager.Instance.PlaySound2D(ButtonSound);
        SceneLoader.Instance.ReloadCurrentSceneAsync(SceneLoader.DefaultWaiting);
    }

    /// <summary>On to what follows the won level: the next level, or the main menu where the chapter ends.</summary>
    public void NextLevel()
    {
        AudioManager.Instance.PlaySound2D(ButtonSound);
        if (GameManager.TryGetInstance(out GameManager? game)) game.EndLevel();
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btnMenu is not null) btnMenu.onClick += BackToMenu;
        if (btnRetry is not null) btnRetry.onClick += Retry;
        if (btnNext is not null) btnNext.onClick += NextLevel;
        if (btnShare is not null) btnShare.onClick += Share;
        if (btnBlackBook is not null) btnBlackBook.onClick += OpenBlackBook;
    }

    public void OpenBlackBook()
    {
        AudioManager.Instance.PlaySound2D(ButtonSound);
        HUDInGameManager.Instance?.ShowBlackbookFromVictory(LevelOutcome.LastUnlockedArticle);
    }

    /// <summary>Back from the book, the keyboard starts again on Next.</summary>
    public void SelectFirst() => EventSystem.Instance.SetSelected(btnNext);
}
