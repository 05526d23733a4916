using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Hud;

/// <summary>
/// The short banner at the top of the level: a tutorial seen before, the article fragments found so far, or a new
/// article. It does not stop play, hides itself after <see cref="delay"/> seconds, and a tap hides it at once.
/// </summary>
public sealed class HUDNotification : Component
{
    public enum notifType
    {
        Tutorial = 0,
        Fragment = 1,
        Article = 2,
    }

    public enum Mode
    {
        Disable = 0,
        Showing = 1,
        Hiding = 2,
    }

    public Text? txtNotificationTitle;
    public Text? txtNotificationContent;
    public VectorImage? imgNotification;
    public GameObject? notificationGlow;
    public notifType type = notifType.Tutorial;
    public BlackBookManager.BlackBookArticle? linkedArticle;
    public float delay = 3f;
    public VectorDrawing? tutoSVG;
    public VectorDrawing? articleSVG;

    /// <summary>Indexed by the number of fragments found towards the next article.</summary>
    public VectorDrawing?[] fragmentsSVG = [];

    public Mode currentMode = Mode.Disable;
    public HUDPanelAnimation? animation;
    public Button? button;

    private DelayedCall? m_pendingHide;
    private bool m_wired;

    protected override void Awake()
    {
        notificationGlow?.SetActive(false);
        Wire();
    }

    public void ShowTuto(int tutoId)
    {
        type = notifType.Tutorial;
        SetIcon(tutoSVG);
        SetTitle("Tutorial");
        if (tutoId >= 0)
        {
            linkedArticle = BlackBookManager.Instance.GetTutorialById(tutoId);
            if (linkedArticle is not null)
            {
                SetContent(LanguageManager.Localize(linkedArticle.name));
                Log.Info("Show tuto " + linkedArticle.name);
            }
        }
        Show();
    }

    public void ShowFragmentsProgress()
    {
        notificationGlow?.SetActive(false);
        type = notifType.Fragment;
        ChaptersManager chapters = ChaptersManager.Instance;
        int required = chapters.FragmentsRequired;
        int found = chapters.GetCurrentChapter()?.GetUnlockedFragmentsCount() ?? 0;
        int n = required > 0 ? found % required : found;
        if (chapters.CurrentLevel is { FragmentUnlocked: false }) n++;
        SetIcon(FragmentIcon(n));
        SetTitle("Fragments");
        SetContent(n + "/" + required);
        Show();
    }

    public void ShowArticle(BlackBookManager.BlackBookArticle? article)
    {
        type = notifType.Article;
        SetIcon(articleSVG);
        linkedArticle = article;
        if (article is not null)
        {
            SetTitle("NewArticle");
            SetContent(LanguageManager.Localize(article.name));
            notificationGlow?.SetActive(true);
        }
        else Log.Error("No article to unlock !");
        Show();
    }

    /// <summary>Shown again from the start while it shows or hides: a new timer.</summary>
    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        animation?.Show();
        m_pendingHide?.Cancel();
        m_pendingHide = Invoke(Hide, delay);
        currentMode = Mode.Showing;
    }

    public void Hide()
    {
        if (!gameObject.activeInHierarchy) return;
        m_pendingHide?.Cancel();
        m_pendingHide = null;
        currentMode = Mode.Hiding;
        if (animation is null) EndHide();
        else animation.Hide(EndHide);
    }

    public void EndHide()
    {
        gameObject.SetActive(false);
        currentMode = Mode.Disable;
    }

    /// <summary>
    /// A tap hides the banner. The collection opens on its chapter's menu scene, not over a level, so a new
    /// article's banner only says where to find it.
    /// </summary>
    public void OnBtnPressed()
    {
        if (currentMode == Mode.Hiding) return;
        Hide();
        if (type == notifType.Article && linkedArticle is not null) Log.Info("Show article " + linkedArticle.name);
    }

    /// <summary>Clamped to the icons there are: a chapter needing more fragments than icons drawn keeps the last.</summary>
    private VectorDrawing? FragmentIcon(int n)
    {
        if (fragmentsSVG.Length == 0) return null;
        if (n < 0 || n >= fragmentsSVG.Length) Log.Warning($"[HUDNotification] No fragment icon {n} of {fragmentsSVG.Length}: the nearest is shown");
        return fragmentsSVG[Math.Clamp(n, 0, fragmentsSVG.Length - 1)];
    }

    private void SetIcon(VectorDrawing? icon)
    {
        if (imgNotification is not null) imgNotification.drawing = icon;
    }

    private void SetTitle(string key)
    {
        if (txtNotificationTitle is not null) txtNotificationTitle.text = LanguageManager.Localize(key).ToUpperInvariant();
    }

    private void SetContent(string text)
    {
        if (txtNotificationContent is not null) txtNotificationContent.text = text;
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (button is not null) button.onClick += OnBtnPressed;
    }
}
