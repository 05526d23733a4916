using Grivlax.Progression;
using Grivlax.Engine.Rendering;
using Grivlax.Scenes;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The pause screen: the level's name, its objectives as they stand now (star lit and text bright once met),
/// the keys, and the buttons to resume, retry, go home or open the book. Home and book are off on the game's
/// first level, and home until the main menu's scene exists.
/// </summary>
public sealed class HUDPause : Component
{
    public GameObject? pastille;
    public ObjectivesManager? objManager;
    public GameObject? objectivesParent;
    public HUDPauseObjective? objectivePrefab;
    public readonly Dictionary<ObjectivesManager.Objective, HUDPauseObjective> currentVictoryObjDict = [];
    public Text? txt_mapNumber;
    public GameObject? btnsParent;
    public Button? btnResume, btnRetry, btnMenu, btnBlackBook;

    /// <summary>Canvas units from the top of the screen to the objectives list, in portrait and in landscape.</summary>
    public float objectivesTopPortrait = 200f, objectivesTopLandscape = 65f;

    private bool m_wired;

    public bool IsShown => gameObject.activeSelf;

    protected override void Start()
    {
        Wire();
        InitLevelName();
    }

    public void Show()
    {
        Wire();
        if (GameManager.TryGetInstance(out GameManager? game)) game.PauseGame();
        gameObject.SetActive(true);
        // The badge counts the unlocked collection entries not read yet; none hides it.
        pastille?.SetActive(BlackBookManager.Instance.GetNotReadCount() > 0);
        InitLevelName();
        SetObjectives();
        bool first = LevelNames.IsFirstLevel(SceneManager.activeSceneName);
        if (btnMenu is not null) btnMenu.interactable = !first && LevelNames.MainMenuScene() is not null;
        if (btnBlackBook is not null) btnBlackBook.interactable = !first;
        UpdateOrientation();
        EventSystem.Instance.SetSelected(btnResume);
    }

    public void Hide() => EndHide();

    public void EndHide()
    {
        gameObject.SetActive(false);
        if (EventSystem.HasInstance) EventSystem.Instance.SetSelected(null);
        if (GameManager.TryGetInstance(out GameManager? game)) game.ResumeGame();
    }

    /// <summary>One row per objective of the level, made once, filled with the objective's state now.</summary>
    public void SetObjectives()
    {
        objManager ??= ObjectivesManager.Instance;
        if (objManager is null || objectivePrefab is null) return;
        foreach (ObjectivesManager.Objective objective in objManager.usedObjectives)
        {
            if (!currentVictoryObjDict.TryGetValue(objective, out HUDPauseObjective? row))
            {
                GameObject copy = Instantiate(objectivePrefab.gameObject, objectivesParent?.transform ?? transform);
                copy.SetActive(true);
                row = copy.GetComponent<HUDPauseObjective>()!;
                currentVictoryObjDict[objective] = row;
            }
            objManager.CheckObjective(objective, false);
            row.Fill(objective, objective.IsResolved());
        }
    }

    public void InitLevelName()
    {
        if (txt_mapNumber is not null) txt_mapNumber.text = LevelNames.DisplayName(SceneManager.activeSceneName);
    }

    public void BtnResume() => HUDInGameManager.Instance?.ResumeGame();

    public void BtnRetry()
    {
        SceneLoader.Instance.ReloadCurrentSceneAsync(SceneLoader.DefaultWaiting);
    }

    public void BtnHome() => LevelNames.GoHome();

    public void BtnBook() => HUDInGameManager.Instance?.ShowBlackbook();

    /// <summary>The objectives sit lower in a portrait window, under the taller title.</summary>
    public void UpdateOrientation()
    {
        if (objectivesParent?.GetComponent<RectTransform>() is not { } rt) return;
        bool portrait = Screen.height > Screen.width;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, -(portrait ? objectivesTopPortrait : objectivesTopLandscape));
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btnResume is not null) btnResume.onClick += BtnResume;
        if (btnRetry is not null) btnRetry.onClick += BtnRetry;
        if (btnMenu is not null) btnMenu.onClick += BtnHome;
        if (btnBlackBook is not null) btnBlackBook.onClick += BtnBook;
    }
}
